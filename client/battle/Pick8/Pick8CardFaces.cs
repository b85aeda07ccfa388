using System;
using System.Globalization;

namespace QZ.Client.Battle.Pick8;

/// <summary>What the draft's cards show of a card by id: its cost, its face and its level badge.</summary>
public sealed record Pick8CardFaces
{
    /// <summary>A card's energy cost; 0 when it has none.</summary>
    public Func<int, int> CardCost { get; init; } = static _ => 0;

    /// <summary>What a card's picture shows on the flat screen.</summary>
    public Func<int, string> CardFace { get; init; } = static id => "#" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level badge's text of a card, or none to hide the badge (levels are shown in games with non-normalised cards).</summary>
    public Func<int, int?, string?> CardLevel { get; init; } = static (_, level) => level?.ToString(CultureInfo.InvariantCulture);
}
