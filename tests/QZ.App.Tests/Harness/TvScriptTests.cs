using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed TV script in a real window on a virtual X server, with the hosted server's exhibition game: the side
/// menu, the TV with the live game first, the live game spectated to its results, and the lobby again.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class TvScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "tv-01-lobby.png", "tv-02-side-menu.png", "tv-03-tv.png", "tv-04-live-game.png", "tv-05-results.png", "tv-06-back-in-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("tv");

    public void Dispose() => _run.Dispose();

    // The exhibition game runs out on the server clock at four times the wall clock: about a minute.
    [XvfbFact]
    public void The_tv_script_spectates_the_exhibition_game_from_the_side_menu_a_capture_a_step() =>
        _run.RunAndCompare("tv.txt", CAPTURES, TimeSpan.FromSeconds(900), "--exhibition", "--bot", "idle", "--clock-rate", "4", "--seed", "5");
}
