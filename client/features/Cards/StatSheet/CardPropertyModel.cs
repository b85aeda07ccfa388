using System.Collections.Generic;

namespace QZ.Common.GameComponents.Utils;

/// <summary>
/// One row of a card's stat sheet: display texts and the numbers the count-up animation reads. A range has
/// <see cref="MinValue"/> and <see cref="MaxValue"/>, a whole number both equal, a time or width
/// <see cref="MinvalueFloat"/>; the upgrade fields are the next level's gain in the same shapes. Every field
/// starts absent and <see cref="EntityId"/> at 0 (the card's own entity).
/// </summary>
public sealed record CardPropertyModel
{
    public CardPropertyType Type { get; set; }

    public string? Value { get; set; }

    /// <summary>The value before a game mode's override multipliers; only damage, healing, their rates and the speed set it.</summary>
    public string? OriginalValue { get; set; }

    public int? MinValue { get; set; }

    public float? MinvalueFloat { get; set; }

    public int? MaxValue { get; set; }

    /// <summary>The next level's gain as shown ("+12"); absent or empty when the row shows none.</summary>
    public string? UpgradeValue { get; set; }

    public int? MinUpgradeValue { get; set; }

    public float? MinUpgradeValueFloat { get; set; }

    public int? MaxUpgradeValue { get; set; }

    /// <summary>A localized label that replaces the kind's own (the rows of a spawned entity).</summary>
    public string? DisplayFieldName { get; set; }

    /// <summary>The spawned game entity the row describes; 0 for the card's own entity.</summary>
    public int EntityId { get; set; }

    public int? Duplications { get; set; }

    /// <summary>The sheet of the spawned entity this row names, or none.</summary>
    public List<CardPropertyModel>? SpawnProperies { get; set; }
}
