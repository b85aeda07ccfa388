/*
 * Lets a controller drive a battle by player index and card id, without touching entities or the
 * board. Init sets the battle up, placements are reserved and released around the ticks, and
 * refused ones come back as conflicts. Snapshots are handed out under this same interface, so code
 * that reads a battle can read a snapshot too.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Shared;

/// <summary>What the battle controller uses of an engine or of one of its snapshots.</summary>
public interface IGameEngine
{
    bool DecksInitialized { get; }

    long CurrentTick { get; }

    int GameEngineId { get; }

    BaseGameConfiguration BaseGameConfiguration { get; }

    void Init(GameEngineConfiguration gameEngineConfiguration, List<PlayerInfo> players, GameCardsEntities gameCardsEntities, ILogger logger, bool deferredDeckInit);

    void PlaceTemplateEntities(List<int> templateEntitiesIndices, int playerLevel);

    /// <summary>
    /// Needed after an Init with deferredDeckInit set, which leaves the decks empty and the path
    /// finders uncreated.
    /// </summary>
    void InitDeck(List<PlayerInfo> players);

    void Start();

    TickStatus Tick();

    void PreparePlaceCard(int playerIndex, int cardId);

    void AbortPlaceCard(int playerIndex, int cardId);

    void SurrenderGame(int playerIndex, long surrenderTick);

    /// <summary>
    /// With clear set, the returned list belongs to the caller; without it, the engine goes on
    /// adding to that same list.
    /// </summary>
    List<ConflictInfo> GetConflicts(bool clear);

    void AddConflicts(List<ConflictInfo> extraConflicts);

    /// <summary>
    /// Meant for refused moves: MoveValid has no conflict type and throws.
    /// </summary>
    GameConflictType GetConflictType(MoveValidity moveValidity);

    void AddRemoveNonRoutableAreas(List<BoardRectangleArea>? nonRoutableAreas, bool add);

    IGameEngine CloneSnapshot(bool useSnapshotPool);

    void ReleaseSnapshot();

    IGameEngine? GetLastSnapshotCreated(out long lastSnapshotTick);

    void ArmSnapshot();

    void SetGameEngineId(int gameEngineId);

    void SetMinimalSnapshotTick(long minimalSnapshotTick);

    long CalculateStateChecksum(bool verbose, bool full);

    long CalculatePlacedCardsChecksum(bool verbose);

    List<GamePlacedCard> GetGamePlacedCards();

    List<GamePlacedCard> GetGamePendingCards();

    GamePhase GetGamePhase();

    void InitiateDeathWave(int deathWaveForPlayer, bool inlcudeHouses);

    List<PlayerStats>? GetPlayerStats(bool calcPerHouseDamagePct);

    List<GameOverPlayerResult> GetGameOverPlayerResults(int currentPlayerIndex, out bool homeTeamWon, out int playerIndexWon, out GameWinReason? gameWinReason);

    void RequestForNullRefOnNextTick();
}
