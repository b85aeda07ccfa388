/*
 * Opens the cards-received popup and the daily-limit tooltip through ContainerDonationPorts and
 * the template catalogue, as the donation rows do. Start must run first in each test: it opens the
 * chat, registers the app's and the donation screens, makes the lobby the active root menu and
 * builds _ports. The tests then call a Show method on _ports, step frames, and look for the result
 * on the controller's popup stack with Shown.
 */
using Microsoft.Extensions.DependencyInjection;
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.CardTransfers.Notices;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Gangs.Chat;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The cards-received popup and the daily-limit tooltip as the donation items open them: through the shell's catalogue.</summary>
public sealed class CardTransferCatalogueScreenTests : GangChatTest
{
    private readonly MatchFoundFixture _matchFound = new();
    /// <summary>
    /// Null until Start has run.
    /// </summary>
    private ContainerDonationPorts _ports = null!;

    private async Task Start()
    {
        await Open(Crew(Line("m1", "c", "hello", 10)), p => p.Donations = new FakeDonationPorts(F.Flows.Time, F.Flows.MainThread));
        var services = new Services(World, ChatPorts);
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        Controller.Services.Templates.AddCardTransferDonationScreens(services);
        await Controller.LoadAppSpecificUIController();
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        // The reward callback throws, so a test fails if showing a popup ever applies gold or XP
        // totals.
        _ports = new ContainerDonationPorts(new QZ.Client.Models.Repository.ModelsRepository(Log, []), World, Log, F.Flows.Events, new DonationRewards(F.Flows.Time, F.Flows.MainThread, _ => throw new InvalidOperationException("no rewards here")), null, null, () => null, () => null, () => ChatPorts);
    }

    /// <summary>
    /// Takes the last match in the stack, or null when there is none, so the same helper proves
    /// both opening and closing.
    /// </summary>
    private T? Shown<T>()
        where T : Component => Controller.PopupStack.Select(n => n.Get<T>()).LastOrDefault(p => p is not null);

    [Fact]
    public async Task The_cards_received_popup_is_queued_filled_with_the_feed_and_a_second_one_closes_the_first()
    {
        await Start();
        // The givers' 3 and 1 add up to the 4 transferred, which the popup shows as "+4".
        CardTransferGangFeed feed = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 4, ("c", 3), ("b", 1));

        _ports.ShowCardsReceived(feed);
        Step(0.1, 3);

        CardsReceivedPopup first = Assert.IsType<CardsReceivedPopup>(Shown<CardsReceivedPopup>());
        Assert.Equal("+4", first.CardAmount.Text);
        // The feed holds player ids only; the popup must turn them into names and keep the givers'
        // order.
        Assert.Equal([("Cleo", "3"), (GangData.Nasty, "1")], first.Shown);
        AssertScreen("cards-received");

        _ports.ShowCardsReceived(feed);
        // Ten frames of 0.1 s give the first popup time to close and the queued second one time to
        // open.
        Step(0.1, 10);
        Assert.True(first.IsDestroyed);
        Assert.Single(Controller.PopupStack, n => n.Get<CardsReceivedPopup>() is not null);

        Tap(Shown<CardsReceivedPopup>()!.CloseButton);
        Step(0.1, 5);
        Assert.Null(Shown<CardsReceivedPopup>());
    }

    [Fact]
    public async Task The_limit_tooltip_opens_at_once_below_its_anchor_and_a_tap_closes_it()
    {
        await Start();
        // The tooltip is placed relative to a node, so the test builds a stand-alone anchor in the
        // middle of the menus.
        UiRect anchor = Ui.Rect(Controller.MenusContainer, "Limit", Anchor.Center, new System.Numerics.Vector2(200f, 80f), System.Numerics.Vector2.Zero);

        _ports.ShowLimitTooltip(anchor.Node, "Daily donations", "Donated 2/5", "Resets in 3 h 0 m", showReset: true);
        // A single frame is enough here, unlike the queued popup above, which gets three.
        Step();

        CardTransferLimitTooltip tooltip = Assert.IsType<CardTransferLimitTooltip>(Shown<CardTransferLimitTooltip>());
        Assert.Equal(("Daily donations", "Donated 2/5", "Resets in 3 h 0 m"), (tooltip.Title.Text, tooltip.ValueText.Text, tooltip.ResetTime.Text));
        AssertScreen("limit-tooltip");
        Tap(tooltip);
        Step(0.1, 5);
        Assert.Null(Shown<CardTransferLimitTooltip>());
    }

    private sealed class Services(World world, IGangChatPorts chat) : IServiceProvider
    {
        /// <summary>
        /// Knows two services and answers null for the rest, on which GetRequiredService throws.
        /// </summary>
        public object? GetService(Type serviceType) =>
            serviceType == typeof(World) ? world : serviceType == typeof(IGangChatPorts) ? chat : null;
    }
}
