/*
 * Defines the port through which events and a user id reach analytics, with a default whose empty
 * methods drop each call. ClientFoundation registers that default when nothing else was, so
 * callers always have a service to call.
 */
using System.Collections.Generic;

namespace QZ.Client.Core.Metrics;

/// <summary>The outside analytics service; a stand-in until one is chosen.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void LogEvent(string name, string parameterName, long parameterValue);

    void SetUserId(string userId);
}

/// <summary>Sends nothing.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
    }

    public void LogEvent(string name, string parameterName, long parameterValue)
    {
    }

    public void SetUserId(string userId)
    {
    }
}
