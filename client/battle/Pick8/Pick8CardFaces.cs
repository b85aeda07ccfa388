using System;
using System.Globalization;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Pick8;

/// <summary>What the draft's cards show of a card by id: its picture, its name, its cost and its level badge.</summary>
public sealed record Pick8CardFaces
{
    /// <summary>A card's energy cost; none when the configuration gives it none (no badge, and it counts 0 in the average).</summary>
    public required Func<int, int?> CardCost { get; init; }

    /// <summary>A card's picture; none shows a plain card with its name.</summary>
    public required Func<int, Sprite?> CardPicture { get; init; }

    /// <summary>A card's name, written on a card that has no picture.</summary>
    public required Func<int, string> CardName { get; init; }

    /// <summary>The level badge's text of a card, or none to hide the badge (levels are shown in games with non-normalised cards).</summary>
    public Func<int, int?, string?> CardLevel { get; init; } = static (_, level) => level?.ToString(CultureInfo.InvariantCulture);
}
