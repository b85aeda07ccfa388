using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed lootbox-counters script in a real window on a virtual X server: a lootbox opened from the lobby, its gold counted up frame by frame, then its card.</summary>
[HeavyTest]
public sealed class LootboxCountersScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "lootbox-counters-01-gold.png", "lootbox-counters-02-gold.png", "lootbox-counters-03-gold.png",
        "lootbox-counters-04-gold-counted.png", "lootbox-counters-05-card.png", "lootbox-counters-06-card-settled.png",
    ];

    private readonly CommittedScriptRun _run = new("lootbox-counters");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void A_lootbox_opened_from_the_lobby_counts_its_gold_up_between_captures() =>
        _run.RunAndCompare("lootbox-counters.txt", CAPTURES, TimeSpan.FromSeconds(300), "--bot", "idle", "--seed", "5");
}
