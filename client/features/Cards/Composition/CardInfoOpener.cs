using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>Opens the card information popup for the lobby's card taps.</summary>
public sealed class CardInfoOpener : ICardInfoPopup
{
    private readonly ContainerPorts _c;

    public CardInfoOpener(ContainerPorts container)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
    }

    public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags) =>
        _ = Show(CardInfoOpening.ById(cardId, showUpgrade, happyHourCard, gameFlags));

    /// <summary>A card chosen in the deck editor: the player's own card with its buy-upgrade offer.</summary>
    public Task<CardInfo?> ShowDeckEditorInfo(QZ.Common.Shared.API.PlayerCard card, bool inActiveDeck, Action? onUse) =>
        Show(CardInfoOpening.DeckEditor(card, inActiveDeck, onUse));

    /// <summary>A card of a played deck, at the level it was played.</summary>
    public Task<CardInfo?> ShowDeckCardInfo(QZ.Common.Shared.API.PlayerDeckCard card) => Show(CardInfoOpening.OfDeck(card));

    /// <summary>A card not found yet, with the offer of buying it.</summary>
    public Task<CardInfo?> ShowToBeFoundInfo(int cardId) => Show(CardInfoOpening.ToBeFound(cardId));

    private async Task<CardInfo?> Show(CardInfoOpening opening)
    {
        if (_c.Ui is not { } ui)
        {
            _c.Logger.Warn("No UI controller to show card " + opening.CardId);
            return null;
        }

        try
        {
            return await ui.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _c.Logger.Warn("The information of card " + opening.CardId + " could not be shown: " + error.Message);
            return null;
        }
    }
}
