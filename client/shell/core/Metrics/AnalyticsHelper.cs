/*
 * Forwards events and the user id to the analytics service, each through Guard, which runs the
 * call and turns an exception into a logged warning. The public methods differ only in how they
 * shape the parameters; the work is passed as a delegate so that building a parameter list is
 * guarded too.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;

namespace QZ.Client.Core.Metrics;

/// <summary>Passes events and the player's id to the analytics service; its failures never reach the caller.</summary>
public sealed class AnalyticsHelper
{
    /// <summary>
    /// Shared by the events without parameters, so they allocate no array.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] NoParameters = [];

    private readonly IAnalyticsService _service;
    private readonly ILogger _logger;

    public AnalyticsHelper(IAnalyticsService service, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(logger);
        _service = service;
        _logger = logger;
    }

    public void LogEvent(string name) =>
        Guard(() => _service.LogEvent(name, NoParameters), "Analytics - Error On LogEvent - " + name);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Guard(
            () => _service.LogEvent(name, [new KeyValuePair<string, string>(parameterName, parameterValue)]),
            "Analytics - Error On LogEvent - " + name + ", parameterName: " + parameterName + ", value: " + parameterValue);

    /// <summary>
    /// Uses the service's own overload for numbers, which leaves turning the value into text to the
    /// service.
    /// </summary>
    public void LogEvent(string name, string parameterName, long parameterValue) =>
        Guard(
            () => _service.LogEvent(name, parameterName, parameterValue),
            $"Analytics - Error On LogEvent - {name}, parameterName: {parameterName}, value: {parameterValue}");

    public void LogEvent(string name, AnalyticsParameter[] parameters) =>
        Guard(
            () =>
            {
                // A null array throws here, inside Guard, so the event is not sent and the warning
                // reports a parameters count of 0.
                var list = new KeyValuePair<string, string>[parameters.Length];
                for (int i = 0; i < parameters.Length; i++)
                {
                    list[i] = new KeyValuePair<string, string>(parameters[i].ParameterName, parameters[i].ParameterValue);
                }

                _service.LogEvent(name, list);
            },
            $"Analytics - Error On LogEvent - {name}, parameters count {parameters?.Length ?? 0}");

    public void SetUserId(string userId) => Guard(() => _service.SetUserId(userId), "Analytics - Error On SetUserId - " + userId);

    /// <summary>
    /// The failure text is built before the call, even when the call succeeds, so making it must
    /// not throw: it runs outside this try.
    /// </summary>
    private void Guard(Action call, string failureText)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            _logger.Warn(failureText, ex, includeStacktrace: true);
        }
    }
}
