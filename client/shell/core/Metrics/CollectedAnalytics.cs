using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Core.Metrics;

/// <summary>The analytics service: each event, with the user id set last, goes to the collector through the sender's queue.</summary>
public sealed class CollectedAnalytics : IAnalyticsService
{
    public const string Service = "analytics";

    private readonly CollectorSender _sender;
    private volatile string? _userId;

    public CollectedAnalytics(CollectorSender sender)
    {
        _sender = sender ?? throw new ArgumentNullException(nameof(sender));
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        _sender.Enqueue(Service, name, _userId, parameters ?? []);

    public void LogEvent(string name, string parameterName, long parameterValue) =>
        _sender.Enqueue(Service, name, _userId, [new KeyValuePair<string, string>(parameterName, parameterValue.ToString(CultureInfo.InvariantCulture))]);

    public void SetUserId(string userId) => _userId = userId;
}
