/*
 * These tests drive the deals bubble that sits over the shop tab, from showing it to its timed,
 * tapped, searched-for or destroyed end. The constructor builds a lobby bus, a recording lobby
 * manager and a stand-alone tab, and Show then creates the bubble against them. Time moves only
 * through Step, so the timing tests count simulated seconds rather than waiting. Anything set on
 * the ports or the record before Show is in place when the bubble is created.
 */
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;
using Xunit;

namespace QZ.Client.Tests.Lobby.SideMenu;

public sealed class DealsBubbleTests : ClientScreenTest
{
    private readonly Ports _ports;
    private readonly RecordingLobbyManager _record;
    private readonly Node _shopTab;

    public DealsBubbleTests()
        : base(localize: EnglishTexts.Get)
    {
        // The lobby and the record are two typed views of one proxy object, so calls the bubble
        // makes through the port appear in _record.Calls.
        var context = new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby });
        (ILobbyManager lobby, _record) = RecordingLobbyManager.Create();
        _ports = new Ports { ApiBus = new AsyncMessageBroker(context), Lobby = lobby };
        _shopTab = Ui.Button(Controller.MenusContainer, "ShopTab", Anchor.Bottom, new Vector2(216f, 160f), new Vector2(-432f, 0f), "ShopTab").Node;
        // The bar is made after the tab, so it is moved to first among the siblings to be drawn
        // behind it.
        Ui.Image(Controller.MenusContainer, "TabBar", Anchor.BottomStretch, new Vector2(0f, 160f), Vector2.Zero, ColorRgba.FromHex(0x263238)).Node.SetAsFirstSibling();
        Step();
    }

    [Theory]
    [InlineData(false, 15.0)]
    [InlineData(true, 45.0)]
    public void The_bubble_hides_itself_after_15_seconds_or_45_when_shown_for_longer(bool longer, double seconds)
    {
        ShopDealsBadgeTooltip bubble = Show(3, longer);

        // For 15 seconds this makes 59 steps of a quarter second, or 14.75 seconds; for 45 it
        // makes 179, or 44.75. The bubble must still be up just before its limit.
        Step(0.25, (int)(seconds * 4) - 1);
        Assert.True(bubble.Node.ActiveSelf);
        Assert.True(bubble.IsHideArmed);

        Step(0.25);
        // The last quarter second reaches the limit, and a further second of frames lets the
        // hiding finish before the node is checked.
        Step(1.0 / 30.0, 30);
        Assert.False(bubble.Node.ActiveSelf);
        Assert.False(bubble.IsHideArmed);
    }

    [Fact]
    public void Outside_the_lobby_the_hide_passes_and_the_bubble_stays()
    {
        _ports.IsLobbyActive = false;
        ShopDealsBadgeTooltip bubble = Show(3, false);

        // 70 quarter seconds are 17.5, past the 15-second limit, so the bubble stays because the
        // lobby is inactive and not because time is short.
        Step(0.25, 70);
        Step(1.0 / 30.0, 30);

        Assert.True(bubble.Node.ActiveSelf);
    }

    [Fact]
    public void Showing_again_rearms_the_hide_from_then()
    {
        ShopDealsBadgeTooltip bubble = Show(3, false);
        Step(0.25, 40);

        bubble.InitView(5, false);
        // Twenty seconds have passed since the first showing but ten since the second, so a timer
        // left from the first would have hidden the bubble by now.
        Step(0.25, 40);

        Assert.True(bubble.Node.ActiveSelf);
        Assert.Equal("5", bubble.Amount.Text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_search_that_began_hides_the_bubble_any_other_answer_leaves_it(bool matching, bool stays)
    {
        ShopDealsBadgeTooltip bubble = Show(2, false);

        // Matching true means the search began; false must leave both the bubble and its armed
        // hide untouched.
        _ports.ApiBus!.Publish(new MatchRequestResponse { Matching = matching });
        Step(1.0 / 30.0, 30);

        Assert.Equal(stays, bubble.Node.ActiveSelf);
        Assert.Equal(stays, bubble.IsHideArmed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_moves_to_the_shop_unless_scrolling_is_blocked_and_the_bubble_goes_either_way(bool blocked, bool moved)
    {
        _record.ScrollBlocked = blocked;
        ShopDealsBadgeTooltip bubble = Show(2, false);

        Tap(bubble.Button);
        Step(1.0 / 30.0, 30);

        Assert.Equal(moved, _record.Calls.Contains(nameof(ILobbyManager.ScrollToShop)));
        Assert.False(bubble.Node.ActiveSelf);
        Assert.False(bubble.IsHideArmed);
    }

    [Fact]
    public void Destroyed_it_tells_that_it_went_and_hears_no_more_answers()
    {
        ShopDealsBadgeTooltip bubble = Show(2, false);
        int hidden = 0;
        bubble.Hidden.Subscribe(_ => hidden++);

        bubble.Node.Destroy();
        Step();
        // The count is taken after the destruction and compared later, so the test needs at least
        // one notice without fixing how many there are.
        int went = hidden;
        _ports.ApiBus!.Publish(new MatchRequestResponse { Matching = true });
        Step();

        Assert.True(went > 0);
        Assert.Equal(went, hidden);
    }

    [Fact]
    public void The_bubble_over_the_shop_tab()
    {
        Show(4, false);
        Step(1.0 / 30.0, 10);

        AssertScreen("shop-tab");
    }

    /// <summary>
    /// The bubble gets a step after its creation and another after InitView, so callers receive it
    /// already shown and with its hide armed.
    /// </summary>
    private ShopDealsBadgeTooltip Show(int amount, bool longer)
    {
        ShopDealsBadgeTooltip bubble = ShopDealsBadgeTooltip.Create(Ui, _shopTab, _ports);
        Step();
        bubble.InitView(amount, longer);
        Step();
        return bubble;
    }

    private sealed class Ports : IDealsBadgePorts
    {
        public AsyncMessageBroker? ApiBus { get; init; }

        public ILobbyManager? Lobby { get; init; }

        public bool IsLobbyActive { get; set; } = true;
    }
}
