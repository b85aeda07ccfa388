/*
 * Tests the lobby's tab bar: how a turned-on tab moves the page scroller and tells the manager,
 * how the tabs share their width, where the highlight stands, and the long hold on the last tab.
 * Each test builds the lobby with CreateLobby after setting any Extras or Debug it needs, acts on
 * a tab or the scroller, and lets time pass with Step or Settle before it looks. The pages run
 * from 0 for the shop to 4 for the raids, with the lobby in the middle at 2.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.App;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Tabs;

[Collection(LobbyTest.Collection)]
public class LobbyTabsTests : LobbyTest
{
    [Fact]
    public void While_matching_a_tab_turned_on_is_turned_back_and_neither_the_page_nor_the_manager_hears_of_it()
    {
        CreateLobby();
        var clicks = new List<(MenuPage, bool)>();
        Lobby.SubscribeToPageClicked((p, wasOn) => clicks.Add((p, wasOn)));
        Bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));

        // The toggle's own value changes, as a group or a caller would change it.
        Tab(MenuPage.Free_ShopMenu).Toggle!.IsOn = true;
        // The second tab goes through the tab's own handler, so both ways of turning a tab on are
        // tried during matching.
        Tab(MenuPage.Free_SocialMenu).ToggleChanged(true);
        Settle();

        Assert.False(Tab(MenuPage.Free_ShopMenu).IsOn);
        Assert.False(Tab(MenuPage.Free_SocialMenu).IsOn);
        Assert.True(Tab(MenuPage.Free_LobbyMenu).IsOn);
        Assert.Equal(2, Layout.Scroller.CurrentPage);
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby.GetActiveMenuPage());
        Assert.Empty(Published);
        Assert.Empty(clicks);

        // With the block lifted the same tab goes through, which shows that the event held it back
        // and not the set-up.
        Bus.Async.Publish(new SetMatchingBlockScrollEvent(false, GameMode.Battle, GameType.Battle));
        Tab(MenuPage.Free_ShopMenu).ToggleChanged(true);
        Settle();
        Assert.Equal(0, Layout.Scroller.CurrentPage);
        Assert.Equal([MenuPage.Free_ShopMenu], Published);
    }

    [Fact]
    public void Turning_on_the_tab_that_is_on_neither_scrolls_nor_tells_the_manager_again()
    {
        CreateLobby();
        Tab(MenuPage.Free_SocialMenu).ToggleChanged(true);
        Settle();
        // Moves the scroller away from the selected tab's page by hand. If turning the tab on
        // again scrolled, the page would leave 1 and the last assertion would fail.
        Layout.Scroller.Init(1);

        Tab(MenuPage.Free_SocialMenu).ToggleChanged(true);
        Settle();

        Assert.Equal([MenuPage.Free_SocialMenu], Published);
        Assert.Equal(1, Layout.Scroller.CurrentPage);
    }

    /// <summary>
    /// The selected width is the original width times (1 + factor × other tabs). With four others,
    /// 0.25 gives 180 × 2 = 360, 0.5 gives 180 × 3 = 540, and 0 leaves 180.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 360f)]
    [InlineData(0f, 180f)]
    [InlineData(0.5f, 540f)]
    public void The_selected_tab_widens_by_the_factor_per_other_tab_and_the_others_keep_their_width(float factor, float selected)
    {
        Extras = new LobbyExtrasSettings { TabsWidthStratchDownPct = factor, OriginalTabWidth = 180f };
        CreateLobby();
        Tab(MenuPage.Free_DecksMenu).ToggleChanged(true);
        Settle();

        float[] widths = [.. Layout.Tabs.Select(t => t.Node.Get<UiRect>()!.Width)];

        Assert.Equal([180f, selected, 180f, 180f, 180f], widths);
    }

    [Fact]
    public void With_a_tab_hidden_the_selected_one_widens_for_the_four_left()
    {
        CreateLobby();
        // A hidden tab no longer counts as another tab, so three remain beside the selected one: 1
        // + 0.25 × 3 = 1.75, or 315 units. FixTabsSize is called because the test hides the node
        // directly.
        Tab(MenuPage.Free_RaidsMenu).Node.SetActive(false);

        Layout.TabsGroup.FixTabsSize();
        Settle();

        Assert.Equal(180f * 1.75f, Tab(MenuPage.Free_LobbyMenu).Node.Get<UiRect>()!.Width, 3);
    }

    /// <summary>
    /// The highlight can travel 800 units, centred on 0, so each of the four page steps moves it
    /// 200: x = -400 + 200 × page. Page 4 gives 400, the right end.
    /// </summary>
    [Theory]
    [InlineData(0, -400f)]
    [InlineData(1, -200f)]
    [InlineData(2, 0f)]
    [InlineData(4, 400f)]
    public void The_highlight_follows_the_pages_from_the_left_end_to_the_right_end(int page, float x)
    {
        // Five 200-unit tabs, the selected one 400: a 1200-unit container less the highlight's 400.
        Extras = new LobbyExtrasSettings { OriginalTabWidth = 200f };
        CreateLobby();

        Layout.Scroller.GoToPage(page, animate: false);
        Step();

        Assert.Equal(x, Layout.TabsGroup.HighlightX, 2);
        Assert.True(Layout.TabsGroup.SelectedBackground!.Node.ActiveSelf);
    }

    /// <summary>
    /// The hold counts only when the profile's step is open, the gang button's is not, and five
    /// seconds have passed. The 4.5 case runs 272 frames, about 4.53 s, and stays short even with
    /// the two spare frames.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5.0, true)]
    [InlineData(true, false, 4.5, false)]
    [InlineData(false, false, 5.0, false)]
    [InlineData(true, true, 5.0, false)]
    public void Holding_the_last_tab_five_seconds_opens_the_gang_buttons_step_after_the_profiles(bool profileOpen, bool gangOpen, double held, bool opened)
    {
        Debug = new DebugController(developerBuild: true) { DebugLockPlayerInfoOpened = profileOpen, DebugLockGangButtonOpened = gangOpen };
        CreateLobby();
        JumpToPageToggle raids = Tab(MenuPage.Free_RaidsMenu);

        raids.OnPointerDown(default!);
        Step(1.0 / 60.0, (int)System.Math.Round(held * 60.0) + 2);
        raids.OnPointerUp(default!);
        Step(1.0);

        // In the last case the flag was true from the start and must stay so; the log count below
        // tells that apart from a step newly opened.
        Assert.Equal(opened || gangOpen, Debug.DebugLockGangButtonOpened);
        Assert.Equal(opened ? 1 : 0, Log.Lines.Count(l => l.Text.Contains("DeveloperUnlockHold", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void Releasing_the_last_tab_early_and_holding_another_tab_do_nothing()
    {
        Debug = new DebugController(developerBuild: true) { DebugLockPlayerInfoOpened = true };
        CreateLobby();

        Tab(MenuPage.Free_RaidsMenu).OnPointerDown(default!);
        Step(1.0 / 60.0, 120);
        Tab(MenuPage.Free_RaidsMenu).OnPointerUp(default!);
        // Two seconds held and four after the release make six, past the five-second threshold, so
        // this fails if the release doesn't stop the count. The other tab is then held for six
        // seconds as well.
        Step(1.0 / 60.0, 240);
        Tab(MenuPage.Free_SocialMenu).OnPointerDown(default!);
        Step(1.0 / 60.0, 360);

        Assert.False(Debug.DebugLockGangButtonOpened);
    }

    [Fact]
    public void The_tab_bar_half_way_between_the_battle_and_the_social_pages()
    {
        CreateLobby();
        Settle();

        Tab(MenuPage.Free_SocialMenu).ToggleChanged(true);
        // The capture comes about 0.13 s after the tab is turned on, without Settle, so that the
        // highlight has left its rest at 0 while the scroll is still running.
        Step(1.0 / 60.0, 4);
        Step(0.06);

        Assert.InRange(Layout.TabsGroup.HighlightX, 20f, 340f);
        AssertScreen("mid-scroll");
    }
}
