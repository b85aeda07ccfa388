using System.Collections.Generic;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// A game mode as data: board, houses, entities, phases, energy and collision switches. The engine reads
/// a clone with the game's overrides applied, so the stored definition never changes.
/// </summary>
public partial class BaseGameConfiguration : IGameComponent
{
    /// <summary>Only records made in code keep these three defaults; the decoder sets every field.</summary>
    public BaseGameConfiguration()
    {
        WaterAndDrifterCollisionPerTick = true;
        HeadToHeadSlideAngleDegrees = 20;
        NaturalAirEntitiesConfiguration = new NaturalAirEntitiesConfiguration();
    }

    public GameType GameType { get; set; }

    public DeckType DeckType { get; set; }

    public List<AnimationPerPlayerRole>? GameAnimations { get; set; }

    public int BoardHorizontalTilesCount { get; set; }

    public int BoardVerticalTilesCount { get; set; }

    /// <summary>Entry i is the path of the player with index i.</summary>
    public List<WaypointForPlayer>? BoardWaypoints { get; set; }

    public List<BoardRectangleArea>? BoardWaterAreas { get; set; }

    public List<BoardRectangleAreaPerArena>? BoardWaterAreaPerArena { get; set; }

    public List<BoardRectangleArea>? BoardObstacleAreas { get; set; }

    public List<BoardRectangleArea>? NonRoutableAreas { get; set; }

    public BoardRectangleArea? TrainCampTargetArea { get; set; }

    public List<EntityInfo>? Houses { get; set; }

    public List<EntityInfo>? GuardHouses { get; set; }

    public List<EntityInfo>? NaturalEntities { get; set; }

    public float NaturalEntitiesSpawnTimeInSeconds { get; set; }

    public List<EntityInfo>? InitialEntities { get; set; }

    public List<EntityInfo>? TemplateEntities { get; set; }

    public List<OwnedEntityInfo>? OwnedEntities { get; set; }

    public List<PixelConfiguration>? PixelConfiguration { get; set; }

    public List<float>? InitialQuarksPerPlayer { get; set; }

    public List<float>? MaxQuarksPerPlayer { get; set; }

    public bool IgnoreQuarksCost { get; set; }

    public int DeckPlayableCards { get; set; }

    public float DeathWaveSpeed { get; set; }

    public float GameOvertime { get; set; }

    public List<AutoSpawnedEntityInfo>? AutoSpawnedEntityInfo { get; set; }

    public NaturalLocationType NaturalLocationType { get; set; }

    public AttackNaturalMode AttackNaturalMode { get; set; }

    public GamePhase GameInitialPhase { get; set; }

    public List<GamePhaseInfo>? GamePhasesInfo { get; set; }

    public List<GameEffectInfo>? GameEffectsInfo { get; set; }

    public float MoveMassThreshold { get; set; }

    public float MaximalPrematureCardPlacementTime { get; set; }

    public List<FogRemovalTriggerTypes>? FogRemovalTriggers { get; set; }

    public List<FlagCriteriaPerPlayerRole>? FlagCriteria { get; set; }

    public WinningCriteria WinningCriteria { get; set; }

    public bool NaturalEntitiesAlwaysAttackble { get; set; }

    public int MaximalTileRelocationOnPlacementConflict { get; set; }

    public bool GroundAndDrifterCollisionPerTick { get; set; }

    public bool AirCollisionPerTick { get; set; }

    public bool WaterAndDrifterCollisionPerTick { get; set; }

    public int HeadToHeadSlideAngleDegrees { get; set; }

    public NaturalAirEntitiesConfiguration? NaturalAirEntitiesConfiguration { get; set; }

    public bool ApplyFrictionOnExternalMoveModification { get; set; }

    /// <summary>A shallow copy sharing every list and nested record; replace a list of the copy, never edit it.</summary>
    public BaseGameConfiguration Clone() => (BaseGameConfiguration)MemberwiseClone();
}
