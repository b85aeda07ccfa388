/*
 * Builds the entities of four building cards, each as one call that hands a list of components to
 * the shared entity builder. The components in common give cost, health, a limited life and a
 * start in the Deploy state; the card's own work sits in its attack or modifier, which shoots,
 * spawns, lobs or yields energy. Sight and attack range are set in separate components and kept
 * equal, 6.5 for the tower and 9 for the kiln, whose near limit of 3 also appears in both.
 * ContentSet's constructor calls these methods and uses the entity name as card name and text key.
 * A changed value here alters the database checksum, so ContentGameUpdates.GameEntityVersion has
 * to be raised with it.
 */
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>The building cards: a defence tower, a spawner, a mortar and an energy well. Each decays over its life time.</summary>
internal static class BuildingDefinitions
{
    /// <summary>
    /// The behaviour list shared by Mitewarren, Cinderkiln and Pixelwell, so it serves the spawner
    /// and the energy well as well as a building that shoots, and an edit here changes all three
    /// cards. Stormcoil spells out its own list because it carries a capacitor and needs Recharge,
    /// which it places between Modification and Liveliness; a behaviour added here does not reach
    /// it. The array is static and one instance serves all content sets, so treat it as read-only.
    /// </summary>
    private static readonly BehaviorType[] Shooter =
        [BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Liveliness];

    /// <summary>A defence tower; its coil recharges between shots.</summary>
    public static GameEntity Stormcoil() =>
        Entity(ContentIds.Stormcoil, "Stormcoil", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            Cost(4),
            Deploy(1f),
            Health(Int(950)),
            Lifetime(35f),
            Immovable(1f, 2),
            Vision(6.5f),
            Attacks(GroundAndAir),
            State(EntityStateEnum.Deploy),
            new BaseCapacitor { Period = 0.6f },
            Attack("CoilDischarge", 6.5f, 0.9f, Shot("CoilShot", ContentIds.Coilspark)),
            OnDryLand(),
            Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Recharge, BehaviorType.Liveliness));

    /// <summary>Spawns a pair of mites every few seconds while it stands.</summary>
    public static GameEntity Mitewarren() =>
        Entity(ContentIds.Mitewarren, "Mitewarren", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            Cost(5),
            Deploy(1f),
            Health(Int(1100)),
            Lifetime(40f),
            Immovable(1f, 2),
            Attacks(AttackableType.Building),
            State(EntityStateEnum.Deploy),
            new BaseModifier
            {
                Id = "WarrenBrood",
                ActiveOnStates = [EntityStateEnum.Idle, EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.HomeTeam],
                InitialDelay = 1f,
                PreModifyPeriod = 0.5f,
                PostModifyPeriod = 4.5f,
                IgnoreCapacitorState = true,
                DontAffectVisionRangeTarget = true,
                DontAffectEntityState = true,
                ModifiersInfo =
                [
                    new BaseSpawnInfo
                    {
                        // The two mites come out side by side, 0.6 to the left and right of the
                        // middle and 1.2 along the other axis; only the second passes an extra
                        // 0.2. The enclosing modifier sets the pace: 0.5 before and 4.5 after each
                        // spawn make a cycle of 5 seconds, so the 40 second life has room for
                        // about eight pairs. Idle and Attack are its active states, which leaves
                        // Deploy out, so no pair is due while the building is still being
                        // deployed. The spawned id must belong to a definition in the same
                        // database; ContentSet supplies the mite among its supporting entities.
                        Id = "WarrenPair",
                        SpawnType = SpawnType.FixedEntity,
                        SpawnedEntityInfos = [Spawned(ContentIds.Mite, -0.6f, 1.2f), Spawned(ContentIds.Mite, 0.6f, 1.2f, 0.2f)],
                        AbortFutureSpawnOnDeath = true,
                    },
                ],
            },
            OnDryLand(),
            Behaviors(Shooter));

    /// <summary>A kiln that hurls burning discs out on a loop and back; it cannot hit what stands too close.</summary>
    public static GameEntity Cinderkiln() =>
        Entity(ContentIds.Cinderkiln, "Cinderkiln", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            Cost(4),
            Deploy(2f),
            Health(Int(800)),
            Lifetime(30f),
            Immovable(1f, 2),
            new BaseVisionRange { Range = 9f, UseReverseVisionRange = true, ReverseVisionRangeExtent = 3f, VisionRangeHysteresis = 0.5f },
            Attacks(AttackableType.Ground, AttackableType.Building),
            State(EntityStateEnum.Deploy),
            new BaseModifier
            {
                Id = "KilnLob",
                ActiveOnStates = [EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                MinimalRange = 3f,
                AttackRange = 9f,
                MaximalRange = 9.5f,
                PreModifyPeriod = 1.5f,
                PostModifyPeriod = 2.5f,
                NumberOfTargets = 1,
                ModifiersInfo = [Shot("KilnShot", ContentIds.Kilnshell, EntityStateEnum.MoveAndAttack)],
            },
            OnDryLand(),
            Behaviors(Shooter));

    /// <summary>Pumps a little energy into its owner's store every few seconds.</summary>
    public static GameEntity Pixelwell() =>
        Entity(ContentIds.Pixelwell, "Pixelwell", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            Cost(6),
            Deploy(1f),
            Health(Int(900)),
            Lifetime(50f),
            Immovable(1f, 2),
            Attacks(AttackableType.Building),
            State(EntityStateEnum.Deploy),
            new BaseModifier
            {
                Id = "WellPump",
                ActiveOnStates = [EntityStateEnum.Idle],
                AffectedTargetsTypes = [AffectedTargetsType.HomeTeam],
                InitialDelay = 2f,
                PreModifyPeriod = 4f,
                PostModifyPeriod = 4f,
                DontAffectEntityState = true,
                ModifiersInfo = [new BaseQuarkInfo { Id = "WellDrip", Quarks = 1f, AddresseeType = AddresseeType.ModifierEntityTeamId }],
            },
            new BaseLegalPlacement
            {
                ForceExcludeWater = true,
                ForceExcludeBuildings = true,
                UseAdditionalInvalidationRectangles = true,
                // Not on the last rows in front of the own main house.
                AdditionalInvalidationRectangles = [new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Normal, Rectangles = [Rect(6, 0, 11, 1)] }],
                UseWidePlacementInvalidation = true,
            },
            Behaviors(Shooter));
}
