using System;
using QZ.Client.Battle.Views;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>What the target markers read of the battle: the viewing mode and the board's conversions for the local player.</summary>
public interface IMarkerBattle
{
    ViewingMode GameViewingMode { get; }

    /// <summary>A length in tiles as scene units.</summary>
    SceneVector GetInHostUnits(float tilesX, float tilesY);

    /// <summary>A scene point as a board point in tiles, for the local player.</summary>
    SceneVector GetInEngineCoords(SceneVector scene);

    /// <summary>A board point in tiles as a scene point, for the local player.</summary>
    SceneVector GetInHostCoords(SceneVector board);
}

/// <summary>The attack ranges a range marker is sized by, in tiles (a maximal range may be infinite).</summary>
public readonly record struct MarkerModifier(float MinimalRange, float MaximalRange, float AttackRange);

/// <summary>
/// The entity's attack modifier as a range marker reads it (the modifier inspector of a later part implements
/// it): its ranges, and a notice when it deals area damage.
/// </summary>
public interface IMarkerModifierSource
{
    /// <summary>The ranges, or none when the entity's components name no such modifier.</summary>
    MarkerModifier? GetModifier();

    /// <summary>Raised with whether the modification deals area damage.</summary>
    event Action<bool>? OnModifyEvent;
}

/// <summary>The tiles an entity takes on the board, as a footprint marker reads it (the physics inspector).</summary>
public interface IMarkerPlacementSource
{
    float PlacementSize { get; }
}

/// <summary>What the markers read around them.</summary>
public sealed class MarkerServices
{
    /// <summary>A marker outside any battle: no battle, no entity table.</summary>
    public static readonly MarkerServices None = new() { GetGameEntityIdFromResourceKey = static _ => null, GetBaseType = static _ => null, Logger = QZ.Client.Battle.Controller.NullBattleLogger.Instance };

    // optional: a marker outside any battle (a card's preview) has no board to read
    public IMarkerBattle Battle { get; init; } = NoMarkerBattle.Instance;

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>The game-entity id of a resource key, or none.</summary>
    public required Func<string, int?> GetGameEntityIdFromResourceKey { get; init; }

    /// <summary>The base type of a game entity (its base-info component), or none.</summary>
    public required Func<int, BaseType?> GetBaseType { get; init; }

    public required ILogger Logger { get; init; }
}

/// <summary>A regular game on a board of one scene unit a tile, player 0's way up.</summary>
public sealed class NoMarkerBattle : IMarkerBattle
{
    public static readonly NoMarkerBattle Instance = new();

    public ViewingMode GameViewingMode => ViewingMode.RegularGame;

    public SceneVector GetInHostUnits(float tilesX, float tilesY) => new(tilesX, tilesY);

    public SceneVector GetInEngineCoords(SceneVector scene) => scene;

    public SceneVector GetInHostCoords(SceneVector board) => board;
}
