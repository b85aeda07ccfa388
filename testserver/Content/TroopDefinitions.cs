/*
 * Builds the game entities for the troop cards, one method per troop, each call passing a new set
 * of components to Entity. Most parts come from the static helpers, while rarer ones such as
 * BaseJump, BaseCharge, BaseVisibility and BaseRaidTrain are written out in place. A troop's
 * special move takes two pieces that must agree: the component that drives it and a BaseModifier
 * active in the state it leads to. Gorehorn pairs BaseCharge with a hit on ChargeComplete for 400,
 * twice the 200 of its ordinary GoreButt. Projectiles and waves are named only by content id, so
 * those entities must be defined as well.
 */
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>The troop cards: walkers, a flyer, a jumper, a charger and a cloaked raider.</summary>
internal static class TroopDefinitions
{
    /// <summary>
    /// Shared by the ten troops that pass it to Behaviors, so an edit here changes them all;
    /// readonly fixes the reference, not the elements. Vaultstrider and Gorehorn use it too,
    /// because their jump and charge come from extra components and not from another list. So does
    /// Veilstalker, whose cloak rests on BaseVisibility, a CloakedDeploy start and a modifier
    /// active in both Attack and CloakedAttack. Drillbot stays apart: it lists its own behaviors,
    /// with RaidTrainDecision in place of TroopDecision and no Liveliness, and it starts in Idle
    /// without a Cost or Deploy part.
    /// </summary>
    private static readonly BehaviorType[] Walker =
        [BehaviorType.TroopDecision, BehaviorType.WalkToTarget, BehaviorType.Movement, BehaviorType.Modification, BehaviorType.Liveliness];

    /// <summary>
    /// Differs from the walkers' list in one entry, FlyToTarget in place of WalkToTarget, so a
    /// behavior meant for both kinds of troop has to be added to both arrays. Skiffwing uses it,
    /// together with BaseType.Air and MovementType.Air in its Info part; a new flyer needs the same
    /// pairing, since the list and the movement type are set separately and nothing here checks
    /// that they match.
    /// </summary>
    private static readonly BehaviorType[] Flier =
        [BehaviorType.TroopDecision, BehaviorType.FlyToTarget, BehaviorType.Movement, BehaviorType.Modification, BehaviorType.Liveliness];

