using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// What the shooters fire: three head straight for their target on a course, one flies out on an
/// elliptic loop and comes back.
/// </summary>
internal static class ProjectileDefinitions
{
    // The course only sets the wanted velocity; Movement applies it.
    private static readonly BehaviorType[] Straight =
        [BehaviorType.ProjectileDecision, BehaviorType.CourseToLocation, BehaviorType.Movement, BehaviorType.Modification];

    // A streak heads for the spot it was thrown at and burns out there when its lifetime ends.
    private static readonly BehaviorType[] Streaking =
        [BehaviorType.ProjectileDecision, BehaviorType.CourseToLocation, BehaviorType.Movement, BehaviorType.Modification, BehaviorType.Liveliness];

    // A wave that stays where it was started and ends with its lifetime.
    private static readonly BehaviorType[] Standing =
        [BehaviorType.ProjectileDecision, BehaviorType.Modification, BehaviorType.Liveliness];

    // The loop places the projectile itself, so it needs no Movement.
    private static readonly BehaviorType[] Looping =
        [BehaviorType.ProjectileDecision, BehaviorType.EllipticCurveToTarget, BehaviorType.Modification];

    public static GameEntity Quill() =>
        Entity(ContentIds.Quill, "Quill", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(11f),
            Body(0.15f, 0f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Move),
            Impact("QuillImpact", 0.15f, EntityStateEnum.Attack, Damage("QuillHit", 95, 95)),
            Behaviors(Straight));

    public static GameEntity Coilspark() =>
        Entity(ContentIds.Coilspark, "Coilspark", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(14f),
            Body(0.2f, 0f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Move),
            Impact("CoilsparkImpact", 0.2f, EntityStateEnum.Attack, Damage("CoilsparkHit", 105, 105)),
            Behaviors(Straight));

    /// <summary>
    /// A burning disc: flies out along an ellipse as long as the modifier's range and back to where it
    /// was thrown, hitting everything its trail passes over once each way.
    /// </summary>
    public static GameEntity Kilnshell() =>
        Entity(ContentIds.Kilnshell, "Kilnshell", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(6f),
            Body(0.3f, 0f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Move),
            new BaseModifier
            {
                Id = "KilnshellLoop",
                ActiveOnStates = [EntityStateEnum.MoveAndAttack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 9f,
                MaximalRange = 9f,
                ModifiersInfo =
                [
                    new BaseEllipticTargetedLoaInfo
                    {
                        Id = "KilnshellTrail",
                        Aperture = 2f,
                        DeAcceleration = 4f,
                        LoaSize = 1.2f,
                        Damage = Int(160),
                        HouseDamage = Int(60),
                        MoveMagnitude = 0.5f,
                        MoveDuration = 0.2f,
                    },
                ],
            },
            Behaviors(Looping));

    /// <summary>A streak of fire that burns a narrow strip along its path up to its target.</summary>
    public static GameEntity Emberflask() =>
        Entity(ContentIds.Emberflask, "Emberflask", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(8f),
            Body(0.2f, 0f),
            Attacks(GroundOnly),
            Lifetime(0.8f),
            State(EntityStateEnum.MoveAndAttack),
            new BaseModifier
            {
                Id = "EmberflaskStreak",
                ActiveOnStates = [EntityStateEnum.MoveAndAttack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 5f,
                MaximalRange = 5.5f,
                ModifiersInfo =
                [
                    new BaseTargetedLoaInfo
                    {
                        Id = "EmberflaskBurn",
                        LoaSize = 1f,
                        Damage = Int(150),
                        HouseDamage = Int(60),
                        MoveMagnitude = 0.3f,
                        MoveDuration = 0.15f,
                        MassThreshold = 5f,
                    },
                ],
            },
            Behaviors(Streaking));

    /// <summary>
    /// The wave of the tide spell: rolls up the board from the own main house across its whole width,
    /// every band of it damaging and pushing what it passes, until it runs out.
    /// </summary>
    public static GameEntity Tidewave() =>
        Entity(ContentIds.Tidewave, "Tidewave", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(4f),
            Body(0.5f, 0f),
            Attacks(GroundOnly),
            Lifetime(7f),
            State(EntityStateEnum.MoveAndAttack),
            FromHouseUpTheBoard(),
            new BaseModifier
            {
                Id = "TidewaveSweep",
                ActiveOnStates = [EntityStateEnum.MoveAndAttack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 18f,
                MaximalRange = 18f,
                ModifiersInfo =
                [
                    new BaseHorizontalLoaInfo { Id = "TidewaveBand", LoaSize = 1.5f, Damage = Int(140), HouseDamage = Int(50), MoveMagnitude = 1f, MoveDuration = 0.3f, MassThreshold = 10f },
                    new BaseHorizontalLoaInfo { Id = "TidewaveCrest", LoaSize = 2f, Damage = Int(90), HouseDamage = Int(30), MoveMagnitude = 2f, MoveDuration = 0.4f, MassThreshold = 10f },
                ],
            },
            Behaviors(Streaking));

    /// <summary>The force of a reaper's swing: a cone that widens from where it was swung for a moment.</summary>
    public static GameEntity Reapwave() =>
        Entity(ContentIds.Reapwave, "Reapwave", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(4f),
            Body(0.3f, 0f),
            Attacks(GroundOnly),
            Lifetime(0.6f),
            State(EntityStateEnum.MoveAndAttack),
            new BaseModifier
            {
                Id = "ReapwaveArc",
                ActiveOnStates = [EntityStateEnum.MoveAndAttack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 2.5f,
                MaximalRange = 2.5f,
                ModifiersInfo =
                [
                    new BaseAngularSectorLoaInfo
                    {
                        Id = "ReapArc",
                        AngularApertureInDegrees = 120f,
                        Damage = Int(170),
                        HouseDamage = Int(170),
                        MoveMagnitude = 0.5f,
                        MoveDuration = 0.2f,
                    },
                ],
            },
            Behaviors(Standing));
}
