using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed gang-war script in a real window on a virtual X server, on the hosted server's running gang war:
/// the tile, a gang-war battle from its match button won, its results, the tile again, the social page's wars tab
/// and the gang's past wars.
/// </summary>
[HeavyTest]
public sealed class GangWarScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "gang-war-01-tile.png", "gang-war-02-battle.png", "gang-war-03-results.png", "gang-war-04-back-on-tile.png",
        "gang-war-05-wars-tab.png", "gang-war-06-past-wars.png",
    ];

    private readonly CommittedScriptRun _run = new("gang-war");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_gang_war_script_plays_a_game_from_the_tile_and_sees_the_wars_tab_and_the_past_wars() =>
        _run.RunAndCompare("gang-war.txt", CAPTURES, TimeSpan.FromSeconds(900), "--scenario", "gangwar-started", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
