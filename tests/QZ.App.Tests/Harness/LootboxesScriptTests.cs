using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed lootbox script in a real window on a virtual X server: the slot row, a pending lootbox's popup, a raid lootbox opened to its summary.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class LootboxesScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "lootboxes-01-slots.png", "lootboxes-02-pending-popup.png", "lootboxes-03-intro.png", "lootboxes-04-gold.png",
        "lootboxes-05-card.png", "lootboxes-06-summary.png", "lootboxes-07-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("lootboxes");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_lootbox_script_taps_the_slots_and_opens_a_lootbox_to_its_summary_a_capture_a_step() =>
        _run.RunAndCompare("lootboxes.txt", CAPTURES, TimeSpan.FromSeconds(300), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
