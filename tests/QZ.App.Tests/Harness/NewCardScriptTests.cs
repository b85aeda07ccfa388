using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed new-card script in a real window on a virtual X server, on the hosted server's new-card account.</summary>
[HeavyTest]
public sealed class NewCardScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["new-card-1-lobby.png", "new-card-2-opening.png", "new-card-3-popup.png"];

    private readonly CommittedScriptRun _run = new("new-card");

    public void Dispose() => _run.Dispose();

    // Twice the wall clock, not eight times: the opening's steps load in real time, and on a busy machine a tap two
    // seconds of an eight-times clock after the last one came before its step had shown.
    [XvfbFact]
    public void The_new_card_script_opens_the_granting_lootbox_from_its_slot_and_meets_the_new_card_popup() =>
        _run.RunAndCompare("new-card.txt", CAPTURES, TimeSpan.FromSeconds(240), "--accounts", "new-card", "--bot", "idle", "--clock-rate", "2", "--seed", "5");
}
