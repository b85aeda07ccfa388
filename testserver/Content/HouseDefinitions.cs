using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// The main house and the guard house every side of a battle gets. The main house sleeps until it is hurt
/// or one of its guard houses falls, then wakes over its deploy time; the guard houses stand ready.
/// </summary>
internal static class HouseDefinitions
{
    public static GameEntity Bastionhall() =>
        Entity(ContentIds.Bastionhall, "Bastionhall", GameEntityType.House,
            Info(BaseType.Building, MovementType.Static, SubType.House),
            Deploy(1f),
            Health(Int(14000)),
            Immovable(2f, 4),
            Vision(7f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Off),
            Attack("KeepVolley", 7f, 1f, Damage("KeepVolleyHit", 85, 0)),
            Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Liveliness));

    public static GameEntity Wardspire() =>
        Entity(ContentIds.Wardspire, "Wardspire", GameEntityType.House,
            Info(BaseType.Building, MovementType.Static, SubType.GuardHouse),
            Health(Int(8000)),
            Immovable(1.5f, 3),
            Vision(7.5f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Idle),
            Attack("SpireBolt", 7.5f, 0.8f, Damage("SpireBoltHit", 55, 0)),
            Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Liveliness));
}
