/*
 * Copies a game mode's definition, or one override of it, into objects that battle views can hold
 * and read. The static From methods do the copying: plain values are assigned, and most lists are
 * rebuilt element by element as view types. GameConfigurationInspector then expects its phases'
 * music to be put in place before SetEntityView, which initialises whichever players it finds.
 * GetComponentKey names the definition type that an inspector stands for, and the override adds
 * its Id so that several can be told apart. Neither class takes anything from an EntityRecord, so
 * the values stay as From or the property setters left them.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>
/// The game mode's configuration on the configuration entity's view: in a battle only its phases are read (the
/// in-game menu's energy-rate badge, the timer's notifications and music); the rest mirrors the definition.
/// </summary>
public sealed class GameConfigurationInspector : ComponentInspector, IApiComponentInspector
{
    /// <summary>
    /// Constant, so it does not show whether From or a setter has filled the properties.
    /// </summary>
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    public GameType GameType { get; set; }

    public DeckType DeckType { get; set; }

    public int BoardHorizontalTilesCount { get; set; }

    public int BoardVerticalTilesCount { get; set; }

    /// <summary>
    /// Null when the definition has no waypoint list. A waypoint without phases still has its entry
    /// here, holding an empty list, so positions match the definition's.
    /// </summary>
    public List<WaypointForPlayerView>? BoardWaypoints { get; set; }

    public List<BoardRectangleAreaView>? BoardWaterAreas { get; set; }

    public List<BoardRectangleAreaView>? BoardObstacleAreas { get; set; }

    public List<BoardRectangleAreaView>? NonRoutableAreas { get; set; }

    public List<BoardRectangleAreaPerArenaView>? BoardWaterAreaPerArena { get; set; }

    public BoardRectangleAreaView? TrainCampTargetArea { get; set; }

    public List<EntityInfoView>? Houses { get; set; }

    public List<EntityInfoView>? GuardHouses { get; set; }

    public List<EntityInfoView>? NaturalEntities { get; set; }

    public List<EntityInfoView>? InitialEntities { get; set; }

    public List<EntityInfoView>? TemplateEntities { get; set; }

    public float NaturalEntitiesSpawnTimeInSeconds { get; set; }

    public List<OwnedEntityInfoView>? OwnedEntities { get; set; }

    public bool IgnoreQuarksCost { get; set; }

    public int DeckPlayableCards { get; set; }

    public float DeathWaveSpeed { get; set; }

    public float GameOvertime { get; set; }

    public List<AutoSpawnedEntityInfoView>? AutoSpawnedEntityInfo { get; set; }

    public NaturalLocationType NaturalLocationType { get; set; }

    public AttackNaturalMode AttackNaturalMode { get; set; }

    public float MaximalPrematureCardPlacementTime { get; set; }

    public WinningCriteria WinningCriteria { get; set; }

    public bool NaturalEntitiesAlwaysAttackble { get; set; }

    public int MaximalTileRelocationOnPlacementConflict { get; set; }

    public bool GroundAndDrifterCollisionPerTick { get; set; }

    public bool AirCollisionPerTick { get; set; }

    public bool WaterAndDrifterCollisionPerTick { get; set; }

    public int HeadToHeadSlideAngleDegrees { get; set; }

    public NaturalAirEntitiesConfigurationView? NaturalAirEntitiesConfiguration { get; set; }

    public bool ApplyFrictionOnExternalMoveModification { get; set; }

    /// <summary>
    /// Holds the definition's GamePhasesInfo under another name, because the method
    /// GamePhasesInfo() takes that one and a C# type cannot have a property and a method of the
    /// same name. After From, the phases have their lengths, energy rates and animation lists but
    /// no music.
    /// </summary>
    public List<GamePhaseInfoView>? GamePhasesInfoList { get; set; }

    public List<GameEffectInfoView>? GameEffectsInfo { get; set; }

    public List<PixelConfigurationView>? PixelConfiguration { get; set; }

    public List<FlagCriteriaPerPlayerRoleView>? FlagCriteria { get; set; }

    /// <summary>
    /// From spreads the definition's triggers into a new list, so adding or removing one here
    /// leaves the definition unchanged.
    /// </summary>
    public List<FogRemovalTriggerTypes>? FogRemovalTriggers { get; set; }

    /// <summary>
    /// From assigns the definition's own list here instead of converting it. Both objects then
    /// share it, and an entry added or removed through one is seen through the other.
    /// </summary>
    public List<AnimationPerPlayerRole>? GameAnimations { get; set; }

    /// <summary>The phases the HUD reads; none without a phase list.</summary>
    public List<GamePhaseInfoView>? GamePhasesInfo() => GamePhasesInfoList;

    /// <summary>
    /// Uses the definition's type name, not the inspector's. The key holds nothing specific to the
    /// instance, so all inspectors of this class return the same one.
    /// </summary>
    public string GetComponentKey() => typeof(BaseGameConfiguration).FullName!;

    public override object CreateComponentFromTemplate() => new BaseGameConfiguration();

    /// <summary>
    /// Does nothing with the record: this configuration does not follow the entity's per-frame
    /// state.
    /// </summary>
    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }

    /// <summary>Keeps the view and binds every phase's music (and its mode overrides) to no entity view.</summary>
    public override void SetEntityView(EntityView entityView)
    {
        // Runs before the phase check, so the base class receives the view even when there are no
        // phases to prepare.
        base.SetEntityView(entityView);
        if (GamePhasesInfoList is not { } phases)
        {
            return;
        }

        foreach (GamePhaseInfoView phase in phases)
        {
            // Passes null, not entityView, so the music is not tied to this entity. Phases
            // straight from From have no player and are skipped here; a player assigned after this
            // call is not initialised unless SetEntityView runs again.
            phase.AudioOnPhase?.Init(null);
            if (phase.AudioByGameModesOverride is { } overrides)
            {
                // Override players are separate objects from the phase's own, so each needs its
                // own Init. For example, a phase with its own player and two overrides, one of
                // them without a player, gets two Init calls in total.
                foreach (AudioByGameMode entry in overrides)
                {
                    entry.AudioOnPhase?.Init(null);
                }
            }
        }
    }

    /// <summary>Fills the inspector from a definition, as a template made from it would be.</summary>
    public static GameConfigurationInspector From(BaseGameConfiguration configuration)
    {
        // Fails at once on a null definition, before any inspector is created.
        System.ArgumentNullException.ThrowIfNull(configuration);
        // Absent lists stay null and empty ones stay empty, so readers must handle both.
        // ConvertAll keeps count and order: three waypoints, the second with a null WaypointPhase,
        // give three views, the second built from an empty list. Numbers, switches and enum values
        // are taken as they are now, so a later change to the definition's GameOvertime, for
        // instance, does not reach the inspector.
        return new GameConfigurationInspector
        {
            GameType = configuration.GameType,
            DeckType = configuration.DeckType,
            BoardHorizontalTilesCount = configuration.BoardHorizontalTilesCount,
            BoardVerticalTilesCount = configuration.BoardVerticalTilesCount,
            BoardWaypoints = configuration.BoardWaypoints?.ConvertAll(w => new WaypointForPlayerView(w.WaypointPhase ?? [])),
            BoardWaterAreas = Areas(configuration.BoardWaterAreas),
            BoardObstacleAreas = Areas(configuration.BoardObstacleAreas),
            NonRoutableAreas = Areas(configuration.NonRoutableAreas),
            BoardWaterAreaPerArena = configuration.BoardWaterAreaPerArena?.ConvertAll(a => new BoardRectangleAreaPerArenaView(a)),
            TrainCampTargetArea = configuration.TrainCampTargetArea is { } target ? new BoardRectangleAreaView(target) : null,
            Houses = Entities(configuration.Houses),
            GuardHouses = Entities(configuration.GuardHouses),
            NaturalEntities = Entities(configuration.NaturalEntities),
            InitialEntities = Entities(configuration.InitialEntities),
            TemplateEntities = Entities(configuration.TemplateEntities),
            NaturalEntitiesSpawnTimeInSeconds = configuration.NaturalEntitiesSpawnTimeInSeconds,
            OwnedEntities = configuration.OwnedEntities?.ConvertAll(e => new OwnedEntityInfoView(e)),
            IgnoreQuarksCost = configuration.IgnoreQuarksCost,
            DeckPlayableCards = configuration.DeckPlayableCards,
            DeathWaveSpeed = configuration.DeathWaveSpeed,
            GameOvertime = configuration.GameOvertime,
            AutoSpawnedEntityInfo = configuration.AutoSpawnedEntityInfo?.ConvertAll(a => new AutoSpawnedEntityInfoView(a)),
            NaturalLocationType = configuration.NaturalLocationType,
            AttackNaturalMode = configuration.AttackNaturalMode,
            MaximalPrematureCardPlacementTime = configuration.MaximalPrematureCardPlacementTime,
            WinningCriteria = configuration.WinningCriteria,
            NaturalEntitiesAlwaysAttackble = configuration.NaturalEntitiesAlwaysAttackble,
            MaximalTileRelocationOnPlacementConflict = configuration.MaximalTileRelocationOnPlacementConflict,
            GroundAndDrifterCollisionPerTick = configuration.GroundAndDrifterCollisionPerTick,
            AirCollisionPerTick = configuration.AirCollisionPerTick,
            WaterAndDrifterCollisionPerTick = configuration.WaterAndDrifterCollisionPerTick,
            HeadToHeadSlideAngleDegrees = configuration.HeadToHeadSlideAngleDegrees,
            NaturalAirEntitiesConfiguration = configuration.NaturalAirEntitiesConfiguration is { } air ? new NaturalAirEntitiesConfigurationView(air) : null,
            ApplyFrictionOnExternalMoveModification = configuration.ApplyFrictionOnExternalMoveModification,
            GamePhasesInfoList = configuration.GamePhasesInfo?.ConvertAll(p => new GamePhaseInfoView(p)),
            GameEffectsInfo = configuration.GameEffectsInfo?.ConvertAll(e => new GameEffectInfoView(e)),
            PixelConfiguration = configuration.PixelConfiguration?.ConvertAll(p => new PixelConfigurationView(p)),
            FlagCriteria = configuration.FlagCriteria?.ConvertAll(f => new FlagCriteriaPerPlayerRoleView(f)),
            FogRemovalTriggers = configuration.FogRemovalTriggers is { } triggers ? [.. triggers] : null,
            GameAnimations = configuration.GameAnimations,
        };
    }

    /// <summary>
    /// Shared by the water, obstacle and non-routable areas, so all three treat a missing list
    /// alike: null in, null out.
    /// </summary>
    private static List<BoardRectangleAreaView>? Areas(List<BoardRectangleArea>? areas) => areas?.ConvertAll(a => new BoardRectangleAreaView(a));

    /// <summary>
    /// Builds one new view per entity in the same order, for houses, guard houses, and natural,
    /// initial and template entities.
    /// </summary>
    private static List<EntityInfoView>? Entities(List<EntityInfo>? entities) => entities?.ConvertAll(e => new EntityInfoView(e));
}

/// <summary>One of a configuration entity's overrides, told apart by its id.</summary>
public sealed class GameConfigurationOverrideInspector : ComponentInspector, IApiComponentInspector
{
    public override bool Initted => true;

    public override bool IsRegisterForAnimationsRequired => false;

    /// <summary>
    /// Part of the key, which is put together again at each GetComponentKey call, so changing the
    /// Id later changes the key. Ids "1" and "2" give two keys; overrides with equal ids share one,
    /// and a null Id leaves just the type name.
    /// </summary>
    public string? Id { get; set; }

    public GameFlag GameFlag { get; set; }

    /// <summary>
    /// Null when the override names no phases, which stays distinct from an empty list. From leaves
    /// the music of these phases unset.
    /// </summary>
    public List<GamePhaseInfoView>? OverrideGamePhasesInfo { get; set; }

    public List<PixelConfigurationView>? OverridePixelConfiguration { get; set; }

    public List<AutoSpawnedEntityInfoView>? UpsertAutoSpawnedEntityInfo { get; set; }

    /// <summary>The definition's type name followed directly by the id.</summary>
    public string GetComponentKey() => typeof(BaseGameConfigurationOverride).FullName + (Id ?? string.Empty);

    public override object CreateComponentFromTemplate() => new BaseGameConfigurationOverride();

    /// <summary>
    /// The record is ignored here too, so an override keeps the values it was given.
    /// </summary>
    public override void UpdateComponentReference(in EntityRecord entity)
    {
    }

    /// <summary>Fills the inspector from an override, as a template made from it would be.</summary>
    public static GameConfigurationOverrideInspector From(BaseGameConfigurationOverride configuration)
    {
        System.ArgumentNullException.ThrowIfNull(configuration);
        // Each list is converted only if the override has it. An override with two phases and no
        // pixel configuration gives a list of two phase views and a null
        // OverridePixelConfiguration.
        return new GameConfigurationOverrideInspector
        {
            Id = configuration.Id,
            GameFlag = configuration.GameFlag,
            OverrideGamePhasesInfo = configuration.OverrideGamePhasesInfo?.ConvertAll(p => new GamePhaseInfoView(p)),
            UpsertAutoSpawnedEntityInfo = configuration.UpsertAutoSpawnedEntityInfo?.ConvertAll(a => new AutoSpawnedEntityInfoView(a)),
            OverridePixelConfiguration = configuration.OverridePixelConfiguration?.ConvertAll(p => new PixelConfigurationView(p)),
        };
    }
}
