using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed missions-and-raids script in a real window on a virtual X server, on the hosted server's raids
/// account: a battle, the missions it counts, collected into the cart, then the raids page's health bought.
/// </summary>
[HeavyTest]
public sealed class MissionsRaidsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "missions-raids-01-lobby.png",
        "missions-raids-02-button-counts-the-game.png",
        "missions-raids-03-popup.png",
        "missions-raids-04-mission-lootbox.png",
        "missions-raids-05-cart-at-70.png",
        "missions-raids-06-points-flying.png",
        "missions-raids-07-cart-full.png",
        "missions-raids-08-raids-page.png",
        "missions-raids-09-health-shop.png",
        "missions-raids-10-healed.png",
    ];

    private readonly CommittedScriptRun _run = new("missions-raids");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_script_plays_a_battle_collects_its_missions_into_the_cart_then_heals_the_raid_house_a_capture_a_step() =>
        _run.RunAndCompare("missions-raids.txt", CAPTURES, TimeSpan.FromSeconds(360), "--accounts", "raids", "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
