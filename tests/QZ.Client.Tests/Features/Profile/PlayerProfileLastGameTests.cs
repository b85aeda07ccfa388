/*
 * Checks how PlayerProfileTexts presents a player's last game: the age text, the watch button and
 * the replay it asks for. Each test goes through Show, which builds a popup frame, creates the
 * texts over the shared fake ports and hands them a profile with the wanted game id and time. The
 * assertions then read the widgets, or the replays that the fake ports recorded.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Xml.Linq;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Profile;

/// <summary>The profile's last game: its age and the button that watches its replay as the shown player saw it.</summary>
public sealed class PlayerProfileLastGameTests : ClientScreenTest
{
    /// <summary>
    /// Parsed at the first lookup and then shared by the test instances, since the field is static.
    /// A key that occurs twice in the file makes ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// A missing key comes back as NOKEY: plus the key, so it shows up in the compared text or
    /// picture instead of throwing.
    /// </summary>
    private readonly FakeProfilePorts _ports = new() { Texts = key => English.Value.GetValueOrDefault(key, "NOKEY:" + key) };

    public PlayerProfileLastGameTests()
        : base(theme: ShippedArt.Theme)
    {
        _ports.UseShippedBadges(Seasons.ShippedSeasonArt.Graphics(3));
    }

    private PlayerProfileTexts Show(string? gameId, double? hoursAgo)
    {
        Node root = Ui.Frame(Controller.MenusContainer, "ProfileBody", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(960f, 1000f), Vector2.Zero, "Popup").Node;
        PlayerProfileTexts texts = PlayerProfileTexts.Create(Ui, root, _ports);
        PlayerProfileResponse profile = PlayerProfileBodyTests.Profile();
        profile.LastGameId = gameId;
        // Counted back from the fake's fixed Now, so 2.5 gives a game 2 h 30 min old; null leaves
        // the profile without a time.
        profile.LastGameTime = hoursAgo is double h ? FakeProfilePorts.Now.AddHours(-h) : null;
        texts.InitView(profile);
        Step();
        return texts;
    }

    [Theory]
    [InlineData("g-77", 2.5, true, "2 h 30 min ago")]
    [InlineData("g-77", 72.0, true, "3 days ago")]
    [InlineData("g-77", null, false, "")]
    [InlineData("", 2.5, false, "")]
    [InlineData(null, 2.5, false, "")]
    public void The_last_game_shows_its_age_and_a_watch_button_only_when_there_is_one(string? gameId, double? hoursAgo, bool shown, string age)
    {
        PlayerProfileTexts texts = Show(gameId, hoursAgo);

        Assert.Equal(shown, texts.LastGameWatchButton.Node.ActiveInHierarchy);
        Assert.Equal(age, texts.LastGameDate.Text);
        // A null hoursAgo compares as false, and 72 is too large, so of the five rows just the 2.5
        // hour one with an id is compared as a picture.
        if (shown && hoursAgo < 24)
        {
            AssertScreen("last-game");
        }
    }

    [Fact]
    public void Watch_starts_the_replay_of_the_last_game_as_the_shown_player_saw_it()
    {
        PlayerProfileTexts texts = Show("g-77", 2.5);

        Tap(texts.LastGameWatchButton);
        Step();

        Assert.Equal([("g-77", "p-51")], _ports.Replays);
    }

    [Fact]
    public void A_profile_shown_again_without_a_last_game_forgets_the_earlier_one()
    {
        PlayerProfileTexts texts = Show("g-77", 2.5);
        PlayerProfileResponse next = PlayerProfileBodyTests.Profile();
        texts.InitView(next);
        Step();

        // Called directly because the hidden button can't be tapped: this shows that the earlier
        // id g-77 itself is gone, not merely the button.
        texts.WatchLastGame();

        Assert.False(texts.LastGameWatchButton.Node.ActiveInHierarchy);
        Assert.Empty(_ports.Replays);
    }
}
