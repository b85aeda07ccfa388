using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One card definition; the client keys it by its card id and maps its resource key to that id.</summary>
[WireRecord]
public sealed class Card
{
    [WireKey(0)]
    public int CardId { get; set; }

    [WireKey(1)]
    public string? CardName { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    /// <summary>The game-entity definition the card places.</summary>
    [WireKey(3)]
    public int GameEntityId { get; set; }

    [WireKey(4)]
    public CardRarity Rarity { get; set; }

    [WireKey(5)]
    public CardType CardType { get; set; }

    [WireKey(6)]
    public int Version { get; set; }

    /// <summary>Only active cards count among those a player has still to find.</summary>
    [WireKey(7)]
    public CardStatus Status { get; set; }

    /// <summary>The arena stage from which the card can be found.</summary>
    [WireKey(8)]
    public int? Stage { get; set; }

    [WireKey(9)]
    public GameMode? GameMode { get; set; }

    [WireKey(10)]
    public List<string?>? CountryCodes { get; set; }
}
