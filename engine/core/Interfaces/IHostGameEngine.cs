/*
 * Adds to the controller's interface what needs the engine's own types: players, state, board and
 * entities. A placement is tested with IsValidMove, optionally moved by TrySnapToValidLocation,
 * and queued with PlaceCard.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>What the battle views, the placement input and the tutorial use of an engine.</summary>
public interface IHostGameEngine : IGameEngine
{
    event Action<int, Entity>? OnGameConfigurationEntityCreated;

    Player[] Players { get; }

    State? State { get; }

    Board Board { get; }

    /// <summary>
    /// Queues the placement and returns at once; whether it succeeds is decided at the tick it is
    /// due.
    /// </summary>
    void PlaceCard(int playerIndex, int cardId, int entityId, Board.TileCoord tileCoord, long placeAtTick, int gamePlaceCardId, int level, bool ignoreDebtCalculation, bool useDeckPlayableCards);

    MoveValidity IsValidMove(int playerIndex, Entity entity, Board.TileCoord tileCoord, bool allowPrematurePlacement, out Fix64 prematurePlacementTime, bool createLog, out string log);

    MoveValidity IsValidLocation(int playerIndex, Entity entity, Board.TileCoord tileCoord, bool createLog, out string log);

    /// <summary>
    /// False means that no valid tile was found in range, and the out value should then not be
    /// used.
    /// </summary>
    bool TrySnapToValidLocation(int playerIndex, Entity entity, Board.TileCoord baseTileCoord, int maxTileRange, out Board.TileCoord firstValidTileCoord);

    /// <summary>
    /// Makes the same reservation as the overload by card id, but skips the search in the deck.
    /// </summary>
    void PreparePlaceCard(int playerIndex, Entity entity);

    void AbortPlaceCard(int playerIndex, Entity entity);

    Fix64 GetCurrentQuarksRate();

    Entity CreateEntity(EntityInfo entity, int entityTeamId, int playerIndex, Vector2 location, int playerLevel);

    void ManuallyKillEntity(Entity entity, bool allowOnOperationalEngineMode);

    List<Board.BoardRectangleArea>? GetInvalidPlacement(List<Entity> entities, out int visibleInvalidationEndIndex);
}
