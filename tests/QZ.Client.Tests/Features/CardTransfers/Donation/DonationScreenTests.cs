/*
 * Compares the donation items, the donated badge, the cards received popup and the limit tooltip
 * with stored screens, drawn with the shipped art. Each test opens the gang chat through OpenWith,
 * which plugs a FakeDonationPorts into the chat's ports, then steps the screen and checks a few
 * values before the picture. Those checks tie the picture to a state, so a failure there names the
 * cause more plainly than a changed image would.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.CardTransfers.Notices;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Gangs.Chat;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Gang;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The donation items and the transfer notices as they look.</summary>
public sealed class DonationScreenTests : GangChatTest
{
    private readonly FakeGangChatActions _actions = new();
    /// <summary>
    /// Set only while OpenWith runs, since the fake needs the clock and main thread of the opened
    /// fixture.
    /// </summary>
    private FakeDonationPorts _donations = null!;

    public DonationScreenTests()
        : base(ShippedArt.Theme)
    {
    }

    private Task OpenWith(Action<FakeDonationPorts>? setUp, params GangFeed[] feeds) => Open(Crew(feeds), p =>
    {
        _donations = new FakeDonationPorts(F.Flows.Time, F.Flows.MainThread);
        // Given before setUp runs, so a test can replace the default of one donation today.
        _donations.DailyDonations = (1, GangData.Now.AddHours(3));
        setUp?.Invoke(_donations);
        p.Actions = _actions;
        p.Donations = _donations;
    });

    /// <summary>
    /// Looks only through the visible rows and throws unless exactly one carries the id, so a
    /// request must be on screen and ids must differ within a test.
    /// </summary>
    private ChatItemDonateView Item(string id) =>
        (ChatItemDonateView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    [Fact]
    public async Task An_open_request_beside_the_players_own()
    {
        await OpenWith(null,
            DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Rare, 5, 2, ("b", 1), ("c", 1)),
            DonationItemTests.Request("r2", "b", FakeDonationPorts.Common, 10, 3, ("c", 3)));
        Step(0.1, 20);

        Assert.True(Item("r1").DonateGreyed);
        Assert.False(Item("r2").DonateGreyed);
        AssertScreen("open-and-own");
    }

    [Fact]
    public async Task A_completed_request_beside_one_at_the_daily_limit()
    {
        // Five donations meet the fake stage's limit of 5, and the reset three hours ahead keeps
        // that day running. Without a future reset the limit would not apply.
        await OpenWith(d => d.DailyDonations = (5, GangData.Now.AddHours(3)),
            DonationItemTests.Request("r1", "c", FakeDonationPorts.Rare, 5, 5, ("b", 5)),
            DonationItemTests.Request("r2", "b", FakeDonationPorts.Common, 10, 3, ("c", 3)));
        Step(0.1, 20);

        Assert.True(Item("r1").ChatItemData.CompletedTransform!.ActiveSelf);
        Assert.True(Item("r2").IsOutOfLimit);
        AssertScreen("completed-and-limit");
    }

    [Fact]
    public async Task The_donated_badge_over_the_lobby()
    {
        // No feeds are needed, but the chat must still be opened because the badge uses its ports
        // and controller.
        await OpenWith(null);
        CardDonatedBadge badge = CardDonatedBadge.Create(Ui, Controller.AlwaysOnTopContainer, ChatPorts, 5);
        badge.Init(DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 3, ("c", 2), ("b", 1)), []);
        Step(0.1, 20);

        // The message counts givers and not copies: c and b gave 3 copies together, yet only 1
        // more is named.
        Assert.Equal("Cleo and 1 more donated cards to you!", badge.Message.Text);
        AssertScreen("donated-badge");
    }

    [Fact]
    public async Task The_cards_received_popup()
    {
        await OpenWith(null);
        CardTransferGangFeed feed = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 6, ("c", 3), ("gone", 2), ("b", 1));
        // The template has to be registered before ShowScreen asks for it by name, and the factory
        // is where the popup gets the chat's ports.
        Controller.Services.Templates.AddScreen<CardsReceivedPopup, CardsReceivedOpening>(CardsReceivedPopup.TemplateName, o => new CardsReceivedPopup(ChatPorts, o));
        _ = await Controller.ShowScreen<CardsReceivedPopup, CardsReceivedOpening>(CardsReceivedPopup.TemplateName, CardsReceivedOpening.Of(feed));
        Step(0.1, 20);

        AssertScreen("cards-received");
    }

    [Fact]
    public async Task The_daily_limit_tooltip()
    {
        await OpenWith(null, DonationItemTests.Request("r2", "b", FakeDonationPorts.Common, 10, 3, ("c", 3)));
        // The texts and the anchor button come from a real item, so the picture also covers what
        // the item would hand to the tooltip.
        ChatItemDonateView item = Item("r2");
        (string title, string value, string reset, bool show) = item.DailyLimitTexts();
        Controller.Services.Templates.AddScreen<CardTransferLimitTooltip, CardTransferLimitOpening>(CardTransferLimitTooltip.TemplateName, static o => new CardTransferLimitTooltip(o));
        CardTransferLimitTooltip tooltip = (await Controller.ShowScreen<CardTransferLimitTooltip, CardTransferLimitOpening>(
            CardTransferLimitTooltip.TemplateName, new(title, value, reset, show, item.ChatItemData.DailyLimitsInfoButton!.Node)))!;
        Step(0.1, 20);

        // The 1 is the default count from OpenWith and the 5 is the fake stage's daily limit.
        Assert.Equal("Donated 1/5", tooltip.ValueText.Text);
        AssertScreen("limit-tooltip");
    }
}
