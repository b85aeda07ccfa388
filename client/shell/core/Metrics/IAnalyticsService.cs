using System.Collections.Generic;

namespace QZ.Client.Core.Metrics;

/// <summary>The outside analytics service (the collector, through <see cref="CollectedAnalytics"/>).</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void LogEvent(string name, string parameterName, long parameterValue);

    void SetUserId(string userId);
}
