using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>Opens the card information popup for the lobby's card taps.</summary>
public sealed class CardInfoOpener : ICardInfoPopup
{
    private readonly World _world;
    private readonly IHostLogger _logger;

    public CardInfoOpener(World world, IHostLogger logger)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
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
        if (UIController.Of(_world) is not { } ui)
        {
            _logger.Warn("No UI controller to show card " + opening.CardId);
            return null;
        }

        try
        {
            return await ui.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("The information of card " + opening.CardId + " could not be shown: " + error.Message);
            return null;
        }
    }
}
