using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Cards;

/// <summary>What the card widgets read of the client: the definitions, the player's cards, art, texts and rules.</summary>
public interface ICardScreenPorts
{
    bool IsFreeApp { get; }

    PlayerCardRules Rules { get; }

    /// <summary>The chosen language's number format.</summary>
    NumberFormatInfo Numbers { get; }

    /// <summary>The player's gold now.</summary>
    int Gold { get; }

    /// <summary>Whether gem-bought upgrades are offered at all (the flavour and the purchase experiment).</summary>
    bool IsCardBuyUpgradeAllow { get; }

    Card? GetCard(int cardId);

    IReadOnlyDictionary<int, Card> GetCards();

    /// <summary>The quark cost from the card's entity, or none when the entity has no cost.</summary>
    int? GetQuarksCost(Card card);

    Sprite? GetCardImage(string? resourceKey);

    Sprite? GetCardImageByCardId(int cardId);

    PlayerCard? GetPlayerCard(int cardId);

    /// <summary>The resource key of a game entity, card or not (a spawned unit); by default the card whose entity it is.</summary>
    string? GetEntityResourceKey(int gameEntityId)
    {
        foreach (Card card in GetCards().Values)
        {
            if (card.GameEntityId == gameEntityId)
            {
                return card.ResourceKey;
            }
        }

        return null;
    }

    bool IsCardNew(int cardId);

    /// <summary>
    /// Calls <paramref name="updated"/> on the main thread after each change of the player's cards (a player update,
    /// an upgrade's answer, a deck's cards changed), until disposed.
    /// </summary>
    IDisposable FollowCards(Action updated);

    /// <summary>A short message floating over the screen (not at the bottom, not red).</summary>
    void DisplayFloatingText(string text);

    string Localize(string key);

    string Localize(string key, string parameterName, string value);

    /// <summary>A text with two parameters.</summary>
    string Localize(string key, string parameterName, string value, string secondName, string secondValue);

    void Warn(string message);

    void Error(string message);
}
