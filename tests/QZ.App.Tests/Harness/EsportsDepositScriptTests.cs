using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed deposit script in a real window on a virtual X server: the money page, a tile, then the result popup.</summary>
[HeavyTest]
public sealed class EsportsDepositScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["esports-deposit-1-money-page.png", "esports-deposit-2-tile.png", "esports-deposit-3-result.png"];

    private readonly CommittedScriptRun _run = new("esports-deposit");

    public void Dispose() => _run.Dispose();

    // The script picks a tile other than the default one: a tap on the chosen tile lets it go, as the toggles allow.
    [XvfbFact]
    public void The_deposit_script_chooses_a_tile_deposits_with_the_saved_card_and_shows_the_result_a_capture_a_step() =>
        _run.RunAndCompare("esports-deposit.txt", CAPTURES, TimeSpan.FromSeconds(300), "--flavour", "esports");
}
