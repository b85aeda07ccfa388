/*
 * Exercises the lobby manager through the base class's fixture. Tests first set what the lobby
 * finds when it opens, such as the remembered page, flavour, tutorial state or unread count, then
 * call CreateLobby and act by taps, keys or direct calls. Settle lets the scroller come to rest
 * before the page is read. Results are read from the active and previous page, the scroller, the
 * tabs and the fixture's records: Published for page changes, TutorialMessages, Deposits and
 * FeedResets. Those records also hold what opening the lobby caused, so some tests clear them
 * before acting.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The e-sports lobby's pages, their events, the page it reopens, the back key, the gang badge and the bar on tall screens.</summary>
public sealed class EsportsLobbyManagerTests : EsportsLobbyTest
{
    /// <summary>
    /// Only the social and TV pages are reopened. A remembered money or decks page falls back to
    /// the main page, and in the free flavour even a remembered social or TV page does.
    /// </summary>
    [Theory]
    [InlineData(null, false, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_MoneyMenu, false, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_DecksMenu, false, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_LobbyMenu, false, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_SocialMenu, false, MenuPage.Esports_SocialMenu)]
    [InlineData(MenuPage.Esports_TvMenu, false, MenuPage.Esports_TvMenu)]
    [InlineData(MenuPage.Esports_SocialMenu, true, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_TvMenu, true, MenuPage.Esports_LobbyMenu)]
    public void The_lobby_opens_on_the_main_page_unless_the_social_or_tv_page_is_remembered(MenuPage? remembered, bool freeFlavour, MenuPage opened)
    {
        LastMenuPage = remembered;
        IsFreeApp = freeFlavour;

        CreateLobby();

        Assert.Equal(opened, Lobby.ActiveMenuPage);
        Assert.Equal(opened, Lobby.PrevMenuPage);
        // Comparing the whole list checks that exactly one tab is on, not just that the right one
        // is.
        Assert.Equal([opened], Layout.Tabs.Where(t => t.IsOn).Select(t => t.Page));
        Assert.Equal((int)opened, Layout.Scroller.CurrentPage);

        // Opening is no change: nothing published, and the tutorial hears the lobby is shown once.
        Assert.Empty(Published);
        Assert.Equal(["LobbyShown"], TutorialMessages);
    }

    [Fact]
    public void The_five_pages_lie_in_page_order_each_with_its_tab()
    {
        CreateLobby();

        Assert.Equal(["ES_MoneyMenu", "ES_DecksMenu", "ES_MainLobby", "ES_SocialMenu", "ES_TvMenu"], Layout.PageNodes.Select(p => p.Name));
        // Pages scrolled out of view stay active, so being inactive is no sign that a page is not
        // the current one.
        Assert.All(Layout.PageNodes, p => Assert.True(p.ActiveSelf));
        Assert.Equal([MenuPage.Esports_MoneyMenu, MenuPage.Esports_DecksMenu, MenuPage.Esports_LobbyMenu, MenuPage.Esports_SocialMenu, MenuPage.Esports_TvMenu], Layout.Tabs.Select(t => t.Page));
        // The main menu sits one level below its page node, while the decks and social getters
        // return the page node itself.
        Assert.Same(Layout.PageNodes[2], Lobby.GetMainLobbyMenu()!.Parent);
        Assert.Same(Layout.PageNodes[1], Lobby.GetDecksMenu());
        Assert.Same(Layout.PageNodes[3], Lobby.GetSocialMenu());
        Assert.NotNull(Layout.Decks);
    }

    [Theory]
    [InlineData(MenuPage.Esports_MoneyMenu)]
    [InlineData(MenuPage.Esports_DecksMenu)]
    [InlineData(MenuPage.Esports_SocialMenu)]
    [InlineData(MenuPage.Esports_TvMenu)]
    public void A_tapped_tab_moves_the_scroller_and_raises_exit_changed_and_enter_with_the_same_pair(MenuPage page)
    {
        CreateLobby();
        var calls = new List<string>();
        Lobby.SubscribeToPageExit((now, before) => calls.Add($"exit {now} {before}"));
        Lobby.SubscribeToPageChanged((now, before) => calls.Add($"changed {now} {before}"));
        Lobby.SubscribeToPageEnter((now, before) => calls.Add($"enter {now} {before}"));
        Lobby.SubscribeToPageNavigate(p => calls.Add($"navigated {p}"));
        var clicks = new List<(MenuPage, bool)>();
        Lobby.SubscribeToPageClicked((p, wasOn) => clicks.Add((p, wasOn)));
        // Drops the LobbyShown sent on opening, so the empty check below speaks only of the move
        // to another page.
        TutorialMessages.Clear();

        Tap(Tab(page).Toggle!);
        Settle();

        MenuPage main = MenuPage.Esports_LobbyMenu;
        // The three events come in this order, each with the new page first and the old one
        // second. The navigate handler writes to the same list, so this also checks that a tap on
        // a tab does not raise it.
        Assert.Equal([$"exit {page} {main}", $"changed {page} {main}", $"enter {page} {main}"], calls);
        // The flag tells whether the tab was already on when tapped; here it was not.
        Assert.Equal([(page, false)], clicks);
        Assert.Equal([page], Published);
        Assert.Equal(page, Lobby.ActiveMenuPage);
        Assert.Equal(main, Lobby.PrevMenuPage);
        Assert.Equal((int)page, Layout.Scroller.CurrentPage);
        Assert.Empty(TutorialMessages);

        // Back to the main page the tutorial hears it again.
        Tap(Tab(main).Toggle!);
        Settle();
        Assert.Equal(["LobbyShown"], TutorialMessages);
        Assert.Equal([page, main], Published);
    }

    [Fact]
    public void A_swipe_that_settles_on_a_page_ends_in_the_same_page_change_as_a_tap()
    {
        CreateLobby();

        // Moves the scroller itself without touching a tab, so the page change and the tab's state
        // have to follow from where the scroller settles.
        Layout.Scroller.GoToPage((int)MenuPage.Esports_TvMenu);
        Settle();

        Assert.Equal(MenuPage.Esports_TvMenu, Lobby.ActiveMenuPage);
        Assert.True(Tab(MenuPage.Esports_TvMenu).IsOn);
        Assert.Equal([MenuPage.Esports_TvMenu], Published);
    }

    [Fact]
    public void Raising_the_page_already_shown_publishes_nothing_and_calls_no_one_but_still_remembers_it()
    {
        CreateLobby();
        int calls = 0;
        Lobby.SubscribeToPageChanged((_, _) => calls++);
        Lobby.SubscribeToPageExit((_, _) => calls++);
        Lobby.SubscribeToPageEnter((_, _) => calls++);
        TutorialMessages.Clear();

        // The main page is already active, so this takes the path without a change. The page is
        // still written to LastMenuPage, which a shortcut that returns too early would skip.
        Lobby.RaiseMenuPageChanged(MenuPage.Esports_LobbyMenu);

        Assert.Equal(0, calls);
        Assert.Empty(Published);
        Assert.Empty(TutorialMessages);
        Assert.Equal(MenuPage.Esports_LobbyMenu, LastMenuPage);
    }

    /// <summary>
    /// Leaving from the decks page comes back on the main page, because decks is never reopened.
    /// The badge then shows the 6 unread entries on the main and TV pages, but stays down on the
    /// social page.
    /// </summary>
    [Theory]
    [InlineData(MenuPage.Esports_DecksMenu, MenuPage.Esports_LobbyMenu, true)]
    [InlineData(MenuPage.Esports_SocialMenu, MenuPage.Esports_SocialMenu, false)]
    [InlineData(MenuPage.Esports_TvMenu, MenuPage.Esports_TvMenu, true)]
    public void Shown_again_after_a_game_the_lobby_opens_the_remembered_page_and_counts_the_badge_anew(MenuPage left, MenuPage opened, bool badge)
    {
        CreateLobby();
        Tap(Tab(left).Toggle!);
        Settle();
        Lobby.Node.SetActive(false);
        // The count changes while the lobby is inactive, so the badge can only be right if it is
        // worked out for the page that is opened.
        Feeds.Value = 6;
        TutorialMessages.Clear();

        Lobby.ShowAgain();
        Settle();

        Assert.True(Lobby.Node.ActiveSelf);
        Assert.Equal(opened, Lobby.ActiveMenuPage);
        Assert.True(Tab(opened).IsOn);
        Assert.Equal((int)opened, Layout.Scroller.CurrentPage);
        Assert.Equal(badge, ES_LobbyManager.IsShown(Lobby.GangChatNotification));
        Assert.Contains("LobbyShown", TutorialMessages);
    }

    /// <summary>
    /// What is stored is the page to reopen, not always the page shown: money and decks are stored
    /// as the main page. A tutorial state of false or null stores nothing, yet the page itself
    /// still changes.
    /// </summary>
    [Theory]
    [InlineData(MenuPage.Esports_MoneyMenu, true, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_DecksMenu, true, MenuPage.Esports_LobbyMenu)]
    [InlineData(MenuPage.Esports_SocialMenu, true, MenuPage.Esports_SocialMenu)]
    [InlineData(MenuPage.Esports_TvMenu, true, MenuPage.Esports_TvMenu)]
    [InlineData(MenuPage.Esports_SocialMenu, false, null)]
    [InlineData(MenuPage.Esports_TvMenu, null, null)]
    public void A_page_change_after_the_tutorial_remembers_the_page_to_reopen(MenuPage page, bool? tutorialFinished, MenuPage? remembered)
    {
        TutorialFinished = tutorialFinished;
        CreateLobby();

        Lobby.RaiseMenuPageChanged(page);

        Assert.Equal(remembered, LastMenuPage);
        Assert.Equal(page, Lobby.ActiveMenuPage);
    }

    [Fact]
    public void A_remembered_page_comes_back_with_the_next_lobby()
    {
        CreateLobby();
        Tap(Tab(MenuPage.Esports_SocialMenu).Toggle!);
        Settle();
        // The old lobby is destroyed and a step passes before the next is made, so the page can
        // only come back through the remembered value.
        Lobby.Node.Destroy();
        Step();

        CreateLobby();

        Assert.Equal(MenuPage.Esports_SocialMenu, Lobby.ActiveMenuPage);
    }

    /// <summary>
    /// The jump to the money page happens in every row. The deposit event is sent only when amount,
    /// bonus and data are all present, so a single missing one leaves Deposits empty.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1.0, null, false, false)]
    [InlineData(1.0, 2.0, false, false)]
    [InlineData(null, 2.0, true, false)]
    [InlineData(1.0, null, true, false)]
    [InlineData(1.0, 2.0, true, true)]
    public void A_deposit_jump_goes_to_the_money_page_and_asks_for_the_deposit_only_with_all_three(double? amount, double? bonus, bool withData, bool asks)
    {
        CreateLobby();
        BonusData? data = withData ? new BonusData { BonusId = 7 } : null;

        // Attribute arguments cannot be decimals, so the rows carry doubles and are cast here; a
        // null stays null.
        Lobby.ScrollToDepositWithAmount((decimal?)amount, (decimal?)bonus, data);
        Settle();

        Assert.Equal(MenuPage.Esports_MoneyMenu, Lobby.ActiveMenuPage);
        if (!asks)
        {
            Assert.Empty(Deposits);
            return;
        }

        QZ.Client.Esports.Core.Events.SelectDepositEvent asked = Assert.Single(Deposits);
        Assert.Equal(1m, asked.MinDepositAmount);
        Assert.Equal(2m, asked.BonusAmount);
        Assert.Same(data, asked.BonusData);
    }

    [Fact]
    public void The_shop_jump_goes_to_the_money_page_and_the_free_lobby_s_jumps_stay_put()
    {
        CreateLobby();
        // These three calls must do nothing in this lobby. They run one after another, so any of
        // them that moved the scroller would show in the single check after Settle.
        Lobby.ScrollToDeck();
        Lobby.ScrollToRaid();
        Lobby.ScrollToSocial("feed");
        Settle();
        Assert.Equal(MenuPage.Esports_LobbyMenu, Lobby.ActiveMenuPage);

        Lobby.ScrollToShop("offer-7");
        Settle();

        Assert.Equal(MenuPage.Esports_MoneyMenu, Lobby.ActiveMenuPage);
    }

    [Fact]
    public void The_tv_jump_goes_to_the_tv_page_and_hands_it_the_filter()
    {
        CreateLobby();
        var filter = new QZ.Client.Models.Player.TvOpenData(3, QZ.Common.GameMode.EsportsFun);

        Lobby.ScrollToTvWithData(filter);
        Settle();

        Assert.Equal(MenuPage.Esports_TvMenu, Lobby.ActiveMenuPage);
        QZ.Client.Esports.Account.Tv.ES_TvMenu tv = Layout.PageNodes[4].Get<QZ.Client.Esports.Account.Tv.ES_TvMenu>()!;
        // The first argument of the filter arrives as the stage and the second as the game mode.
        Assert.Equal((QZ.Common.GameMode.EsportsFun, 3), (tv.CurrentGameMode, tv.CurrentStage));
    }

    /// <summary>
    /// Makes a popup node in the popups container and shows that same node. The plain kind carries
    /// no popup component, so the back key has to cope with a node that has nothing to ask before
    /// closing.
    /// </summary>
    private Node OpenPopup(string kind)
    {
        Node popup = Controller.PopupsContainer.AddChild(kind + "Popup");
        popup.Add(new UiRect());
        if (kind == "generic")
        {
            popup.Add(new GenericPopup());
        }
        else if (kind == "vetoing")
        {
            popup.Add(new VetoingPopup());
        }

        Controller.ShowPopup(popup, isInstance: true);
        return popup;
    }

    /// <summary>
    /// With the tutorial finished, plain and generic popups close and only the vetoing one stays.
    /// With false or null even a plain popup stays, so an unknown tutorial state counts as still
    /// running.
    /// </summary>
    [Theory]
    [InlineData(true, "plain", false)]
    [InlineData(true, "generic", false)]
    [InlineData(true, "vetoing", true)]
    [InlineData(false, "plain", true)]
    [InlineData(null, "plain", true)]
    public void The_back_key_closes_the_top_popup_unless_it_vetoes_or_the_tutorial_runs(bool? tutorialFinished, string kind, bool stays)
    {
        TutorialFinished = tutorialFinished;
        CreateLobby();
        Node popup = OpenPopup(kind);

        Key(QZ.Platform.Input.Key.Escape);
        Step();

        Assert.Equal(stays, Controller.PopupStack.Contains(popup));
        Assert.Equal(stays ? 1 : 0, Controller.PopupStack.Count);
    }

    [Fact]
    public void With_no_popup_the_back_key_does_nothing_not_even_the_exit_prompt()
    {
        CreateLobby();

        Key(QZ.Platform.Input.Key.Escape);
        Step();

        Assert.Empty(Controller.PopupStack);
    }

    /// <summary>
    /// 99 is the last number shown as it is; 100 becomes +99. The badge is hidden for a count of 0,
    /// outside a gang, before the tutorial is finished and on the social page. Only the last row,
    /// with the chat open on the social page, also resets the feed, once.
    /// </summary>
    [Theory]
    [InlineData(5, true, true, false, false, "5", false)]
    [InlineData(99, true, true, false, false, "99", false)]
    [InlineData(100, true, true, false, false, "+99", false)]
    [InlineData(0, true, true, false, false, null, false)]
    [InlineData(5, false, true, false, false, null, false)]
    [InlineData(5, true, false, false, false, null, false)]
    [InlineData(5, true, true, true, false, null, false)]
    [InlineData(5, true, true, true, true, null, true)]
    public void The_gang_chat_badge_counts_unread_entries_off_the_social_page(int count, bool inGang, bool tutorialFinished, bool onSocialPage, bool chatOpen, string? shown, bool resets)
    {
        InGang = inGang;
        TutorialFinished = tutorialFinished;
        ChatOpen = chatOpen;
        // Remembering the social page makes the lobby open there, so no tab has to be tapped. It
        // must be set before CreateLobby.
        LastMenuPage = onSocialPage ? MenuPage.Esports_SocialMenu : null;
        CreateLobby();

        Feeds.Value = count;
        Step();

        Assert.Equal(shown is not null, ES_LobbyManager.IsShown(Lobby.GangChatNotification));
        if (shown is not null)
        {
            Assert.Equal(shown, Lobby.GangChatNotification!.Text);
        }

        Assert.Equal(resets ? 1 : 0, FeedResets);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Going_to_the_social_page_takes_the_badge_down_and_leaving_it_brings_it_back(bool chatOpen, int resets)
    {
        CreateLobby();
        Feeds.Value = 4;
        // No step comes between setting the count and this check: the badge has to follow the
        // value at once.
        Assert.True(ES_LobbyManager.IsShown(Lobby.GangChatNotification));
        ChatOpen = chatOpen;

        Tap(Tab(MenuPage.Esports_SocialMenu).Toggle!);
        Settle();

        Assert.False(ES_LobbyManager.IsShown(Lobby.GangChatNotification));
        Assert.Equal(resets, FeedResets);

        Tap(Tab(MenuPage.Esports_TvMenu).Toggle!);
        Settle();
        // With the chat closed the 4 entries are still unread and the badge returns on the TV
        // page. With it open, the visit reset the feed and nothing is left to show.
        Assert.Equal(!chatOpen, ES_LobbyManager.IsShown(Lobby.GangChatNotification));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(MenuPage.Esports_SocialMenu, false)]
    public void Entries_unread_before_the_lobby_is_made_show_unless_it_opens_on_the_social_page(MenuPage? remembered, bool shown)
    {
        LastMenuPage = remembered;
        // Set before the lobby exists, so the badge must take the current value on creation and
        // not wait for the next change.
        Feeds.Value = 12;

        CreateLobby();

        Assert.Equal(shown, ES_LobbyManager.IsShown(Lobby.GangChatNotification));
    }

    [Fact]
    public void The_badge_goes_when_the_count_drops_to_nothing()
    {
        CreateLobby();
        Feeds.Value = 3;
        Assert.True(ES_LobbyManager.IsShown(Lobby.GangChatNotification));

        Feeds.Value = 0;

        Assert.False(ES_LobbyManager.IsShown(Lobby.GangChatNotification));
    }

    /// <summary>
    /// Both conditions are needed: 1080 by 2340 moves the bar only with a non-safe area, and 1080
    /// by 1920 does not move it even with one.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, true)]
    [InlineData(1080, 2340, false, false)]
    [InlineData(1080, 1920, true, false)]
    [InlineData(1440, 1920, true, false)]
    public void On_a_tall_screen_with_a_non_safe_area_the_economy_bar_moves_80_down(int width, int height, bool nonSafe, bool moves)
    {
        AspectRatio = Screen(width, height, nonSafe);
        float height0 = ES_PlainEconomyHeight;

        CreateLobby();

        UiRect bar = Page.EconomyBarArea;
        Assert.Equal(moves ? -80f : 0f, bar.OffsetMax.Y, 3);
        // Both edges drop by the same 80, so the bar moves without changing its height.
        Assert.Equal(moves ? -height0 - 80f : -height0, bar.OffsetMin.Y, 3);
    }

    /// <summary>
    /// Builds a bar just to read its height, so the expected offsets follow the bar's own size
    /// instead of a number copied here.
    /// </summary>
    private static float ES_PlainEconomyHeight => new ES_PlainEconomyBar(new FakeEsportsLobbyPorts(static () => true, new QZ.Client.Core.Logging.EmptyLogger()), static key => key).Height;

    private sealed class VetoingPopup : GenericPopup
    {
        /// <summary>
        /// Returning false refuses the close request, which is what keeps this popup on the stack
        /// when the back key is pressed.
        /// </summary>
        public override bool AsyncCloseRequested() => false;
    }
}
