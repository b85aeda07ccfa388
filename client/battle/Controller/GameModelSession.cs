/*
 * Passes battle reads and sends to whichever game model the delegate returns at the moment of the
 * call, and keeps no game state of its own. Without a model, reads give null, -1 or an empty list
 * and sends do nothing, so the caller gets no sign that a message was dropped. The optional delay
 * steps in at two points: a placement is handed to it as a callback, and the placed-cards checksum
 * of a sync goes through it.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Flows.Game;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.Battle.Controller;

/// <summary>The controller's session port over the game model; it also sends the player's surrender.</summary>
public sealed class GameModelSession : IBattleSession, IBattleSurrender
{
    /// <summary>
    /// Called anew by each member rather than cached, so a replaced or ended game is seen on the
    /// next call.
    /// </summary>
    private readonly Func<GameModel?> _model;
    private readonly PlacementDelay? _delay;

    /// <param name="delay">A developer's lag on the next placement or sync; none sends as asked.</param>
    public GameModelSession(Func<GameModel?> model, PlacementDelay? delay = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        _delay = delay;
    }

    public string? GameId => _model()?.GameId;

    public GameInitiated? LastGameInitiated => _model()?.LastGameInitiated;

    /// <summary>
    /// The index is checked against the list first, so an out-of-range GEPlayer gives null instead
    /// of throwing: with 2 players, both -1 and 2 give null.
    /// </summary>
    public string? LocalPlayerId => _model() is { Players: { } players, GEPlayer: var index } && index >= 0 && index < players.Count ? players[index]?.PlayerId : null;

    public string? RivalPlayerId => _model()?.RivalPlayerId;

    public GameReplay? LastGameReplay => _model()?.LastGameReplay;

    /// <summary>
    /// A null id matches the first entry that is null or has a null id, so it does not always give
    /// -1.
    /// </summary>
    public int GetPlayerIndex(string? playerId) => _model() is { Players: { } players } ? players.FindIndex(p => p?.PlayerId == playerId) : -1;

    /// <summary>
    /// Arguments are evaluated only when a model exists, so without one Report is not called
    /// either.
    /// </summary>
    public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats) =>
        _model()?.SendGameClientSync(stateChecksum, _delay?.Report(placedCardsChecksum) ?? placedCardsChecksum, tick, gameMode, playerSyncStats);

    public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery) =>
        _model()?.GameConflictRequestSend(gameEngine, placedCardsChecksum, gameStateChecksum, requestFullRecovery);

    public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot)
    {
        if (_delay is null)
        {
            _model()?.SendGamePlaceCardRequest(cardId, tileCoord, tick, minimumPlaceTick, cardSlot);
            return;
        }

        // The game model is read at the send: a game that ended meanwhile takes none.
        _delay.Place(() => _model()?.SendGamePlaceCardRequest(cardId, tileCoord, tick, minimumPlaceTick, cardSlot));
    }

    public List<GamePlaceCard> GetPendingCards(bool flushList) => _model()?.GetPendingCards(flushList) ?? [];

    public void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats) =>
        _model()?.GameOverRequestSend(tick, stateChecksum, placedCardsChecksum, playerResult, gameLootboxes, gameWinReason, gamePerformanceStats, false);

    public void SendGameClientReady(GameStatus gameStatus, bool success) => _model()?.SendGameClientReady(gameStatus, success);

    public void SendGamePickCardsChoice(int chosenCardId, int pickNumber) => _model()?.SendGamePickCardsChoice(chosenCardId, pickNumber);

    public void SendGameSurrenderRequest(long tick) => _model()?.SendGameSurrenderRequest(tick);
}
