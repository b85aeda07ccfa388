using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// What only a raid's defender has on the board: the shielded guard house, whose shield takes the first hits, and
/// the side loot crates that a raider breaks open for the defender's side lootboxes.
/// </summary>
internal static class RaidDefinitions
{
    /// <summary>The shield's health: a few seconds of a small army before the house itself is hurt.</summary>
    public const int SpireShield = 2500;

    public const int CrateHealth = 1600;

    public static GameEntity Shieldspire() =>
        Entity(ContentIds.Shieldspire, "Shieldspire", GameEntityType.House,
            Info(BaseType.Building, MovementType.Static, SubType.GuardHouse),
            Health(Int(6500)),
            Shield(SpireShield),
            Immovable(1.5f, 3),
            Vision(7f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Idle),
            Attack("ShieldspireBolt", 7f, 0.9f, Damage("ShieldspireBoltHit", 60, 0)),
            Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Liveliness));

    /// <summary>A crate that only stands and breaks: no attack, and it does not wear down by itself as buildings do.</summary>
    public static GameEntity Lootcrate() =>
        Entity(ContentIds.Lootcrate, "Lootcrate", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            new BaseHealth { MaxHealth = Int(CrateHealth), AnimationScale = 1f, CancelAutoHealthDecline = true },
            Immovable(1f, 2),
            Attacks(AttackableType.Building),
            State(EntityStateEnum.Idle),
            Behaviors(BehaviorType.BuildingDecision, BehaviorType.Liveliness));
}
