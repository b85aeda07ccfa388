/*
 * Gives a game card what it needs to show and copy a deck: texts and number formats, card costs,
 * the count of cards the player lacks, and the popups for copying a deck or viewing a card. The UI
 * shell, player controller and card popup are fetched through getters at each call, so they may
 * appear after this object is built. The card rules are the exception: they are made on first need
 * and then kept. Without a service, questions get a default answer, while the two popup openers
 * log a warning.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// A game card's deck, through the profile's own copy road: the deck-change gate, the owned
/// cards count and the copy-deck popup. What is missing answers harmlessly.
/// </summary>
public sealed class ContainerGameDeckPorts : IGameDeckPorts
{
    private readonly QZ.Client.Core.Localization.ILocalizationService? _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<PlayerInfoController?> _playerInfo;
    private readonly Func<QZ.Client.Lobby.Match.ICardInfoPopup?> _cardInfo;
    private readonly Func<ICardScreenPorts?> _makeCards;
    /// <summary>
    /// Holds the first non-null result of _makeCards for this object's life. A null result is not
    /// kept, so the next cost asked tries the factory again.
    /// </summary>
    private ICardScreenPorts? _cards;

    public ContainerGameDeckPorts(
        QZ.Client.Core.Localization.ILocalizationService? texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        QZ.Client.Core.Logging.IHostLogger logger,
        AuthorizationCenter? authorization,
        Func<PlayerInfoController?> playerInfo,
        Func<QZ.Client.Lobby.Match.ICardInfoPopup?> cardInfo,
        Func<ICardScreenPorts?> cards)
    {
        _texts = texts;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _authorization = authorization;
        _playerInfo = playerInfo ?? throw new ArgumentNullException(nameof(playerInfo));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _makeCards = cards ?? throw new ArgumentNullException(nameof(cards));
    }

    /// <summary>
    /// Without a localization service the key itself is returned, so the caller still has a
    /// non-null string to show.
    /// </summary>
    private string LocalizeKey(string key) => _texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// The fallback is the bare key, and the parameter's value is then lost.
    /// </summary>
    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    // Made at the first cost asked: a lobby without card rules still builds its TV and log.
    private ICardScreenPorts? Cards => _cards ??= _makeCards();

    /// <summary>
    /// Worked out from the current locale at each read, so a language change shows at the next use.
    /// </summary>
    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_texts?.CurrentLocale);

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string name, string value) => LocalizeKey(key, name, value);

    /// <summary>
    /// Null means the cost is unknown, either because there are no card rules or because they do
    /// not know the id. It is kept apart from a real cost of 0.
    /// </summary>
    public int? CardCost(int cardId) => Cards is { } cards && cards.GetCard(cardId) is { } card ? cards.GetQuarksCost(card) : null;

    /// <summary>
    /// With no authorization centre there is no gate, and the change is allowed.
    /// </summary>
    public bool IsActiveDeckChangeAllowed() => _authorization?.IsActiveDeckChangedAllowed(true) ?? true;

    /// <summary>
    /// Without a player controller every card counts as missing: a list of 8 ids gives 8, and a
    /// null list gives 0.
    /// </summary>
    public int MissingCards(IReadOnlyList<int> cardIds)
    {
        if (_playerInfo() is not { } controller)
        {
            // Without the player's cards nothing can be copied.
            return cardIds?.Count ?? 0;
        }

        // Only the count is passed on; the method's own yes or no is dropped, so a caller judges
        // by the number, where 0 means nothing is missing.
        controller.CanCopyDeck(cardIds, out int missing);
        return missing;
    }

    public void OpenCopyDeck(IReadOnlyList<int> cardIds)
    {
        if (_ui() is not { } ui)
        {
            _logger.Warn("No UI controller to copy the deck with");
            return;
        }

        // The popup's task is not awaited: the method returns while it may still be opening, and
        // the caller gets no result.
        QZ.Client.Core.Utils.TaskExtensions.Ignore(CardScreens.ShowCopyDeckPopup(ui, cardIds), _logger);
    }

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        switch (_cardInfo())
        {
            // Must stay ahead of the general case, which matches any popup, this opener included.
            // An opener whose request has a null DeckCard falls through to that case and shows the
            // card by its id and flags.
            case CardInfoOpener opener when request.DeckCard is { } deckCard:
                opener.ShowDeckCardInfo(deckCard);
                break;
            case { } popup:
                popup.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
                break;
            default:
                _logger.Warn("No card information popup for card " + request.CardId);
                break;
        }
    }

    /// <summary>
    /// Does nothing, and logs nothing, when there is no shell.
    /// </summary>
    public void ShowFloatingText(string text) => _ui()?.DisplayFloatingTextMessage(text);
}
