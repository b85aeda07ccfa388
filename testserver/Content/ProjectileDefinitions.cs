using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>What the shooters fire: three on a straight line, one on an elliptic arc.</summary>
internal static class ProjectileDefinitions
{
    private static readonly BehaviorType[] Straight =
        [BehaviorType.ProjectileDecision, BehaviorType.FlyToTarget, BehaviorType.Modification];

    private static readonly BehaviorType[] Arced =
        [BehaviorType.ProjectileDecision, BehaviorType.EllipticCurveToTarget, BehaviorType.Modification];

    public static GameEntity Quill() =>
        Entity(ContentIds.Quill, "Quill", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(11f),
            Body(0.15f, 0f),
            State(EntityStateEnum.Move),
            Impact("QuillImpact", 0.15f, EntityStateEnum.Move, Damage("QuillHit", 95, 95)),
            Behaviors(Straight));

    public static GameEntity Coilspark() =>
        Entity(ContentIds.Coilspark, "Coilspark", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(14f),
            Body(0.2f, 0f),
            State(EntityStateEnum.Move),
            Impact("CoilsparkImpact", 0.2f, EntityStateEnum.Move, Damage("CoilsparkHit", 105, 105)),
            Behaviors(Straight));

    /// <summary>Bursts where it lands over an ellipse along its flight.</summary>
    public static GameEntity Kilnshell() =>
        Entity(ContentIds.Kilnshell, "Kilnshell", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(6f),
            Body(0.3f, 0f),
            State(EntityStateEnum.Move),
            Impact("KilnshellBurst", 1.5f, EntityStateEnum.Move,
                new BaseEllipticTargetedLoaInfo
                {
                    Id = "KilnshellScatter",
                    Aperture = 2f,
                    DeAcceleration = 8f,
                    LoaSize = 1.5f,
                    Damage = Int(240),
                    HouseDamage = Int(90),
                    MoveMagnitude = 0.5f,
                    MoveDuration = 0.2f,
                }),
            Behaviors(Arced));

    /// <summary>Splashes a small circle around its target.</summary>
    public static GameEntity Emberflask() =>
        Entity(ContentIds.Emberflask, "Emberflask", GameEntityType.Projectile,
            Info(BaseType.Projectile, MovementType.Air),
            Motion(8f),
            Body(0.2f, 0f),
            State(EntityStateEnum.Move),
            Impact("EmberflaskSplash", 1.2f, EntityStateEnum.Move,
                new BaseTargetedLoaInfo
                {
                    Id = "EmberflaskBurn",
                    LoaSize = 1.2f,
                    Damage = Int(150),
                    HouseDamage = Int(60),
                    MoveMagnitude = 0.3f,
                    MoveDuration = 0.15f,
                    MassThreshold = 5f,
                }),
            Behaviors(Straight));
}
