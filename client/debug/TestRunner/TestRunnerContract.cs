using System;

namespace QZ.Client.Debug.TestRunner;

/// <summary>
/// How this run's test runner is set up: automation mode (replaying a profile with no one at the device) and the
/// profile it replays, when the program names one instead of the configuration. Off unless the program says so.
/// </summary>
public sealed class TestRunnerSettings
{
    public static readonly TestRunnerSettings Off = new();

    public bool IsAutomationFlowEnabled { get; init; }

    /// <summary>The profile automation replays; without it, the configuration's <c>AutomationTestProfileId</c>.</summary>
    public int? AutomationProfileId { get; init; }
}

/// <summary>What the runner asks of the program it runs in.</summary>
public interface ITestRunnerHost
{
    /// <summary>Ends the program with <paramref name="exitCode"/>: 0 after the last game of an automated run, 1 when a game cannot start.</summary>
    void Quit(int exitCode);
}

/// <summary>Published on the client's asynchronous bus when the runner starts a profile's game (its position and id).</summary>
public sealed record TestProfileGameStartedEvent(int Index, string? GameId);

/// <summary>Published once a game's <c>TestRunResults</c> were sent.</summary>
public sealed record TestRunResultsSentEvent(string? GameId, string? ClientRunId);

/// <summary>Published when a profile has run all its games (<c>Failed</c> false) or stopped on a failure.</summary>
public sealed record TestProfileEndedEvent(int? TestProfileId, bool Failed);
