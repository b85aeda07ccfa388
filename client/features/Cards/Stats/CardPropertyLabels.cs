using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>The text key of each stat kind's label, written out so that every key can be checked as served.</summary>
public static class CardPropertyLabels
{
    public const string Unknown = "strPropUnknown";

    /// <summary>The kind has a label of its own.</summary>
    public static bool IsKnown(CardPropertyType type) => Key(type) != Unknown;

    public static string Key(CardPropertyType type) => type switch
    {
        CardPropertyType.Damage => "strPropDamage",
        CardPropertyType.HouseDamage => "strPropHouseDamage",
        CardPropertyType.AreaDamage => "strPropAreaDamage",
        CardPropertyType.DamagePerSecond => "strPropDamagePerSecond",
        CardPropertyType.DeathDamage => "strPropDeathDamage",
        CardPropertyType.Hitpoints => "strPropHitpoints",
        CardPropertyType.HitSpeed => "strPropHitSpeed",
        CardPropertyType.Targets => "strPropTargets",
        CardPropertyType.Speed => "strPropSpeed",
        CardPropertyType.Range => "strPropRange",
        CardPropertyType.DeployTime => "strPropDeployTime",
        CardPropertyType.SpawnSpeed => "strPropSpawnSpeed",
        CardPropertyType.SpawnedLevel => "strPropSpawnedLevel",
        CardPropertyType.Radius => "strPropRadius",
        CardPropertyType.Duration => "strPropDuration",
        CardPropertyType.FreezeDuration => "strPropFreezeDuration",
        CardPropertyType.Boost => "strPropBoost",
        CardPropertyType.Width => "strPropWidth",
        CardPropertyType.Count => "strPropCount",
        CardPropertyType.UpgradeDamageInc => "strPropUpgradeDamageInc",
        CardPropertyType.UpgradeHitInc => "strPropUpgradeHitInc",
        CardPropertyType.SpawnCount => "strPropSpawnCount",
        CardPropertyType.ChargeDamage => "strPropChargeDamage",
        CardPropertyType.HouseDamagePerSecond => "strPropHouseDamagePerSecond",
        CardPropertyType.ProductionSpeed => "strPropProductionSpeed",
        CardPropertyType.Distance => "strPropDistance",
        CardPropertyType.JumpDamage => "strPropJumpDamage",
        CardPropertyType.JumpRange => "strPropJumpRange",
        CardPropertyType.ShieldHitpoints => "strPropShieldHitpoints",
        CardPropertyType.NumberOfTargets => "strPropNumberOfTargets",
        CardPropertyType.DeployDamage => "strPropDeployDamage",
        CardPropertyType.DuplicatedDamage => "strPropDuplicatedDamage",
        CardPropertyType.DeathFreezeDuration => "strPropDeathFreezeDuration",
        CardPropertyType.BuildingsDamage => "strPropBuildingsDamage",
        CardPropertyType.BuildingsDamagePerSecond => "strPropBuildingsDamagePerSecond",
        CardPropertyType.Pace => "strPropPace",
        CardPropertyType.Healing => "strPropHealing",
        CardPropertyType.HealingPerSecond => "strPropHealingPerSecond",
        _ => Unknown,
    };
}
