/*
 * Drives the e-sports lobby through EsportsTutorialFixture, which builds the controller, page and
 * ports and moves time on by hand. The tests cover the widget names the tutorial looks up, the
 * balances in the economy bar and the side menu's slide in and out.
 */
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Client.Tests.Features.Tutorial.Esports;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Esports;

/// <summary>The e-sports main page as the tutorial uses it: the names it looks up, the balances, the side menu.</summary>
public sealed class EsportsMainPageTutorialTargetsTests
{
    /// <summary>
    /// Being registered is not the same as being found: the lookup test below gets null for the
    /// side menu bar, although its name is registered here.
    /// </summary>
    [Theory]
    [InlineData(ES_MainLobbyPage.FreeAmountEconomy)]
    [InlineData(ES_MainLobbyPage.RealAmountEconomy)]
    [InlineData(ES_MainLobbyPage.SideMenuBar)]
    [InlineData(ES_MainLobbyPage.TournamentJoinButton)]
    [InlineData(ES_MainLobbyPage.TournamentJoinButtonFrame)]
    [InlineData(ES_MainLobbyPage.FreeAmountPrize)]
    [InlineData(ES_MainLobbyPage.RealAmountPrize)]
    public void Each_widget_the_tutorial_points_at_is_registered_by_its_name(string name)
    {
        var f = new EsportsTutorialFixture();

        Assert.True(f.Controller.NamesToTargetableDict.ContainsKey(name));
    }

    [Fact]
    public void The_event_s_widgets_are_found_inside_the_upcoming_events_and_nowhere_else()
    {
        var f = new EsportsTutorialFixture();

        Assert.Same(f.Page!.JoinButton.Node, f.View.GetActiveTargetable(ES_MainLobbyPage.TournamentJoinButton));
        Assert.Null(f.View.GetActiveTargetable(ES_MainLobbyPage.SideMenuBar));
        // The button's own node is untouched; hiding the event view around it is enough to end the
        // lookup.
        f.Page.EventView!.Node.SetActive(false);
        Assert.Null(f.View.GetActiveTargetable(ES_MainLobbyPage.TournamentJoinButton));
        f.Page.Root.Destroy();
        // The lobby is asked for its page only after a step has run past the destruction.
        f.Step();
        Assert.Null(f.Lobby!.GetMainLobbyMenu());
    }

    [Fact]
    public void The_balances_follow_the_user_s_accounts_and_the_menu_bar_opens_the_side_menu()
    {
        var f = new EsportsTutorialFixture();
        f.LobbyPorts.Real.Value = 12.5m;
        f.Page!.SideMenuButton.Click();

        var bar = (ES_PlainEconomyBar)f.Page.EconomyBar;
        Assert.Equal("Cash 12.50", bar.RealBalanceText.Text);
        // The fun balance is not set in this test; the 1,000 comes from the fixture.
        Assert.Equal("Fun 1,000.00", bar.FunBalanceText.Text);
        Assert.Equal(1, f.LobbyPorts.SideMenuOpens);
    }

    [Fact]
    public void The_side_menu_takes_input_at_once_sliding_in_and_drops_it_going_out()
    {
        var f = new EsportsTutorialFixture();
        bool slidIn = false;
        // The callback sets the flag when the slide has ended, which separates taking input from
        // having arrived.
        ES_SideMenuPopup menu = f.Controller.ShowMadeScreen(ES_SideMenuPopup.TemplateName, new ES_SideMenuPopup(new QZ.Client.Tests.Esports.Account.SideMenu.FakeSideMenuPorts(f.Time), new(() => slidIn = true)))!;
        Assert.True(menu.TakesInput);
        f.Run(ES_SideMenuPopup.SlideSeconds / 2);
        Assert.False(slidIn);
        // Half a slide plus a full one passes the end whatever the step size, so no exact frame is
        // needed.
        f.Run(ES_SideMenuPopup.SlideSeconds);
        Assert.True(slidIn);
        Assert.Equal(1f, menu.Panel.Node.Transform.LocalScale.X, 2);

        menu.SlideMeOut();
        // Input is dropped by the call itself, before any time passes, while the popup stays open
        // until it has shrunk.
        Assert.False(menu.TakesInput);
        f.Run(ES_SideMenuPopup.ShrinkSeconds / 2);
        Assert.True(f.Controller.TryGetOpenedPopup<ES_SideMenuPopup>(out _));
        f.Run(ES_SideMenuPopup.ShrinkSeconds);

        // Shrunk away it closes, and its catcher with it.
        Assert.False(f.Controller.TryGetOpenedPopup<ES_SideMenuPopup>(out _));
    }
}
