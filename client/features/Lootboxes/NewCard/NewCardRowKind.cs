using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>One stat kind the new-card popup may show: its icon style and its caption key.</summary>
public sealed record NewCardRowKind(CardPropertyType Type, string IconStyle, string CaptionKey)
{
    /// <summary>
    /// The kinds in the order they are offered; the first three with a value are shown. Pairs share a row number
    /// (positions 0 and 1 give 0), so a card's rows stay striped the same way whichever kinds it has.
    /// </summary>
    public static IReadOnlyList<NewCardRowKind> Defaults { get; } =
    [
        new(CardPropertyType.Hitpoints, "StatIconHitpoints", "strPropHitpoints"),
        new(CardPropertyType.Damage, "StatIconDamage", "strPropDamage"),
        new(CardPropertyType.AreaDamage, "StatIconAreaDamage", "strPropAreaDamage"),
        new(CardPropertyType.DamagePerSecond, "StatIconDamagePerSecond", "strPropDamagePerSecond"),
        new(CardPropertyType.HouseDamage, "StatIconHouseDamage", "strPropHouseDamage"),
        new(CardPropertyType.SpawnCount, "StatIconSpawnCount", "strPropSpawnCount"),
        new(CardPropertyType.Healing, "StatIconHealing", "strPropHealing"),
    ];
}
