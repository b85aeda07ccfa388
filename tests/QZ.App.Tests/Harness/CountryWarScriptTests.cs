using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed country-war script in a real window on a virtual X server, on the hosted server's war being
/// prepared: the tile, joining, the war screen before and after the start, a war battle won, back on the tile and
/// the screen, and the war's result once it ends.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class CountryWarScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "country-war-01-tile.png", "country-war-02-screen-prepare.png", "country-war-03-screen-started.png", "country-war-04-battle.png",
        "country-war-05-results.png", "country-war-06-back-on-tile.png", "country-war-07-screen-flights.png", "country-war-08-screen-after.png",
        "country-war-09-war-over.png",
    ];

    private readonly CommittedScriptRun _run = new("country-war");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_country_war_script_joins_from_the_tile_wins_a_war_battle_and_sees_the_wars_result() =>
        _run.RunAndCompare("country-war.txt", CAPTURES, TimeSpan.FromSeconds(900), "--scenario", "war-prepare", "--bot", "idle", "--clock-rate", "12", "--seed", "5");
}
