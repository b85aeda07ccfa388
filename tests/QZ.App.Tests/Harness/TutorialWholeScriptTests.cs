using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed whole-tutorial script in a real window on a virtual X server: a new player's first battle and lobby
/// tour as <see cref="TutorialScriptTests"/> plays them, the second battle, the survey when asked, the arena level-up
/// that ends the tutorial, the nickname asked and a game started from the battle button. A class of its own, so that
/// it runs beside the first battle's script rather than after it.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class TutorialWholeScriptTests
{
    private static readonly string[] WHOLE_CAPTURES =
    [
        .. TutorialScriptTests.CAPTURES, "t2-01-bringiton.png", "t2-02-usetank.png", "t2-03-supporting.png", "t2-09-end.png", "end-01-play-more.png",
        "end-02-end-presenter.png", "end-03-arena-up.png", "end-04-nickname.png", "end-05-stage-list.png", "end-06-lobby.png", "end-07-battle.png",
    ];

    [XvfbFact]
    public void A_new_player_plays_the_whole_tutorial_is_asked_a_nickname_and_starts_a_game_from_the_lobby()
    {
        // On the faster clock from the first frame: about two minutes alone, four with other suites beside it.
        using var run = new CommittedScriptRun("tutorial-whole") { AsNewPlayer = true };
        run.RunAndCompare("tutorial-whole.txt", WHOLE_CAPTURES, TimeSpan.FromMinutes(20), "--clock-rate", "8", "--seed", "5", "--fast-tutorial", "--bot", "idle");

        List<Dictionary<string, string>> records = [.. File.ReadLines(Path.Combine(run.Folder, "tutorial-log.txt")).Select(line => JsonSerializer.Deserialize<Dictionary<string, string>>(line)!)];
        List<string> messages = [.. records.Select(r => r.GetValueOrDefault("message") ?? string.Empty)];

        // The second battle, the closing steps and the tutorial's completion at the server.
        foreach (string step in new[] { "YouGotMe", "SurveyPopup", "PlayMoreGames", "ShowEndPresentor", "ArenaLevelUp", "TutorialDone" })
        {
            Assert.Contains(messages, m => m.StartsWith("TutorialView playing step name: " + step + " ", StringComparison.Ordinal));
        }

        Assert.Contains("Tutorial got progress phase response: 4", messages);
        Assert.Contains(messages, m => m.StartsWith("NickNameSetFlow (parent flow: ) total time took", StringComparison.Ordinal) && m.EndsWith("Status: Finished", StringComparison.Ordinal));
        Assert.DoesNotContain(records, r => r.GetValueOrDefault("level") == "ERROR" && (r.GetValueOrDefault("message") ?? string.Empty).StartsWith("Got exception during", StringComparison.Ordinal));

        // The game the battle button started after the tutorial was a match, not another tutorial game.
        Assert.Contains(messages, m => m.Contains("MatchRequest", StringComparison.Ordinal));
        Assert.DoesNotContain(messages.SkipWhile(m => !m.StartsWith("TutorialView playing step name: TutorialDone", StringComparison.Ordinal)), m => m.StartsWith("StartTrainGameFlow", StringComparison.Ordinal));
    }
}
