using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed tutorial script in a real window on a virtual X server: a new account of the hosted server plays
/// the free tutorial's first battle and is led through the lobby tour (the tutorial lootbox, its slot tapped through
/// the overlay while the hand still comes, the decks page, the Veldric upgrade, the battle button) into the second
/// battle, a capture a step; the client's log it wrote carries the tutorial's progress and no secret.
/// </summary>
[HeavyTest(Minutes = 1)]
public sealed partial class TutorialScriptTests : IDisposable
{
    /// <summary>The captures of the first battle and the lobby tour, which the whole tutorial's script takes first too.</summary>
    internal static readonly string[] CAPTURES =
    [
        "tutorial-01-welcome.png", "tutorial-02-houses.png", "tutorial-03-deploy-hand.png", "tutorial-04-second-hand.png",
        "tutorial-05-tree.png", "tutorial-06-tree-hand.png", "tutorial-07-all-cards.png", "tutorial-08-battle.png",
        "tutorial-09-end.png", "tutorial-10-lobby-hand.png", "tutorial-11-lootbox.png", "tutorial-12-unlocked.png",
        "tutorial-13-decks-tab-hand.png", "tutorial-14-decks-page.png", "tutorial-15-card-upgrade.png", "tutorial-16-info-upgrade.png",
        "tutorial-17-battle-tab-hand.png", "tutorial-18-battle-button.png", "tutorial-19-second-battle.png",
    ];

    private readonly CommittedScriptRun _run = new("tutorial");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void A_new_player_is_led_through_the_first_battle_into_the_lobby_and_the_log_keeps_no_secret()
    {
        // The script plays a whole guided battle on the faster clock from the first frame; only a hang reaches this bound.
        _run.RunAndCompare("tutorial.txt", CAPTURES, TimeSpan.FromMinutes(20), "--tutorial", "--clock-rate", "8", "--seed", "5", "--fast-tutorial");

        List<Dictionary<string, string>> records = [.. File.ReadLines(Path.Combine(_run.Folder, "tutorial-log.txt")).Select(line => JsonSerializer.Deserialize<Dictionary<string, string>>(line)!)];
        List<string> messages = [.. records.Select(r => r.GetValueOrDefault("message") ?? string.Empty)];

        // The steps were played and the first battle's phase went to the server.
        Assert.Contains(messages, m => m.StartsWith("TutorialView playing step name: WelcomeToTavrin", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("TutorialView playing step name: HandOnLootCart", StringComparison.Ordinal));
        Assert.Contains("Tutorial got progress phase response: 1", messages);

        // The lobby tour went from the lootbox's popup and the opened lootbox through the upgrade to the battle button
        // and the second battle.
        foreach (string step in new[] { "HandOnOpenPopup", "HandOnBottomCard", "HandsOnUpgradeButton", "RemoveHandOnUpgrade", "HandOnBoom", "BringItON" })
        {
            Assert.Contains(messages, m => m.StartsWith("TutorialView playing step name: " + step + " ", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(messages, m => m.Contains("could not load", StringComparison.Ordinal));
        Assert.DoesNotContain(records, r => r.GetValueOrDefault("level") == "ERROR" && (r.GetValueOrDefault("message") ?? string.Empty).StartsWith("Got exception during", StringComparison.Ordinal));

        // A record names its device and session in its own fields only: no message, and no e-mail or token anywhere.
        string[] identities = [.. records.SelectMany(r => new[] { r.GetValueOrDefault("deviceId"), r.GetValueOrDefault("sessionId") }).OfType<string>().Where(v => v.Length > 0).Distinct()];
        Assert.Contains(records, r => !string.IsNullOrEmpty(r.GetValueOrDefault("deviceId")));
        Assert.DoesNotContain(messages, m => identities.Any(id => m.Contains(id, StringComparison.Ordinal)));
        Assert.DoesNotContain(messages, m => EmailShape().IsMatch(m));
        Assert.DoesNotContain(messages, m => SessionShown().IsMatch(m));
        Assert.DoesNotContain(messages, m => TokenShape().IsMatch(m));
    }

    [GeneratedRegex(@"[A-Za-z0-9._%+-]+@[A-Za-z0-9.-]+\.[A-Za-z]{2,}")]
    private static partial Regex EmailShape();

    [GeneratedRegex(@"Session Id=(?!\*\*\*)")]
    private static partial Regex SessionShown();

    // A run of 40 or more token characters: longer than any id the client logs on purpose (a path's folders are
    // shorter, and the slash between them ends a run).
    [GeneratedRegex(@"[A-Za-z0-9+_=-]{40,}")]
    private static partial Regex TokenShape();
}
