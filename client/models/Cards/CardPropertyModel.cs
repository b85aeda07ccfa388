using System.Collections.Generic;

namespace QZ.Client.Models.Cards;

/// <summary>
/// One stat of a card as the sheet shows it: display strings for the labels and the numbers the count-up reads.
/// A range has <see cref="MinValue"/> and <see cref="MaxValue"/>, a whole number <see cref="MinValue"/> alone,
/// a decimal <see cref="MinvalueFloat"/>; the upgrade fields are the next level's gains in the same shapes.
/// </summary>
public sealed record CardPropertyModel
{
    public CardPropertyType Type { get; init; }

    public string Value { get; init; } = string.Empty;

    /// <summary>The value before a happy-hour boost; empty without one.</summary>
    public string OriginalValue { get; init; } = string.Empty;

    /// <summary>The next level's gain as shown ("+12"); empty when the stat does not grow.</summary>
    public string UpgradeValue { get; init; } = string.Empty;

    public string DisplayFieldName { get; init; } = string.Empty;

    public int? MinValue { get; init; }

    public float? MinvalueFloat { get; init; }

    public int? MaxValue { get; init; }

    public int? MinUpgradeValue { get; init; }

    public float? MinUpgradeValueFloat { get; init; }

    public int? MaxUpgradeValue { get; init; }

    /// <summary>The game entity the stat belongs to (a spawned one for the more-info rows); 0 when none.</summary>
    public int EntityId { get; init; }

    public int? Duplications { get; init; }

    /// <summary>The stats of the entity this one spawns, or none.</summary>
    public IReadOnlyList<CardPropertyModel>? SpawnProperies { get; init; }
}
