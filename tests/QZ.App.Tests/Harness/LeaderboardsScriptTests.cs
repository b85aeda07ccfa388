using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed leaderboards script in a real window on a virtual X server: the battle page's trophy button, the
/// players by battle and raid trophies, the own country, the previous season, the gangs, this and the previous war
/// season's countries, and the lobby again.
/// </summary>
[HeavyTest]
public sealed class LeaderboardsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "boards-01-lobby.png", "boards-02-players.png", "boards-03-raid.png", "boards-04-local.png", "boards-05-previous-season.png",
        "boards-06-gangs.png", "boards-07-countries.png", "boards-08-previous-war-season.png", "boards-09-back-in-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("leaderboards");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_leaderboards_script_opens_every_board_from_the_lobby_s_trophy_button_a_capture_a_step() =>
        _run.RunAndCompare("leaderboards.txt", CAPTURES, TimeSpan.FromSeconds(600), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
