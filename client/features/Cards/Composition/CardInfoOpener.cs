using System;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Common;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>Opens the card information popup for the lobby's card taps.</summary>
public sealed class CardInfoOpener : ICardInfoPopup
{
    private readonly ContainerPorts _c;
    private readonly Func<ICardInfoPorts> _ports;

    /// <param name="ports">The popup's ports, made afresh for each opening.</param>
    public CardInfoOpener(ContainerPorts container, Func<ICardInfoPorts> ports)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags) =>
        Show(cardId)?.InitView(cardId, showUpgrade, happyHourCard, gameFlags);

    /// <summary>A card chosen in the deck editor: the player's own card with its buy-upgrade offer.</summary>
    public CardInfo? ShowDeckEditorInfo(QZ.Common.Shared.API.PlayerCard card, bool inActiveDeck, Action? onUse)
    {
        ArgumentNullException.ThrowIfNull(card);
        CardInfo? popup = Show(card.CardId);
        popup?.InitDeckEditor(card, inActiveDeck, onUse);
        return popup;
    }

    /// <summary>A card of a played deck, at the level it was played.</summary>
    public CardInfo? ShowDeckCardInfo(QZ.Common.Shared.API.PlayerDeckCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        CardInfo? popup = Show(card.CardId);
        popup?.InitView(card);
        return popup;
    }

    /// <summary>A card not found yet, with the offer of buying it.</summary>
    public CardInfo? ShowToBeFoundInfo(int cardId)
    {
        CardInfo? popup = Show(cardId);
        popup?.InitToBeFound(cardId);
        return popup;
    }

    private CardInfo? Show(int cardId)
    {
        if (_c.Ui is not { } ui)
        {
            _c.Logger.Warn("No UI controller to show card " + cardId);
            return null;
        }

        return QZ.Client.Ui.Screens.ScreenCatalogue.ShowMadeScreen(ui, CardInfo.TemplateName, new CardInfo(_ports()));
    }
}
