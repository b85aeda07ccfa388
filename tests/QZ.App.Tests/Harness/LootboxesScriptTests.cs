using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed lootbox script in a real window on a virtual X server: a pending lootbox tapped, unlocked, opened now and revealed to its summary.</summary>
[HeavyTest]
public sealed class LootboxesScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "lootboxes-01-slots.png", "lootboxes-02-first-opened.png", "lootboxes-03-pending-popup.png", "lootboxes-04-unlocking.png",
        "lootboxes-05-open-now.png", "lootboxes-06-intro.png", "lootboxes-07-gold.png", "lootboxes-08-card.png",
        "lootboxes-09-summary.png", "lootboxes-10-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("lootboxes");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_lootbox_script_unlocks_a_pending_lootbox_opens_it_now_and_reveals_it_to_its_summary_a_capture_a_step() =>
        _run.RunAndCompare("lootboxes.txt", CAPTURES, TimeSpan.FromSeconds(300), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
