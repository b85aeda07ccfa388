using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed e-sports tutorial script in a real window on a virtual X server: a new e-sports account plays the
/// tutorial's first battle, its results show the tutorial's fun-money prize, and the e-sports lobby follows.
/// </summary>
[HeavyTest(Minutes = 1)]
public sealed class EsportsTutorialScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "esports-tutorial-01-battle.png", "esports-tutorial-02-prize.png", "esports-tutorial-03-lobby.png",
    ];

    private readonly CommittedScriptRun _run = new("esports-tutorial");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_esports_tutorial_s_first_battle_ends_on_results_that_show_its_prize() =>
        _run.RunAndCompare("esports-tutorial.txt", CAPTURES, TimeSpan.FromMinutes(20), "--tutorial", "--flavour", "esports", "--clock-rate", "8", "--seed", "5", "--fast-tutorial");
}
