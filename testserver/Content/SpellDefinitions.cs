using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// The spell cards, and the swarm card that drops its mites where it is placed. Each waits out its deploy
/// time, strikes once in its attack state and ends with that strike.
/// </summary>
internal static class SpellDefinitions
{
    private static readonly BehaviorType[] Spell = [BehaviorType.SpellDecision, BehaviorType.Modification];

    /// <summary>Damage in an area; houses take less.</summary>
    public static GameEntity Emberfall() =>
        Entity(ContentIds.Emberfall, "Emberfall", GameEntityType.Spell,
            Info(BaseType.Spell, MovementType.Static),
            Cost(4),
            Deploy(0f),
            Body(2.5f, 0f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Deploy),
            Impact("EmberfallBlast", 2.5f, EntityStateEnum.Attack, Damage("EmberfallBurn", 520, 210, ModifierType.AreaOfEffect)),
            Behaviors(Spell));

    /// <summary>Slows everything under it for a while and stings a little.</summary>
    public static GameEntity Rimeveil() =>
        Entity(ContentIds.Rimeveil, "Rimeveil", GameEntityType.Spell,
            Info(BaseType.Spell, MovementType.Static),
            Cost(2),
            Deploy(0f),
            Body(3f, 0f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Deploy),
            Impact("RimeveilFrost", 3f, EntityStateEnum.Attack,
                new BasePaceInfo { Id = "RimeveilChill", ModifierType = ModifierType.AreaOfEffect, Rate = 0.65f, Duration = FloatStep(3f, 0.2f) },
                Damage("RimeveilSting", 60, 25, ModifierType.AreaOfEffect)),
            Behaviors(Spell));

    /// <summary>Blows everything light away from its centre.</summary>
    public static GameEntity Galeburst() =>
        Entity(ContentIds.Galeburst, "Galeburst", GameEntityType.Spell,
            Info(BaseType.Spell, MovementType.Static),
            Cost(1),
            Deploy(0f),
            Body(2f, 0f),
            Attacks(AttackableType.Ground, AttackableType.Air),
            State(EntityStateEnum.Deploy),
            Impact("GaleburstGust", 2f, EntityStateEnum.Attack,
                new BaseMoveInfo { Id = "GaleburstPush", ModifierType = ModifierType.AreaOfEffect, MoverType = MoverType.Outward, Magnitude = 2.5f, Duration = Fixed(0.4f), MassThreshold = 12f },
                Damage("GaleburstBuffet", 80, 30, ModifierType.AreaOfEffect)),
            Behaviors(Spell));

    /// <summary>
    /// Cast from the own main house: releases a wave that rolls up the board across its whole width,
    /// its bands damaging and pushing what they pass.
    /// </summary>
    public static GameEntity Tidewall() =>
        Entity(ContentIds.Tidewall, "Tidewall", GameEntityType.Spell,
            Info(BaseType.Spell, MovementType.Static),
            Cost(5),
            Deploy(0f),
            Body(1f, 0f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            FromHouseUpTheBoard(),
            new BaseModifier
            {
                Id = "TidewallRelease",
                ActiveOnStates = [EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                DieOnModification = true,
                ModifiersInfo = [Launch("TidewallWave", ContentIds.Tidewave, 30f)],
            },
            Behaviors(Spell));

    /// <summary>The swarm: five mites dropped around the placement point.</summary>
    public static GameEntity Mitebrood() =>
        Entity(ContentIds.Mitebrood, "Mitebrood", GameEntityType.Plural,
            Info(BaseType.Dummy, MovementType.Static),
            Cost(2),
            Deploy(1f),
            Body(1f, 0f, 2),
            Attacks(AttackableType.Ground),
            State(EntityStateEnum.Deploy),
            new BaseModifier
            {
                Id = "BroodDrop",
                ActiveOnStates = [EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.HomeTeam],
                DieOnModification = true,
                ModifiersInfo =
                [
                    new BaseSpawnInfo
                    {
                        Id = "BroodFive",
                        SpawnType = SpawnType.FixedLocation,
                        SpawnedEntityInfos =
                        [
                            Spawned(ContentIds.Mite, 0f, 0f),
                            Spawned(ContentIds.Mite, -0.7f, 0.5f, 0.05f),
                            Spawned(ContentIds.Mite, 0.7f, 0.5f, 0.1f),
                            Spawned(ContentIds.Mite, -0.7f, -0.5f, 0.15f),
                            Spawned(ContentIds.Mite, 0.7f, -0.5f, 0.2f),
                        ],
                    },
                ],
            },
            Behaviors(Spell));
}
