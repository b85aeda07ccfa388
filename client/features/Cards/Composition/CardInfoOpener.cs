using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Common;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>Opens the card information popup for the lobby's card taps.</summary>
public sealed class CardInfoOpener : ICardInfoPopup
{
    private readonly IServiceProvider _services;

    public CardInfoOpener(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags)
    {
        var c = new ContainerPorts(_services);
        if (c.Ui is not { } ui)
        {
            c.Logger.Warn("No UI controller to show card " + cardId);
            return;
        }

        CardInfo? popup = QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen(ui, CardInfo.TemplateName, new CardInfo(new ContainerCardInfoPorts(_services)));
        popup?.InitView(cardId, showUpgrade, happyHourCard, gameFlags);
    }
}
