using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed missions script in a real window on a virtual X server, against the hosted server's missions.</summary>
[HeavyTest]
public sealed class MissionsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "missions-01-lobby.png",
        "missions-02-button-counts-the-game.png",
        "missions-03-popup.png",
        "missions-04-mission-lootbox.png",
        "missions-05-cart-at-70.png",
        "missions-06-points-flying.png",
        "missions-07-cart-full.png",
    ];

    private readonly CommittedScriptRun _run = new("missions");

    public void Dispose() => _run.Dispose();

    // A whole battle drawn in software: about 40 s alone, many times that on a loaded machine.
    [XvfbFact]
    public void The_missions_script_plays_a_battle_then_collects_two_missions_whose_points_fill_the_cart_a_capture_a_step() =>
        _run.RunAndCompare("missions.txt", CAPTURES, TimeSpan.FromSeconds(600), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
