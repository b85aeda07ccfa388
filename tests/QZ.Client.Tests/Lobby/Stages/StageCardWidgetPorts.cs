/*
 * Adapts FakeStageListPorts to the port that the card widgets expect. Cards, ownership, pictures,
 * texts and floating messages go to the list's fake, so tiles and rows see the same data; rules
 * and number formats come from a FakeCardPorts, and the remaining answers are constants.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Cards;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby.Stages;

/// <summary>The stage list's card tiles over the list's own fake: its cards, its owned ids and its pictures; the rest as the card tests have it.</summary>
internal sealed class StageCardWidgetPorts : ICardScreenPorts
{
    private readonly FakeStageListPorts _list;
    private readonly FakeCardPorts _rest = new();

    public StageCardWidgetPorts(FakeStageListPorts list)
    {
        _list = list;
    }

    public bool IsFreeApp => true;

    public PlayerCardRules Rules => _rest.Rules;

    public NumberFormatInfo Numbers => _rest.Numbers;

    public int Gold => 0;

    public bool IsCardBuyUpgradeAllow => false;

    public Card? GetCard(int cardId) => _list.GetCard(cardId);

    /// <summary>
    /// A new dictionary on each call; two cards with the same id would make it throw.
    /// </summary>
    public IReadOnlyDictionary<int, Card> GetCards() => _list.AllCards.ToDictionary(c => c.CardId);

    public int? GetQuarksCost(Card card) => 3;

    public Sprite? GetCardImage(string? resourceKey) => _list.CardPicture(resourceKey);

    /// <summary>
    /// An unknown id gives a null key, for which the list's fake returns no picture.
    /// </summary>
    public Sprite? GetCardImageByCardId(int cardId) => _list.CardPicture(_list.GetCard(cardId)?.ResourceKey);

    /// <summary>
    /// Null for a card that isn't owned, which is how a tile tells the two apart. An owned card
    /// gives a new object on each call.
    /// </summary>
    public PlayerCard? GetPlayerCard(int cardId) => _list.UnlockedCards.FirstOrDefault(c => c.CardId == cardId);

    public bool IsCardNew(int cardId) => false;

    /// <summary>
    /// The callback is dropped and never called, so changing the cards later does not refresh tiles
    /// already built.
    /// </summary>
    public IDisposable FollowCards(Action updated) => R3.Disposable.Empty;

    public void DisplayFloatingText(string text) => _list.Floating.Add(text);

    public string Localize(string key) => _list.Localize(key);

    public string Localize(string key, string parameterName, string value) => _list.Localize(key, parameterName, value);

    public string Localize(string key, string parameterName, string value, string secondName, string secondValue) => key + ":" + value + ":" + secondValue;

    public void Warn(string message)
    {
    }

    public void Error(string message)
    {
    }
}
