using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed e-sports tournament script in a real window on a virtual X server: the practice one-on-one joined
/// from its tile, its game against an idle computer played to the results, and the lobby again, a capture a step.
/// </summary>
[HeavyTest]
public sealed class EsportsTournamentScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "esports-tournament-1-lobby.png", "esports-tournament-2-joined.png", "esports-tournament-3-battle.png",
        "esports-tournament-4-results.png", "esports-tournament-5-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("esports-tournament");

    public void Dispose() => _run.Dispose();

    // One whole battle: the bound is for a hang on a loaded machine.
    [XvfbFact]
    public void The_esports_tournament_script_joins_the_practice_event_plays_it_to_its_results_and_returns_to_the_lobby_a_capture_a_step() =>
        _run.RunAndCompare("esports-tournament.txt", CAPTURES, TimeSpan.FromMinutes(15), "--flavour", "esports", "--bot", "idle", "--clock-rate", "8");
}
