using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed activity-log script in a real window on a virtual X server: a battle given up, the log from the
/// battle page's button, the game's replay at X4 to its end (the loser giving up again), and the lobby again.
/// </summary>
[HeavyTest]
public sealed class ActivityLogScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "log-01-lobby.png", "log-02-log.png", "log-03-replay-x4.png", "log-04-replay-end.png", "log-05-back-in-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("activity-log");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_activity_log_script_replays_the_player_s_own_game_from_the_log_a_capture_a_step() =>
        _run.RunAndCompare("activity-log.txt", CAPTURES, TimeSpan.FromSeconds(600), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
