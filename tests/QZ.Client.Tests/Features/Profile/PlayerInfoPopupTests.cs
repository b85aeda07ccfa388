/*
 * Drives the profile popup from opening to answer. Show opens it through the screen controller and
 * calls InitView, by which time InfoPorts has noted the requested id and kept the callback. The
 * test then calls that callback with a profile from Answer and steps once, so it decides when and
 * with what the request completes. Only after Show is the callback set, so the order can't be
 * turned round.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using PlayerInfoPopup = QZ.Client.Features.AppShell.Profile.PlayerInfoPopup;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Profile;

/// <summary>
/// xUnit makes a new instance for each test, so ports, houses and recorded requests start fresh.
/// </summary>
public class PlayerInfoPopupTests : ClientScreenTest
{
    /// <summary>
    /// Static and lazy, so the text file is read once for the whole class. A repeated key would
    /// make ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// A key missing from the file shows as NOKEY: and the key, so it stands out in a failed
    /// assertion or a capture.
    /// </summary>
    private readonly FakeProfilePorts _ports = new() { Texts = key => English.Value.GetValueOrDefault(key, "NOKEY:" + key) };
    private readonly InfoPorts _info = new();

    public PlayerInfoPopupTests()
    {
        _ports.Houses[GameEntityHouseType.MainHouse] =
        [
            new() { Type = CardPropertyType.Damage, Value = "120" },
            new() { Type = CardPropertyType.Hitpoints, Value = "3,400" },
            new() { Type = CardPropertyType.Range, Value = "7" },
            new() { Type = CardPropertyType.HitSpeed, Value = "0.8 sec" },
        ];
        _ports.Houses[GameEntityHouseType.GuardHouse] =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "1,900" },
            new() { Type = CardPropertyType.Damage, Value = "70" },
        ];
    }

    private PlayerInfoPopup Show(string? id)
    {
        PlayerInfoPopup? popup = Controller.ShowScreen(PlayerInfoPopup.TemplateName, new PlayerInfoPopup(_ports, _info));
        Assert.NotNull(popup);
        popup.InitView(id);
        Step();
        return popup;
    }

    /// <summary>
    /// Deck i holds cards 1 + i to 8 + i, so the first holds 1 to 8 and the second 2 to 9. The raid
    /// entry must exist, or First throws; the default Profile has one.
    /// </summary>
    private static PlayerProfileResponse Answer(bool raidActive, params DeckType[] decks)
    {
        PlayerProfileResponse profile = PlayerProfileBodyTests.Profile();
        profile.GameModes!.First(m => m.GameMode == GameMode.Raid).IsActive = raidActive;
        profile.DecksCards = [.. decks.Select((type, i) => new PlayerDeckDetails { DeckType = type, Cards = [.. Enumerable.Range(1 + i, 8).Select(id => new PlayerDeckCard { CardId = id, Level = 3 })] })];
        return profile;
    }

    [Theory]
    [InlineData("p-51", "p-51")]
    [InlineData("", "me")]
    [InlineData(null, "me")]
    public void It_asks_for_the_player_s_profile_and_an_empty_id_is_the_local_player(string? id, string asked)
    {
        Show(id);

        Assert.Equal([asked], _info.Asked);
    }

    /// <summary>
    /// Raider is skipped while raid is inactive, which leaves Battle. With raid active, Defender
    /// wins though it was sent second, so type order decides and not the order of arrival. Null
    /// means the deck is hidden.
    /// </summary>
    [Theory]
    // raid mode active, decks as the server sends them | deck shown, its title
    [InlineData(false, new[] { DeckType.Raider, DeckType.Battle }, "Battle")]
    [InlineData(true, new[] { DeckType.Raider, DeckType.Defender }, "Defender")]
    [InlineData(false, new[] { DeckType.Raider }, null)]
    [InlineData(false, new DeckType[0], null)]
    public void The_deck_shown_is_the_first_by_type_and_raid_decks_need_an_active_raid_mode(bool raidActive, DeckType[] decks, string? shown)
    {
        PlayerInfoPopup popup = Show("p-51");

        _info.Answer!(Answer(raidActive, decks));
        Step();

        Assert.Equal(shown is not null, popup.Deck.Node.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(_ports.Localize("str" + shown + "Deck"), popup.DeckTitle.Text);
        }
    }

    [Fact]
    public void An_answer_fills_the_texts_and_both_houses_at_the_player_s_level()
    {
        PlayerInfoPopup popup = Show("p-51");

        _info.Answer!(Answer(false, DeckType.Battle));
        Step();

        Assert.Equal("Marlow", popup.Texts.Nickname.Text);
        // Level 9 comes from the answered profile; the ports' own player level is 7.
        Assert.Equal((9, 9), (popup.House.PlayerLevel, popup.Guard.PlayerLevel));
        Assert.Equal(4, popup.House.Shown.Count);
        Assert.Equal("3.8", popup.Deck.AverageEnergy.Text);  // 30 / 8 = 3.75, a half away from zero
    }

    [Fact]
    public void An_unsuccessful_answer_closes_the_popup()
    {
        PlayerInfoPopup popup = Show("p-51");

        // Calls the handler directly, without the stored callback.
        popup.HandlePlayerProfileResponse(new PlayerProfileResponse { Success = false });
        Step();

        // One step may leave the popup still hiding or already destroyed, and either counts as
        // closed.
        Assert.True(popup.Node.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public void The_profile_popup()
    {
        Show("p-51");
        _info.Answer!(Answer(false, DeckType.Battle));
        Step(0.5);

        AssertScreen("profile-popup");
    }

    /// <summary>
    /// Holds the request open instead of answering it, so a test can look at the popup before any
    /// data arrives.
    /// </summary>
    private sealed class InfoPorts : IPlayerInfoPorts
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Null until a request comes in; a later request replaces the earlier callback.
        /// </summary>
        public Action<PlayerProfileResponse>? Answer { get; private set; }

        public string? LocalPlayerId => "me";

        public IHostLogger Logger { get; } = new EmptyLogger();

        public void RequestProfile(Component owner, string playerId, Action<PlayerProfileResponse> answer)
        {
            Asked.Add(playerId);
            Answer = answer;
        }
    }
}