    /// <summary>A melee soldier; fights harder and walks faster in the happy-hour games.</summary>
    public static GameEntity Brasslance() =>
        Entity(ContentIds.Brasslance, "Brasslance", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(3),
            Deploy(1f),
            Health(Int(1250)),
            Motion(1.5f),
            Body(0.5f, 6f),
            Vision(5.5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            Attack("LanceThrust", 1.2f, 1.2f, Damage("LanceThrustHit", 150, 150)),
            new BaseComponentsOverride { Id = "BrassRush", GameFlag = GameFlag.EntityHappyHourMotion, SpeedMultiplier = 1.25f, DamageMultiplier = 1f },
            new BaseComponentsOverride { Id = "BrassFury", GameFlag = GameFlag.EntityHappyHourDamage, SpeedMultiplier = 1f, DamageMultiplier = 1.5f },
            Behaviors(Walker));

    /// <summary>A ranged troop shooting straight quills.</summary>
    public static GameEntity Quillcaster() =>
        Entity(ContentIds.Quillcaster, "Quillcaster", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(3),
            Deploy(1f),
            Health(Int(340)),
            Motion(1.5f),
            Body(0.4f, 3f),
            Vision(6.5f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Deploy),
            Attack("QuillVolley", 5.5f, 1.1f, Shot("QuillShot", ContentIds.Quill)),
            Behaviors(Walker));

    /// <summary>The tank: slow, big, shielded, walks only for buildings.</summary>
    public static GameEntity Mossbulwark() =>
        Entity(ContentIds.Mossbulwark, "Mossbulwark", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(7),
            Deploy(2f),
            Health(IntStep(3300, 330f)),
            Shield(600),
            Motion(0.8f),
            Body(0.9f, 20f, 2),
            Vision(7f),
            Attacks(AttackableType.Building),
            State(EntityStateEnum.Deploy),
            Attack("MossbulwarkSlam", 1.2f, 1.6f, Damage("MossbulwarkSlamHit", 210, 210)),
            Behaviors(Walker));

    /// <summary>One of a swarm; also what the warren spawns.</summary>
    public static GameEntity Mite() =>
        Entity(ContentIds.Mite, "Mite", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Deploy(0.5f),
            Health(Int(90)),
            Motion(2.2f),
            Body(0.25f, 1f),
            Vision(5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            Attack("MiteNip", 0.8f, 0.9f, Damage("MiteNipHit", 45, 45)),
            Behaviors(Walker));

    /// <summary>A flyer that strikes ground and air from above the water.</summary>
    public static GameEntity Skiffwing() =>
        Entity(ContentIds.Skiffwing, "Skiffwing", GameEntityType.Troop,
            Info(BaseType.Air, MovementType.Air),
            Cost(4),
            Deploy(1f),
            Health(Int(720)),
            Motion(1.9f),
            Body(0.5f, 4f),
            Vision(5.5f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Deploy),
            Attack("SkiffDive", 1.6f, 1.3f, Damage("SkiffDiveHit", 130, 130)),
            Behaviors(Flier));

    /// <summary>Vaults over whatever stands between it and its target, including the water.</summary>
    public static GameEntity Vaultstrider() =>
        Entity(ContentIds.Vaultstrider, "Vaultstrider", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(4),
            Deploy(1f),
            Health(Int(980)),
            Motion(2f),
            Body(0.5f, 7f),
            Vision(6f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            new BaseJump
            {
                BaseSpeed = 5f,
                PreparePeriod = 0.4f,
                CompletePeriod = 0.3f,
                JumpTo = BoundaryLimitType.BoundingCircle,
                IsStopableOnZeroPace = true,
                VerifyMinimalRangeDuringJumpPrepare = true,
                MinimalAttackHysteresisOnPrepare = 0.5f,
            },
            new BaseModifier
            {
                Id = "VaultLanding",
                ActiveOnStates = [EntityStateEnum.JumpComplete],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                MinimalRange = 2.5f,
                AttackRange = 5f,
                MaximalRange = 5.5f,
                PreModifyPeriod = 0.1f,
                PostModifyPeriod = 0.5f,
                ModifiersInfo = [Damage("VaultLandingHit", 260, 120, ModifierType.AreaOfEffect)],
            },
            Attack("VaultKick", 1f, 1.1f, Damage("VaultKickHit", 120, 120)),
            Behaviors(Walker));

    /// <summary>Charges once it has walked a while; the first hit of a charge counts double.</summary>
    public static GameEntity Gorehorn() =>
        Entity(ContentIds.Gorehorn, "Gorehorn", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(5),
            Deploy(1f),
            Health(Int(1500)),
            Motion(1.5f),
            Body(0.7f, 10f),
            Vision(6f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            new BaseCharge
            {
                MinimalMovePeriod = 2f,
                SterileRange = 2f,
                BaseSpeed = 3.5f,
                PreparePeriod = 0.3f,
                CompletePeriod = 0.2f,
                IsAttackable = true,
                IsStopableOnZeroPace = true,
                IsStopableOnMove = true,
            },
            new BaseModifier
            {
                Id = "GoreCharge",
                ActiveOnStates = [EntityStateEnum.ChargeComplete],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 1.3f,
                MaximalRange = 1.8f,
                PreModifyPeriod = 0f,
                PostModifyPeriod = 1f,
                NumberOfTargets = 1,
                ModifiersInfo = [Damage("GoreChargeHit", 400, 400)],
            },
            Attack("GoreButt", 1.3f, 1.4f, Damage("GoreButtHit", 200, 200)),
            Behaviors(Walker));

    /// <summary>A melee troop whose swing sends a widening cone of force ahead of it.</summary>
    public static GameEntity Reapwarden() =>
        Entity(ContentIds.Reapwarden, "Reapwarden", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(4),
            Deploy(1f),
            Health(Int(1050)),
            Motion(1.2f),
            Body(0.6f, 8f),
            Vision(5.5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            Attack("ReapSwing", 1.5f, 1.5f, Damage("ReapSwingHit", 110, 110), Launch("ReapSwingWave", ContentIds.Reapwave, 2.5f)),
            Behaviors(Walker));

    /// <summary>Walks cloaked and shows itself for a moment after each strike.</summary>
    public static GameEntity Veilstalker() =>
        Entity(ContentIds.Veilstalker, "Veilstalker", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(3),
            Deploy(1f),
            Health(Int(640)),
            Motion(2f),
            Body(0.45f, 4f),
            Vision(5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.CloakedDeploy),
            new BaseVisibility { InvisibleToPlayerRole = [], CloakAbility = true, CloakAgeInAfterModification = 1.5f },
            new BaseModifier
            {
                Id = "VeilStab",
                ActiveOnStates = [EntityStateEnum.Attack, EntityStateEnum.CloakedAttack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                AttackRange = 1f,
                MaximalRange = 1.5f,
                PreModifyPeriod = 0.3f,
                PostModifyPeriod = 0.7f,
                NumberOfTargets = 1,
                ModifiersInfo = [Damage("VeilStabHit", 190, 190)],
            },
            Behaviors(Walker));

    /// <summary>A ranged troop whose flasks leave a streak of fire on their way to the target.</summary>
    public static GameEntity Emberwright() =>
        Entity(ContentIds.Emberwright, "Emberwright", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(4),
            Deploy(1f),
            Health(IntTable(560, 616, 678, 745, 820, 902, 992, 1091, 1200, 1320, 1452, 1597, 1757, 1933, 2126)),
            Motion(1.3f),
            Body(0.45f, 4f),
            Vision(6f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            Attack("FlaskToss", 5f, 1.6f, Throw("FlaskThrow", ContentIds.Emberflask)),
            Behaviors(Walker));

    /// <summary>A sturdy sword fighter: the card a new player first upgrades in the tutorial's lobby tour.</summary>
    public static GameEntity Veldric() =>
        Entity(ContentIds.Veldric, "Veldric", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Cost(4),
            Deploy(1f),
            Health(Int(900)),
            Motion(1.4f),
            Body(0.5f, 7f),
            Vision(5.5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Deploy),
            Attack("VeldricCleave", 1.2f, 1.3f, Damage("VeldricCleaveHit", 170, 170)),
            Behaviors(Walker));

    /// <summary>A training dummy that patrols the trainer's camp.</summary>
    public static GameEntity Drillbot() =>
        Entity(ContentIds.Drillbot, "Drillbot", GameEntityType.Troop,
            Info(BaseType.Ground, MovementType.Ground),
            Health(Int(800)),
            Motion(1f),
            Body(0.5f, 6f),
            Vision(5f),
            Attacks(GroundOnly),
            State(EntityStateEnum.Idle),
            new BaseRaidTrain
            {
                GuardCycles = new RandomRangedInt(2, 4),
                MoveRange = new RandomRangedInt(1, 3),
                ScoutPeriod = new RandomRangedInt(3, 6),
                AttackCycles = new RandomRangedInt(1, 2),
                LimitModifierCycles = true,
                ModifierCyclesLimitation = 3,
            },
            Attack("DrillPoke", 1f, 1.5f, Damage("DrillPokeHit", 40, 40)),
            Behaviors(BehaviorType.RaidTrainDecision, BehaviorType.WalkToTarget, BehaviorType.Movement, BehaviorType.Modification));
}
