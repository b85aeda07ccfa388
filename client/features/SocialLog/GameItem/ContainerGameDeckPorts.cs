using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// A game card's deck over the container, through the profile's own copy road: the deck-change gate, the owned
/// cards count and the copy-deck popup. What is missing answers harmlessly.
/// </summary>
public sealed class ContainerGameDeckPorts : IGameDeckPorts
{
    private readonly ContainerPorts _c;
    private ContainerCardScreenPorts? _cards;

    public ContainerGameDeckPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    // Made at the first cost asked: a lobby whose container has no card rules still builds its TV and log.
    private ContainerCardScreenPorts? Cards =>
        _cards ??= _c.Services.GetService<QZ.Client.Models.Player.PlayerCardRules>() is null ? null : new ContainerCardScreenPorts(_c.Services);

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public int? CardCost(int cardId) => Cards is { } cards && cards.GetCard(cardId) is { } card ? cards.GetQuarksCost(card) : null;

    public bool IsActiveDeckChangeAllowed() => _c.Services.GetService<AuthorizationCenter>()?.IsActiveDeckChangedAllowed(true) ?? true;

    public int MissingCards(IReadOnlyList<int> cardIds)
    {
        if (_c.Services.GetService<PlayerInfoController>() is not { } controller)
        {
            // Without the player's cards nothing can be copied.
            return cardIds?.Count ?? 0;
        }

        controller.CanCopyDeck(cardIds, out int missing);
        return missing;
    }

    public void OpenCopyDeck(IReadOnlyList<int> cardIds)
    {
        if (_c.Ui is not { } ui)
        {
            _c.Logger.Warn("No UI controller to copy the deck with");
            return;
        }

        QZ.Client.Core.Utils.TaskExtensions.Ignore(CardScreens.ShowCopyDeckPopup(ui, cardIds), _c.Logger);
    }

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        switch (_c.Services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>())
        {
            case CardInfoOpener opener when request.DeckCard is { } deckCard:
                opener.ShowDeckCardInfo(deckCard);
                break;
            case { } popup:
                popup.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
                break;
            default:
                _c.Logger.Warn("No card information popup for card " + request.CardId);
                break;
        }
    }

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);
}
