namespace QZ.Common;

/// <summary>The behaviour kinds an entity definition lists; one behaviour object is built per listed kind. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BehaviorType
{
    BuildingDecision = 1,
    CourseToLocation = 2,
    FlyToTarget = 3,
    Liveliness = 4,
    Modification = 5,
    Movement = 6,
    NaturalDecision = 7,
    ProjectileDecision = 8,
    TroopDecision = 9,
    WalkToTarget = 10,
    EllipticCurveToTarget = 11,
    SailToTarget = 12,
    SpellDecision = 13,
    RaidTrainDecision = 14,
    Recharge = 15,
    NaturalAirFloat = 16,
}
