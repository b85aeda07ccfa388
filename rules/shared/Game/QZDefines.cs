using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;

namespace QZ.Common;

/// <summary>Game-wide constants shared with the server.</summary>
public static class QZDefines
{
    /// <summary>A minimal time value; no rule reads it.</summary>
    public static readonly DateTime MinTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The normalized level of each rarity. A rarity's normalization offset is the value of Common minus its
    /// own (0, 2, 5, 8), and a card's normalized level is its level plus that offset.
    /// </summary>
    public static readonly IReadOnlyDictionary<CardRarity, int> GameNormalizedCardLevels =
        new ReadOnlyDictionary<CardRarity, int>(new Dictionary<CardRarity, int>
        {
            [CardRarity.Common] = 9,
            [CardRarity.Rare] = 7,
            [CardRarity.Epic] = 4,
            [CardRarity.Legendary] = 1,
        });

    /// <summary>The player level that the e-sports house view shows.</summary>
    public static readonly int GameNormalizedPlayerLevel = 9;

    /// <summary>No rule reads it.</summary>
    public static readonly int ExpectedNumberOfCards = 128;

    /// <summary>The e-sports modes, in this order. Read-only so that no caller can change what counts as e-sports.</summary>
    public static readonly IReadOnlyList<GameMode> EsportsGameModes =
        Array.AsReadOnly(new[] { GameMode.EsportsReal, GameMode.EsportsFun });
}
