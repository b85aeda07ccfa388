using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed decks page script in a real window on a virtual X server, on the hosted server's collection.</summary>
[HeavyTest]
public sealed class DecksPageScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["decks-1-page.png", "decks-2-swapped.png", "decks-3-info.png", "decks-4-upgrading.png", "decks-5-upgraded.png"];

    private readonly CommittedScriptRun _run = new("decks");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_decks_page_script_swaps_a_card_opens_its_information_and_upgrades_it_a_capture_a_step() =>
        _run.RunAndCompare("decks-page.txt", CAPTURES, TimeSpan.FromSeconds(240), "--accounts", "collection", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
