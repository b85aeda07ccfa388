/*
 * Holds one game mode as a wire record, from which the same partial class also derives a checksum
 * and a text line. The wire keys run from 0 to 43 without a gap but are declared out of sequence,
 * so read a field's key from its attribute and not from its place in the class. For several lists
 * absent and empty mean different things, because the checksum picks its branches by null tests.
 * Code that needs a variant of a mode starts from Clone and sets properties on the copy.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// A game mode as data: board, houses, entities, phases, energy and collision switches. The engine reads
/// a clone with the game's overrides applied, so the stored definition never changes.
/// </summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 16)]
public partial class BaseGameConfiguration : IGameComponent
{
    /// <summary>Only records made in code keep these three defaults; the decoder sets every field.</summary>
    public BaseGameConfiguration()
    {
        // The other switches start as false and the lists as null.
        WaterAndDrifterCollisionPerTick = true;
        HeadToHeadSlideAngleDegrees = 20;
        NaturalAirEntitiesConfiguration = new NaturalAirEntitiesConfiguration();
    }

    [WireKey(0)]
    public GameType GameType { get; set; }

    [WireKey(1)]
    public DeckType DeckType { get; set; }

    [WireKey(2)]
    public List<AnimationPerPlayerRole>? GameAnimations { get; set; }

    [WireKey(3)]
    public int BoardHorizontalTilesCount { get; set; }

    [WireKey(4)]
    public int BoardVerticalTilesCount { get; set; }

    /// <summary>Entry i is the path of the player with index i.</summary>
    [WireKey(5)]
    public List<WaypointForPlayer>? BoardWaypoints { get; set; }

    [WireKey(6)]
    public List<BoardRectangleArea>? BoardWaterAreas { get; set; }

    /// <summary>
    /// Enters the checksum from engine version 345 on, next to the plain water areas and not in
    /// place of them.
    /// </summary>
    [WireKey(33)]
    public List<BoardRectangleAreaPerArena>? BoardWaterAreaPerArena { get; set; }

    [WireKey(7)]
    public List<BoardRectangleArea>? BoardObstacleAreas { get; set; }

    [WireKey(8)]
    public List<BoardRectangleArea>? NonRoutableAreas { get; set; }

    /// <summary>
    /// Null makes the checksum drop the board, entity and energy terms and use the fallback lists.
    /// </summary>
    [WireKey(9)]
    public BoardRectangleArea? TrainCampTargetArea { get; set; }

    [WireKey(10)]
    public List<EntityInfo>? Houses { get; set; }

    [WireKey(11)]
    public List<EntityInfo>? GuardHouses { get; set; }

    [WireKey(12)]
    public List<EntityInfo>? NaturalEntities { get; set; }

    [WireKey(35)]
    public float NaturalEntitiesSpawnTimeInSeconds { get; set; }

    [WireKey(13)]
    public List<EntityInfo>? InitialEntities { get; set; }

    [WireKey(14)]
    public List<EntityInfo>? TemplateEntities { get; set; }

    [WireKey(30)]
    public List<OwnedEntityInfo>? OwnedEntities { get; set; }

    [WireKey(31)]
    public List<PixelConfiguration>? PixelConfiguration { get; set; }

    /// <summary>
    /// When present, even if empty, this list alone forms the energy group of the checksum, and the
    /// next quark list, the phases and the effects are ignored there.
    /// </summary>
    [WireKey(15)]
    public List<float>? InitialQuarksPerPlayer { get; set; }

    [WireKey(16)]
    public List<float>? MaxQuarksPerPlayer { get; set; }

    [WireKey(17)]
    public bool IgnoreQuarksCost { get; set; }

    [WireKey(18)]
    public int DeckPlayableCards { get; set; }

    [WireKey(19)]
    public float DeathWaveSpeed { get; set; }

    [WireKey(20)]
    public float GameOvertime { get; set; }

    [WireKey(34)]
    public List<AutoSpawnedEntityInfo>? AutoSpawnedEntityInfo { get; set; }

    [WireKey(21)]
    public NaturalLocationType NaturalLocationType { get; set; }

    [WireKey(22)]
    public AttackNaturalMode AttackNaturalMode { get; set; }

    [WireKey(42)]
    public GamePhase GameInitialPhase { get; set; }

    /// <summary>
    /// Reaches the checksum only when both quark lists are null; it then brings the quark cost
    /// switch, deck size, death wave, overtime and natural-entity modes with it.
    /// </summary>
    [WireKey(23)]
    public List<GamePhaseInfo>? GamePhasesInfo { get; set; }

    [WireKey(24)]
    public List<GameEffectInfo>? GameEffectsInfo { get; set; }

    [WireKey(25)]
    public float MoveMassThreshold { get; set; }

    [WireKey(26)]
    public float MaximalPrematureCardPlacementTime { get; set; }

    /// <summary>
    /// Use an empty list for no triggers: null sends the checksum to its fallback.
    /// </summary>
    [WireKey(27)]
    public List<FogRemovalTriggerTypes>? FogRemovalTriggers { get; set; }

    [WireKey(28)]
    public List<FlagCriteriaPerPlayerRole>? FlagCriteria { get; set; }

    [WireKey(29)]
    public WinningCriteria WinningCriteria { get; set; }

    /// <summary>
    /// Counts in the checksum only at the end of the fallback, when no fallback list is present: 1
    /// for true, 4 for false.
    /// </summary>
    [WireKey(32)]
    public bool NaturalEntitiesAlwaysAttackble { get; set; }

    [WireKey(36)]
    public int MaximalTileRelocationOnPlacementConflict { get; set; }

    [WireKey(37)]
    public bool GroundAndDrifterCollisionPerTick { get; set; }

    [WireKey(38)]
    public bool AirCollisionPerTick { get; set; }

    [WireKey(39)]
    public bool WaterAndDrifterCollisionPerTick { get; set; }

    [WireKey(40)]
    public int HeadToHeadSlideAngleDegrees { get; set; }

    /// <summary>
    /// Must not be null from engine version 597 on, or the checksum fails; the constructor's
    /// default meets this.
    /// </summary>
    [WireKey(41)]
    public NaturalAirEntitiesConfiguration? NaturalAirEntitiesConfiguration { get; set; }

    [WireKey(43)]
    public bool ApplyFrictionOnExternalMoveModification { get; set; }

    /// <summary>A shallow copy sharing every list and nested record; replace a list of the copy, never edit it.</summary>
    public BaseGameConfiguration Clone() => (BaseGameConfiguration)MemberwiseClone();
}
