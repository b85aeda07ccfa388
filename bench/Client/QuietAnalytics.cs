using System.Collections.Generic;
using QZ.Client.Core.Metrics;

namespace QZ.Bench.Client;

/// <summary>An analytics service that takes every event and sends none: flows under test log theirs here.</summary>
internal sealed class QuietAnalytics : IAnalyticsService
{
    public int Events { get; private set; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Events++;

    public void LogEvent(string name, string parameterName, long parameterValue) => Events++;

    public void SetUserId(string userId)
    {
    }
}
