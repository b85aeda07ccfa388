using System;
using QZ.Client.Flows.Ports;

namespace QZ.Client.App;

/// <summary>How often the application may restart itself.</summary>
public sealed record RestartSettings
{
    /// <summary>A restart while starting or restarting is refused this soon after the last one.</summary>
    public TimeSpan MinTimeBetweenRestarts { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Restarts that check the count are refused once the process has restarted this often.</summary>
    public int MaxRestarts { get; init; } = 1;

    /// <summary>The longest wait for pending saves and the log's flush before a restart.</summary>
    public TimeSpan FlushLimit { get; init; } = TimeSpan.FromSeconds(2);
}

public enum RestartDecision
{
    Allowed,
    RefusedTooSoon,
    RefusedCount,
}

public static class RestartPolicy
{
    /// <param name="sinceLastRestart">Time since the last restart; null when the process has not restarted.</param>
    public static RestartDecision Decide(ApplicationState state, TimeSpan? sinceLastRestart, int restarts, bool checkRestartCount, bool forceRestart, RestartSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (state is ApplicationState.InitStartup or ApplicationState.AboutToRestart && sinceLastRestart is { } since && since < settings.MinTimeBetweenRestarts)
        {
            return RestartDecision.RefusedTooSoon;
        }

        return checkRestartCount && !forceRestart && restarts >= settings.MaxRestarts ? RestartDecision.RefusedCount : RestartDecision.Allowed;
    }
}
