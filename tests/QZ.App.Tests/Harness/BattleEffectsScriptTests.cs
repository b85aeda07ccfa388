using System;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed battle-effects script in a real window on a virtual X server: a battle against the computer with both
/// flags in the HUD, cards and a spell placed, a face emote and the flag emote sent, hits, then given up to its results.
/// </summary>
[HeavyTest]
public sealed class BattleEffectsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "effects-01-hud-flags.png", "effects-02-deploy.png", "effects-03-second-card.png", "effects-04-chat-panel.png",
        "effects-05-face-emote.png", "effects-06-flag-emote.png", "effects-07-spell.png", "effects-08-spell-later.png",
        "effects-09-hits.png", "effects-10-hits-later.png", "effects-11-results.png",
    ];

    private readonly CommittedScriptRun _run = new("battle-effects");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_battle_effects_script_plays_a_battle_against_the_computer_with_emotes_to_its_results_a_capture_a_step() =>
        _run.RunAndCompare("battle-effects.txt", CAPTURES, TimeSpan.FromSeconds(300), "--bot", "normal", "--clock-rate", "2", "--seed", "5");
}
