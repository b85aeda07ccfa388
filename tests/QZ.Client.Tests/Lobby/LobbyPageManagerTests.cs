/*
 * Tests the lobby's page manager: which page it opens on, how it moves between pages, whom it
 * tells and what it remembers. The LobbyTest base supplies the state the tests share, such as
 * Notes, Last, Parts, Layout and the recorded Published and TutorialMessages. Most tests set that
 * state, call CreateLobby, then drive the lobby by method calls, tab taps or the Swipe helper.
 * Movements that scroll need Settle before the page is read, while RaiseMenuPageChanged takes
 * effect at once. A page's number is also its index in Layout.PageNodes: shop 0, decks 1, lobby 2,
 * social 3, raids 4.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Common.Log;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public class LobbyPageManagerTests : LobbyTest
{
    /// <summary>
    /// The player's role as a theory parameter, public because the public test method takes it.
    /// None stands for a game without a role. The other members are cast to PlayerGameRole by
    /// number, so their order here must keep matching that enum's values.
    /// </summary>
    public enum Role
    {
        None,
        Defender,
        Raider,
        Normal,
    }

    [Fact]
    public void The_first_lobby_opens_on_the_lobby_page_with_its_tab_on_and_raises_nothing()
    {
        var events = new List<string>();
        CreateLobby();
        // Subscribed only after the lobby exists, so this list covers what follows; Published and
        // TutorialMessages are the check for the opening itself.
        Lobby.SubscribeToPageChanged((p, _) => events.Add("changed " + p));

        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuPage());
        Assert.Same(LobbyManager.Instance, Lobby);
        // Page 2 is the lobby page, third in the row. The scroller must start there as well as
        // stand there.
        Assert.Equal(2, Layout.Scroller.StartingPage);
        Assert.Equal(2, Layout.Scroller.CurrentPage);
        Assert.True(Tab(MenuPage.Free_LobbyMenu).IsOn);
        Assert.Single(Layout.Tabs, t => t.IsOn);
        Assert.Empty(Published);
        Assert.Empty(TutorialMessages);
        Assert.Empty(events);
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuSettings()!.MenuPage);
        // The order of the nodes is a rule, since other tests and GetMenuContainer's check index
        // them by the page's number.
        Assert.Equal(
            [MenuPage.Free_ShopMenu, MenuPage.Free_DecksMenu, MenuPage.Free_LobbyMenu, MenuPage.Free_SocialMenu, MenuPage.Free_RaidsMenu],
            Layout.PageNodes.Select(n => n.Get<MenuSettings>()!.MenuPage));
    }

    // stored page, game mode, game type, the game's viewing mode, the player's role, the game-over's mode, the
    // controller's viewing mode -> the page, the stored page after, the social page to start on.
    [Theory]
    [InlineData(MenuPage.Free_LobbyMenu, null, null, ViewingMode.RegularGame, Role.None, null, ViewingMode.RegularGame, MenuPage.Free_LobbyMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_RaidsMenu, GameMode.Tournament, GameType.Battle, ViewingMode.RegularGame, Role.Normal, null, ViewingMode.RegularGame, MenuPage.Free_LobbyMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_RaidsMenu, GameMode.Tournament, GameType.Battle, ViewingMode.Spectating, Role.Normal, null, ViewingMode.Spectating, MenuPage.Free_RaidsMenu, MenuPage.Free_RaidsMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_SocialMenu, GameMode.Tournament, GameType.Battle, ViewingMode.Replay, Role.Normal, null, ViewingMode.Replay, MenuPage.Free_SocialMenu, MenuPage.Free_SocialMenu, SocialPage.Chat)]
    [InlineData(MenuPage.Free_LobbyMenu, GameMode.Raid, GameType.Raid, ViewingMode.RegularGame, Role.Raider, null, ViewingMode.RegularGame, MenuPage.Free_RaidsMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_LobbyMenu, GameMode.Raid, GameType.Raid, ViewingMode.Replay, Role.Raider, null, ViewingMode.Replay, MenuPage.Free_LobbyMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_SocialMenu, GameMode.Battle, GameType.TrainerRaid, ViewingMode.Trainer, Role.None, null, ViewingMode.Trainer, MenuPage.Free_RaidsMenu, MenuPage.Free_SocialMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_LobbyMenu, GameMode.Battle, GameType.Battle, ViewingMode.RegularGame, Role.Defender, GameMode.Raid, ViewingMode.RegularGame, MenuPage.Free_RaidsMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_LobbyMenu, GameMode.Battle, GameType.Battle, ViewingMode.RegularGame, Role.Defender, GameMode.Battle, ViewingMode.RegularGame, MenuPage.Free_LobbyMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_LobbyMenu, GameMode.Battle, GameType.Battle, ViewingMode.RegularGame, Role.Normal, GameMode.Raid, ViewingMode.RegularGame, MenuPage.Free_LobbyMenu, MenuPage.Free_LobbyMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_RaidsMenu, GameMode.Raid, GameType.TutorialRaid, ViewingMode.RegularGame, Role.Raider, GameMode.Raid, ViewingMode.RegularGame, MenuPage.Free_LobbyMenu, MenuPage.Free_RaidsMenu, SocialPage.None)]
    [InlineData(MenuPage.Free_SocialMenu, GameMode.Battle, GameType.Battle, ViewingMode.RegularGame, Role.Normal, GameMode.Battle, ViewingMode.RegularGame, MenuPage.Free_SocialMenu, MenuPage.Free_SocialMenu, SocialPage.Chat)]
    public void The_page_after_a_game_follows_the_stored_page_the_tournament_raid_and_tutorial_raid_rules(
        MenuPage stored, GameMode? mode, GameType? type, ViewingMode viewing, Role role, GameMode? overMode, ViewingMode controller, MenuPage expected, MenuPage storedAfter, SocialPage socialStart)
    {
        // The lobby is created before the stored page and the last game are set, so the explicit
        // SetCorrectMenuPage call below is what makes the choice. For example, a regular raid as
        // Raider with the lobby page stored opens the raids page and leaves the stored page alone,
        // while a regular tournament with the raids page stored opens the lobby page and stores
        // that too.
        CreateLobby();
        Notes!.LastMenuPage = stored;
        ControllerMode = controller;
        // Rows with a null mode or type leave Last untouched and so cover the choice without a
        // last game.
        if (mode is GameMode m && type is GameType t)
        {
            // The game-over's mode can differ from the mode the game started in. A Defender in a
            // Battle whose game-over says Raid goes to the raids page; the same row with Battle
            // stays on the lobby page, and so does a Normal player even when it says Raid.
            GameOver? over = overMode is GameMode om ? new GameOver { UpdatedGameMode = new PlayerGameMode { GameMode = om } } : null;
            PlayerGameRole? r = role == Role.None ? null : (PlayerGameRole)(int)role;
            Last = new LastGame(Game(m, t, r), over, 0, viewing);
        }

        // The previous page must become the one active before the call, even when the choice lands
        // on that same page.
        MenuPage before = Lobby.GetActiveMenuPage();
        Lobby.SetCorrectMenuPage();

        Assert.Equal(expected, Lobby.GetActiveMenuPage());
        Assert.Equal(before, Lobby.PrevMenuPage);
        Assert.Equal(storedAfter, Notes.LastMenuPage);
        // The social page is told to start on Chat only when it is the page chosen. A stored
        // social page overruled by a trainer raid gives None.
        Assert.Equal(socialStart, SocialPageToStart);
        // Choosing a page after a game is not a page change: nothing may be published, although
        // the active page can differ.
        Assert.Empty(Published);
    }

    [Fact]
    public void Without_a_notification_service_the_lobby_page_opens_and_a_player_index_out_of_range_has_no_role()
    {
        // Both are set before CreateLobby, because the lobby chooses its page while it is created.
        // The index 5 matches no player, so the Raider role in the game must not be picked up and
        // the raid in the game-over must not lead to the raids page.
        Notes = null;
        Last = new LastGame(Game(GameMode.Battle, GameType.Battle, PlayerGameRole.Raider), new GameOver { UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.Raid } }, 5, ViewingMode.RegularGame);

        CreateLobby();

        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuPage());
    }

    [Fact]
    public void A_failure_while_choosing_is_logged_and_leaves_both_pages_as_they_were()
    {
        // The move to the social page happens while the notes still work, which leaves the active
        // page at 3 and the previous one at 2. Two different values let the test see that neither
        // is touched when the choice fails.
        CreateLobby();
        Lobby.RaiseMenuPageChanged(MenuPage.Free_SocialMenu);
        Last = new LastGame(new GameInitiated { GameMode = GameMode.Battle, GameType = GameType.Battle, Players = [null] }, null, 0, ViewingMode.RegularGame);
        Notes = new Throwing();

        Lobby.SetCorrectMenuPage();

        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.PrevMenuPage);
        // The logged text ends in the exception's own message, "no store", which shows that the
        // failure came from reading or writing the stored page and was caught inside
        // SetCorrectMenuPage.
        Assert.Contains("LobbyManager:: ToggleToCorrectMenu got exception: no store", Log.At(LogLevel.Error));
    }

    [Fact]
    public void A_page_change_publishes_then_tells_the_tutorial_then_raises_exit_changed_and_enter_with_the_new_page_first()
    {
        CreateLobby();
        var order = new List<string>();
        // No frame is stepped between the raise and the assert, so this subscriber asks not to be
        // moved to the main thread and writes into the same list as the direct callbacks.
        Bus.Async.QZSubscribe<MenuPageChangedEvent>(e => order.Add("published " + (int)e.MenuPage), observeOnMainThread: false);
        Lobby.SubscribeToPageExit((p, prev) => order.Add($"exit {(int)p} {(int)prev}"));
        Lobby.SubscribeToPageChanged((p, prev) => order.Add($"changed {(int)p} {(int)prev}"));
        Lobby.SubscribeToPageEnter((p, prev) => order.Add($"enter {(int)p} {(int)prev}"));

        Lobby.RaiseMenuPageChanged(MenuPage.Free_RaidsMenu);

        // From the lobby (2) to the raids page (4): exit also gets the new page first and the one
        // being left second, so a handler for leaving must read its second argument.
        Assert.Equal(
            ["published 4", "exit 4 2", "changed 4 2", "enter 4 2"],
            order);
        Assert.Equal(["OnRaidMenuClicked"], TutorialMessages);
        Assert.Equal(MenuPage.Free_RaidsMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.PrevMenuPage);
    }

    [Theory]
    [InlineData(MenuPage.Free_RaidsMenu, new[] { "OnRaidMenuClicked" })]
    [InlineData(MenuPage.Free_LobbyMenu, new[] { "OnBattleMenuOpened", "OnBackToLobby" })]
    [InlineData(MenuPage.Free_DecksMenu, new[] { "OnCardsMenuClicked" })]
    [InlineData(MenuPage.Free_ShopMenu, new string[0])]
    [InlineData(MenuPage.Free_SocialMenu, new string[0])]
    public void Each_page_tells_the_tutorial_its_own_messages(MenuPage page, string[] messages)
    {
        CreateLobby();
        // The lobby opens on page 2, and raising the active page does nothing. The test therefore
        // first moves to the shop, or to the decks when the shop is the page under test, and
        // clears what that move recorded.
        Lobby.RaiseMenuPageChanged(page == MenuPage.Free_ShopMenu ? MenuPage.Free_DecksMenu : MenuPage.Free_ShopMenu);
        TutorialMessages.Clear();
        Published.Clear();

        Lobby.RaiseMenuPageChanged(page);

        Assert.Equal(messages, TutorialMessages);
        Assert.Equal([page], Published);
    }

    [Fact]
    public void The_page_already_active_raises_nothing_but_is_still_remembered()
    {
        CreateLobby();
        // The stored page is set to a value other than the lobby page, so that the write made by
        // the raise below can be seen.
        Notes!.LastMenuPage = MenuPage.Free_RaidsMenu;
        var raised = 0;
        Lobby.SubscribeToPageChanged((_, _) => raised++);
        Lobby.SubscribeToPageEnter((_, _) => raised++);
        Lobby.SubscribeToPageExit((_, _) => raised++);

        Lobby.RaiseMenuPageChanged(MenuPage.Free_LobbyMenu);

        Assert.Equal(0, raised);
        Assert.Empty(Published);
        Assert.Empty(TutorialMessages);
        Assert.Equal(MenuPage.Free_LobbyMenu, Notes.LastMenuPage);
    }

    // Only the lobby, social and raids pages are remembered, and only once the tutorial is over.
    [Theory]
    [InlineData(MenuPage.Free_SocialMenu, true, MenuPage.Free_SocialMenu)]
    [InlineData(MenuPage.Free_RaidsMenu, true, MenuPage.Free_RaidsMenu)]
    [InlineData(MenuPage.Free_ShopMenu, true, MenuPage.Free_LobbyMenu)]
    [InlineData(MenuPage.Free_DecksMenu, true, MenuPage.Free_LobbyMenu)]
    [InlineData(MenuPage.Free_SocialMenu, false, MenuPage.Free_LobbyMenu)]
    [InlineData(MenuPage.Free_RaidsMenu, null, MenuPage.Free_LobbyMenu)]
    public void The_last_menu_page_is_stored_only_for_pages_two_to_four_after_the_tutorial(MenuPage page, bool? tutorialFinished, MenuPage stored)
    {
        // A null, meaning it is not known whether the tutorial is finished, must act like false:
        // the raids page opens but the stored page stays the lobby page.
        TutorialFinished = tutorialFinished;
        CreateLobby();

        Lobby.RaiseMenuPageChanged(page);

        Assert.Equal(stored, Notes!.LastMenuPage);
        Assert.Equal(page, Lobby.GetActiveMenuPage());
    }

    [Fact]
    public void Tapping_a_tab_goes_to_its_page_and_a_swipe_turns_the_tab_of_the_page_it_settles_on()
    {
        CreateLobby();
        var clicks = new List<(MenuPage, bool)>();
        Lobby.SubscribeToPageClicked((p, wasOn) => clicks.Add((p, wasOn)));

        // The tap moves the scroller from page 2 to 3. The click callback receives whether the tab
        // was on before the tap, so this first one reports false.
        Tap(Tab(MenuPage.Free_SocialMenu).Toggle!);
        Settle();

        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(3, Layout.Scroller.CurrentPage);
        Assert.True(Tab(MenuPage.Free_SocialMenu).IsOn);
        Assert.False(Tab(MenuPage.Free_LobbyMenu).IsOn);
        Assert.Equal([MenuPage.Free_SocialMenu], Published);
        Assert.Equal([(MenuPage.Free_SocialMenu, false)], clicks);

        // A tap on the tab that is already on still reports a click, now with true, but publishes
        // no second page change.
        Tap(Tab(MenuPage.Free_SocialMenu).Toggle!);
        Assert.Equal((MenuPage.Free_SocialMenu, true), clicks[^1]);
        Assert.Equal([MenuPage.Free_SocialMenu], Published);

        // Dragging to the left brings in the page with the next higher number, from 3 to 4, and
        // the tab follows without a click.
        Swipe(-400f);

        Assert.Equal(MenuPage.Free_RaidsMenu, Lobby.GetActiveMenuPage());
        Assert.True(Tab(MenuPage.Free_RaidsMenu).IsOn);
        Assert.Single(Layout.Tabs, t => t.IsOn);
        Assert.Equal([MenuPage.Free_SocialMenu, MenuPage.Free_RaidsMenu], Published);
    }

    [Fact]
    public void While_matching_neither_a_swipe_nor_a_tab_changes_the_page_and_afterwards_both_do()
    {
        CreateLobby();

        // The block has to stop both routes: the scroller is locked against the swipe, and the tab
        // tap must not move the page either.
        Bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));
        Assert.True(Lobby.GetScrollBlocked());
        Assert.True(Layout.Scroller.Locked);
        Swipe(-400f);
        Tap(Tab(MenuPage.Free_ShopMenu).Toggle!);
        Settle();

        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(2, Layout.Scroller.CurrentPage);
        Assert.Empty(Published);

        // Lifting the block must be enough on its own; the same swipe that was ignored before now
        // goes from page 2 to 3.
        Bus.Async.Publish(new SetMatchingBlockScrollEvent(false, GameMode.Battle, GameType.Battle));
        Assert.False(Lobby.GetScrollBlocked());
        Swipe(-400f);
        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
    }

    [Fact]
    public void The_jumps_go_to_their_pages_and_the_social_one_navigates_and_scrolls_the_chat_a_second_later()
    {
        CreateLobby();
        var navigated = new List<MenuPage>();
        Lobby.SubscribeToPageNavigate(navigated.Add);
        var feeds = new List<string?>();
        Bus.Async.QZSubscribe<ChatScrollToChatFeed>(e => feeds.Add(e.FeedId), observeOnMainThread: false);

        Lobby.ScrollToDeck();
        Settle();
        Assert.Equal(MenuPage.Free_DecksMenu, Lobby.GetActiveMenuPage());

        Lobby.ScrollToSocial(string.Empty);
        Settle();
        Assert.Equal(MenuPage.Free_SocialMenu, Lobby.GetActiveMenuPage());
        Assert.Empty(feeds);

        // Moves away from the social page first, so that the next jump really has to travel there.
        Lobby.ScrollToShop(null);
        Settle();
        Lobby.ScrollToSocial("feed-7");
        // Nine steps of 0.1 make 0.9 seconds, still short of the one-second delay; two more make
        // 1.1 and pass it. Settle is left out here because it would let time pass that the test
        // has to count.
        Step(0.1, 9);
        Assert.Empty(feeds);
        Step(0.1, 2);
        Assert.Equal(["feed-7"], feeds);
        // Two entries for the two social jumps: the jumps to the decks and the shop add none.
        Assert.Equal([MenuPage.Free_SocialMenu, MenuPage.Free_SocialMenu], navigated);

        Lobby.ScrollToRaid();
        Settle();
        Assert.Equal(MenuPage.Free_RaidsMenu, Lobby.GetActiveMenuPage());
        Lobby.ScrollToBattle();
        Settle();
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuPage());
    }

    [Theory]
    [InlineData(GameType.RaiderTrainCamp, MenuPage.Free_RaidsMenu)]
    [InlineData(GameType.DefenderTrainCamp, MenuPage.Free_RaidsMenu)]
    [InlineData(GameType.BattleTrainCamp, MenuPage.Free_LobbyMenu)]
    [InlineData(GameType.Battle, null)]
    public void The_menu_container_of_a_training_camp_is_its_page(GameType type, MenuPage? page)
    {
        CreateLobby();

        // A game type without a page of its own, here a plain Battle, must give null and not some
        // default page.
        Assert.Same(page is MenuPage p ? Layout.PageNodes[(int)p] : null, Lobby.GetMenuContainer(type));
    }

    [Fact]
    public void Shown_again_after_a_game_the_lobby_opens_on_the_chosen_page_with_the_gang_badge_refreshed()
    {
        InGang = false;
        CreateLobby();
        // The game, the feed count and the gang membership change while the lobby is hidden. With
        // 4 unread feeds but no gang the badge stays off. InGang is then switched on with no new
        // feed value, so ShowAgain itself has to work the badge out again.
        Lobby.Node.SetActive(false);
        Last = new LastGame(Game(GameMode.Raid, GameType.Raid, PlayerGameRole.Raider), null, 0, ViewingMode.RegularGame);
        Feeds.Value = 4;
        Assert.False(Free_LobbyManager.IsShown(Layout.GangChatNotification));
        InGang = true;

        Lobby.ShowAgain();
        Step();

        Assert.Equal(MenuPage.Free_RaidsMenu, Lobby.GetActiveMenuPage());
        // The scroller and the tab must agree with the chosen page, and as with the choice after a
        // game nothing is published.
        Assert.Equal(4, Layout.Scroller.CurrentPage);
        Assert.True(Tab(MenuPage.Free_RaidsMenu).IsOn);
        Assert.True(Free_LobbyManager.IsShown(Layout.GangChatNotification));
        Assert.Empty(Published);
    }

    [Fact]
    public void A_part_of_a_page_is_built_into_its_holder_and_a_failing_part_is_left_out()
    {
        var built = new Part(MenuPage.Free_LobbyMenu, "BattleButtonHolder");
        Parts.Add(built);
        // This part throws from Build. Its holder must be gone afterwards and one warning must
        // name it, while the parts before and after it are still built.
        Parts.Add(new Part(MenuPage.Free_LobbyMenu, "BrokenHolder") { Fails = true });
        Parts.Add(new Part(MenuPage.Free_RaidsMenu, "RaidHolder"));

        CreateLobby();

        Node lobbyPage = Lobby.GetBattleMenu()!;
        Assert.Same(lobbyPage, built.Holder!.Parent);
        Assert.Equal("BattleButtonHolder", built.Holder.Name);
        Assert.Null(lobbyPage.Find("BrokenHolder"));
        Assert.NotNull(Layout.PageNodes[(int)MenuPage.Free_RaidsMenu].Find("RaidHolder"));
        Assert.Single(Log.At(LogLevel.Warn), l => l.Contains("BrokenHolder", StringComparison.Ordinal));
        Assert.Equal(1, built.Builds);
    }

    // The page area follows the configuration's offsets, else -50 and 0; the bar's top moves down by 150.
    [Theory]
    [InlineData(true, null, null, -50f, 0f)]
    [InlineData(true, -80, 30, -80f, 30f)]
    [InlineData(false, -80, 30, 0f, 0f)]
    public void On_a_screen_with_a_non_safe_area_the_page_area_and_the_economy_bar_move(bool nonSafe, int? yMin, int? yMax, float min, float max)
    {
        AspectRatio = Screen(1080, 1920, nonSafe);
        // The rows give both offsets or neither, so testing the first is enough. They are set
        // before CreateLobby, as the layout is adjusted while the lobby is made.
        if (yMin is not null)
        {
            Overrides = new QZ.Common.Shared.Config.ClientConfigOverrides { LobbyRectYOffsetMin = yMin, LobbyRectYOffsetMax = yMax };
        }

        CreateLobby();

        // On an ordinary screen the configured -80 and 30 are ignored and both offsets stay 0; the
        // same values on a non-safe screen are used as they are. The log line must appear in
        // exactly the cases where the area is moved.
        Assert.Equal(new Vector2(0f, min), Layout.ScrollArea.OffsetMin);
        Assert.Equal(new Vector2(0f, max), Layout.ScrollArea.OffsetMax);
        Assert.Equal(new Vector2(0f, nonSafe ? -150f : 0f), Layout.EconomyBarArea.OffsetMax);
        Assert.Equal(nonSafe, Log.Has($"Non-Iphone-X *BUT * High Res detected. fixing view ({min},{max})"));
    }

    [Fact]
    public void The_economy_bar_shows_the_players_coins_and_gems_as_they_change()
    {
        CreateLobby();
        Assert.Equal("1250", Layout.CoinsText.Text);
        Assert.Equal("48", Layout.GemsText.Text);

        // No frame is stepped after the values change, so the texts must follow within the
        // assignment itself. Zero is shown as "0", not as an empty text.
        Gold.Value = 1300;
        Gems.Value = 0;

        Assert.Equal("1300", Layout.CoinsText.Text);
        Assert.Equal("0", Layout.GemsText.Text);
        Assert.Same(Layout.CoinsText.Node, Controller.NamesToTargetableDict["EconomyBarCoinsText"]);
    }

    [Theory]
    [InlineData("DeckMenuButton", MenuPage.Free_DecksMenu)]
    [InlineData("BattleMenuButton", MenuPage.Free_LobbyMenu)]
    public void The_tabs_the_tutorials_hand_points_at_are_registered_under_its_names(string target, MenuPage page)
    {
        CreateLobby();

        // The dictionary maps the tutorial's own target names to nodes, so the test compares the
        // node found with the tab's name in the layout.
        Assert.Equal(LobbyLayout.TabName(page), Controller.NamesToTargetableDict[target].Name);
    }

    [Fact]
    public void Leaving_the_lobby_closes_every_popup_even_one_that_refuses_but_only_with_pooling()
    {
        CreateLobby();
        Node popup = Controller.PopupsContainer.AddChild("Stubborn");
        popup.Add(new UiRect());
        popup.Add(new QZ.Client.Ui.Popups.GenericPopup());
        Controller.ShowPopup(popup, isCloseable: false, isInstance: true);
        // Confirms that an ordinary close is refused, so that the empty stack at the end can only
        // come from the shutdown's forced closing.
        Assert.False(Controller.ClosePopup(popup));

        Controller.IsLobbyPoolingEnabled = false;
        Lobby.DoShutdown();
        Assert.Single(Controller.PopupStack);

        Controller.IsLobbyPoolingEnabled = true;
        Lobby.DoShutdown();
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public void The_shells_page_answer_and_the_lobby_instance_end_with_the_lobby()
    {
        CreateLobby();
        Assert.Same(Lobby, Free_LobbyManager.Instance);

        // The instances and the shell's back handler must not outlive the lobby; they are read
        // after a frame has passed since the destruction.
        Lobby.Node.Destroy();
        Step();

        Assert.Null(Free_LobbyManager.Instance);
        Assert.Null(LobbyManager.Instance);
        Assert.Null(Controller.BackHandler);
    }

    /// <summary>
    /// Drags one pointer from the middle of the page area by dx and lets it settle. The way is cut
    /// into 40 moves of 0.05 seconds, so -400 becomes 40 moves of -10 over two seconds: a slow
    /// drag, not a flick. A negative dx leads to a higher page number.
    /// </summary>
    private void Swipe(float dx)
    {
        Vector2 center = CenterOf(Layout.ScrollArea);
        Host.Input.Press(1, center.X, center.Y);
        Step(0.05);
        for (int i = 1; i <= 40; i++)
        {
            Host.Input.Move(1, center.X + dx * i / 40f, center.Y);
            Step(0.05);
        }

        Host.Input.Release(1, center.X + dx, center.Y);
        Step();
        Settle();
    }

    /// <summary>
    /// A notification service whose stored page fails on reading and on writing alike, so the
    /// choice of a page fails whichever it does first.
    /// </summary>
    private sealed class Throwing : QZ.Client.App.INotificationService
    {
        public MenuPage LastMenuPage
        {
            get => throw new InvalidOperationException("no store");
            set => throw new InvalidOperationException("no store");
        }

        public QZ.Client.Net.Ports.INotificationToken NotificationToken { get; } = new QZ.Client.Net.Ports.NoNotificationToken();

        public bool IsSubscribed => false;

        public void SubscribeForNotifications()
        {
        }

        public bool IsIosNotificationsEnabled() => false;

        public void Register(string? playerId)
        {
        }
    }

    /// <summary>
    /// A page part that records its holder and counts its builds. Both are noted before the
    /// optional exception, so a failing part has also been handed its holder by the time it throws.
    /// </summary>
    private sealed class Part : ILobbyPagePart
    {
        public Part(MenuPage page, string holderName)
        {
            Page = page;
            HolderName = holderName;
        }

        public MenuPage Page { get; }

        public string HolderName { get; }

        public bool Fails { get; init; }

        public Node? Holder { get; private set; }

        public int Builds { get; private set; }

        public void Build(Node holder)
        {
            Builds++;
            Holder = holder;
            if (Fails)
            {
                throw new InvalidOperationException("template missing");
            }
        }
    }
}
