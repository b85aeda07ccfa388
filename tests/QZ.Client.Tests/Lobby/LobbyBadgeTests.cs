/*
 * Pins down when each lobby badge shows and with what text. A test creates the lobby, sends a
 * count through a setter, the Feeds value or a deck event, and reads the badge through Shown. The
 * limits differ: the shop, gang chat and deck upgrade badges need a positive count, while raid and
 * battle hide only at zero. Flags and counts inherited from LobbyTest, such as TutorialFinished
 * and NewCards, describe the player and must be set before the call that reads them.
 */
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public class LobbyBadgeTests : LobbyTest
{
    /// <summary>
    /// A hidden badge can still hold text, so null stands for hidden and the text is given only
    /// when it can be seen.
    /// </summary>
    private static string? Shown(UiText text) => Free_LobbyManager.IsShown(text) ? text.Text : null;

    [Fact]
    public void Every_badge_starts_hidden()
    {
        CreateLobby();

        Assert.All(
            new[] { Layout.ShopNotification, Layout.DeckNotification, Layout.DeckUpgradeNotification, Layout.RaidNotification, Layout.BattleNotification, Layout.GangChatNotification },
            b => Assert.False(Free_LobbyManager.IsShown(b)));
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(99, "99")]
    [InlineData(100, "+99")]
    [InlineData(250, "+99")]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    public void The_gang_chat_badge_counts_to_99_then_shows_plus_99(int count, string? shown)
    {
        CreateLobby();

        // Changing the value is enough: the lobby follows the count by itself, without a call to
        // its setter.
        Feeds.Value = count;

        Assert.Equal(shown, Shown(Layout.GangChatNotification));
    }

    [Fact]
    public void On_the_social_page_the_gang_badge_never_shows_and_an_open_chat_clears_the_count()
    {
        CreateLobby();
        Lobby.RaiseMenuPageChanged(MenuPage.Free_SocialMenu);

        Feeds.Value = 5;
        Assert.Null(Shown(Layout.GangChatNotification));
        // With the chat closed the badge is only suppressed; the count survives for later.
        Assert.Equal(5, Feeds.Value);

        ChatOpen = true;
        // The value has to change for the lobby to react again. It then writes 0 back into the
        // same count, which is why 6 is gone at once.
        Feeds.Value = 6;
        Assert.Equal(0, Feeds.Value);
        Assert.Null(Shown(Layout.GangChatNotification));
    }

    [Fact]
    public void Without_a_gang_the_chat_badge_hides_and_during_the_tutorial_a_count_leaves_it_as_it_was()
    {
        CreateLobby();
        Feeds.Value = 3;
        Assert.Equal("3", Shown(Layout.GangChatNotification));

        TutorialFinished = false;
        // During the tutorial 8 is ignored and the 3 stays, yet the 0 that follows still hides the
        // badge.
        Lobby.SetGangChatNotification(8);
        Assert.Equal("3", Shown(Layout.GangChatNotification));
        Lobby.SetGangChatNotification(0);
        Assert.Null(Shown(Layout.GangChatNotification));

        // The tutorial is finished again first, so that the missing gang is the only reason left
        // for hiding.
        TutorialFinished = true;
        InGang = false;
        Lobby.SetGangChatNotification(8);
        Assert.Null(Shown(Layout.GangChatNotification));
    }

    // Only 0 hides the raid and battle badges: a negative count shows as it is.
    [Theory]
    [InlineData(3, "3")]
    [InlineData(-2, "-2")]
    [InlineData(0, null)]
    public void Raid_and_battle_badges_hide_only_at_zero(int amount, string? shown)
    {
        CreateLobby();

        Lobby.SetRaidCardsNotification(amount);
        Lobby.SetBattleNotification(amount);

        Assert.Equal(shown, Shown(Layout.RaidNotification));
        Assert.Equal(shown, Shown(Layout.BattleNotification));
        // The text is written even when the badge hides, so amount 0 leaves "0" behind. The
        // invariant culture keeps the minus sign of -2 independent of the machine's settings.
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout.RaidNotification.Text);
    }

    [Fact]
    public void Before_the_tutorial_ends_the_battle_badge_does_not_change()
    {
        TutorialFinished = false;
        CreateLobby();

        Lobby.SetBattleNotification(4);

        Assert.Null(Shown(Layout.BattleNotification));
        // The text tells an ignored call from a hidden badge: had the 4 been written without being
        // shown, this would fail.
        Assert.Equal("0", Layout.BattleNotification.Text);
    }

    [Theory]
    [InlineData(2, "2")]
    [InlineData(0, null)]
    [InlineData(-1, null)]
    public void The_shop_badge_shows_from_one(int amount, string? shown)
    {
        CreateLobby();

        Lobby.SetShopFreeNotification(amount);

        Assert.Equal(shown, Shown(Layout.ShopNotification));
    }

    // new cards, upgradable cards -> the new-cards badge, the upgrade badge
    [Theory]
    [InlineData(1, 5, "1", null)]
    [InlineData(0, 5, null, "5")]
    [InlineData(0, 0, null, null)]
    [InlineData(0, -2, null, null)]
    public void A_deck_change_shows_new_cards_over_upgradable_ones(int fresh, int upgradable, string? newShown, string? upgradeShown)
    {
        CreateLobby();
        // Starts with the upgrade badge at 7, so each row also proves that the event replaces or
        // hides what was there.
        Lobby.SetDeckCardsNotification(7, notifyNew: false);
        NewCards = fresh;
        Upgradable = upgradable;

        // The event carries no counts; the lobby reads NewCards and Upgradable while handling it,
        // so both are set beforehand.
        Bus.Async.Publish(new DeckCardsChangedEvent());

        Assert.Equal(newShown, Shown(Layout.DeckNotification));
        Assert.Equal(upgradeShown, Shown(Layout.DeckUpgradeNotification));
    }

    [Fact]
    public void The_two_deck_badges_never_show_together_and_zero_hides_both()
    {
        CreateLobby();
        Lobby.SetDeckCardsNotification(4, notifyNew: false);
        // The new-cards call must also take down the upgrade badge that the line before put up.
        Lobby.SetDeckCardsNotification(2, notifyNew: true);

        Assert.Equal("2", Shown(Layout.DeckNotification));
        Assert.Null(Shown(Layout.DeckUpgradeNotification));

        Lobby.SetDeckCardsNotification(0, notifyNew: true);
        Assert.Null(Shown(Layout.DeckNotification));
        Assert.Null(Shown(Layout.DeckUpgradeNotification));
    }
}
