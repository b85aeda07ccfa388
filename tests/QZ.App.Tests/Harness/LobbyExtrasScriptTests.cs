using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed lobby script in a real window on a virtual X server: the tabs, a replay liked, a trainer game.</summary>
[HeavyTest]
public sealed class LobbyExtrasScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "extras-01-battle-page.png", "extras-03-decks-page.png", "extras-04-social-page.png",
        "extras-05-raids-page.png", "extras-06-replay-popup.png", "extras-07-replay.png", "extras-08-replay-liked.png",
        "extras-09-replay-end.png", "extras-10-trainer-question.png", "extras-11-trainer-battle.png",
        "extras-12-trainer-results.png", "extras-13-lobby.png", "extras-14-shop-page.png",
    ];

    private readonly CommittedScriptRun _run = new("lobby-extras");

    public void Dispose() => _run.Dispose();

    // A battle, its replay and a trainer game to their ends, at eight times the clock.
    [XvfbFact]
    public void The_lobby_script_walks_the_tabs_replays_and_likes_a_game_and_plays_a_trainer_game_a_capture_a_step() =>
        _run.RunAndCompare("lobby-extras.txt", CAPTURES, TimeSpan.FromSeconds(600), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
