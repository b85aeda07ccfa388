/*
 * Runs the chat button's opener against a shell whose templates include the request popup, and
 * checks that the popup comes up already filled. The popup's ports need the clock that the base
 * class provides, so a Holder carries them into a template factory that is registered before they
 * exist.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

/// <summary>The chat button's opener on a shell whose catalogue has the popup: shown and filled in one go.</summary>
public sealed class CardRequestOpenerTests : ClientScreenTest
{
    public CardRequestOpenerTests()
        : this(new Holder())
    {
    }

    /// <summary>
    /// The lambda reads holder.Ports when the popup is made, not here. The body fills it after the
    /// base constructor has run, when Time is available.
    /// </summary>
    private CardRequestOpenerTests(Holder holder)
        : base(templates: ShellTemplates.Defaults().AddScreen(CardRequestPopup.TemplateName, () => new CardRequestPopup(holder.Ports!.All)))
    {
        holder.Ports = new FakeCardRequestPorts(Time);
    }

    [Fact]
    public async Task The_chat_buttons_opener_shows_the_popup_filled_with_the_donation_tabs_cards()
    {

        Task opened = new CardRequestPopupOpener(Host.World, Log).ShowCardRequestPopup();
        // The opener may need frames to finish, so up to five are run before the await, which
        // steps none itself.
        for (int i = 0; i < 5 && !opened.IsCompleted; i++)
        {
            Step();
        }

        await opened;
        Step();
        CardRequestPopup popup = Assert.Single(All<CardRequestPopup>());
        Assert.Equal([FakeCardPorts.Knight, FakeCardPorts.Archer, FakeCardRequestPorts.Giant, FakeCardRequestPorts.Wizard], popup.DonationCards.Select(c => c.CardId));
        // The grid must already show the donation list, without a tab being clicked.
        Assert.Equal(popup.DonationCards.Select(c => c.CardId), popup.Scroller.PlayerCardsList.Select(c => c.CardId));
        Assert.NotEqual(string.Empty, popup.DonationHeader.Text);
    }

    private sealed class Holder
    {
        public FakeCardRequestPorts? Ports { get; set; }
    }
}
