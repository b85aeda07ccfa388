/*
 * Takes the server's battle messages and applies them one at a time. The Enqueue methods check a
 * message, store it in a sorted queue and call DequeueNextMessage, which hands it to its handler.
 * A handler that returns false has started a rebuild from a snapshot: the queue then stays closed
 * until DoneMessageHandle is called, so no message touches an engine about to be replaced.
 * Conflict resolutions compare the client's placements with the server's list and rebuild when
 * they differ. Late surrenders rebuild in the same way, and a game over empties the queue.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.Common.Shared.GameComponents;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Created on first use through PendingApiMessages, because a field initializer cannot read the
    /// instance's _logger.
    /// </summary>
    private SortedIApiObj? _pendingApiMessagesStore;
    /// <summary>
    /// Remembers which placement ids were handled, so that a card delivered both alone and within a
    /// resolution is applied once.
    /// </summary>
    private readonly GamePlaceCardValidation _gamePlaceCardValidation = new();
    /// <summary>
    /// True while a handler runs and for as long as a rebuild lasts; messages arriving meanwhile
    /// are stored but not handled.
    /// </summary>
    private bool _duringHandlingApiMessage;
    /// <summary>
    /// Resolve tick of the newest resolution handled. Starting at -1 lets a resolution for tick 0
    /// through.
    /// </summary>
    private long _lastGameConflictTickHandled = -1;

    private SortedIApiObj PendingApiMessages => _pendingApiMessagesStore ??= new SortedIApiObj(_logger);

    /// <summary>Messages waiting while a rebuild holds the queue.</summary>
    public int PendingMessageCount => PendingApiMessages.Count;

    public GamePlaceCardValidation PlacementValidation => _gamePlaceCardValidation;

    /// <summary>
    /// Stores the placement and tries to run the queue. During a rebuild or inside another handler
    /// the second call does nothing, and the card waits its turn.
    /// </summary>
    public void EnqueueGamePlaceCard(GamePlacedCard placedCard)
    {
        ArgumentNullException.ThrowIfNull(placedCard);
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Enqueue(GamePlaceCard,{0})", placedCard.PlaceAtTick));
        PendingApiMessages.Add(placedCard);
        DequeueNextMessage();
    }

    /// <summary>
    /// A game over for another game is dropped here, since handling one would end the current game
    /// and clear its waiting messages.
    /// </summary>
    public void EnqueueGameOverMsg(GameOver gameOver)
    {
        ArgumentNullException.ThrowIfNull(gameOver);
        if (gameOver.GameId != _session.GameId)
        {
            _logger.Error("Got GameOver with wrong GameId, ignoring! (" + gameOver.GameId + " != " + _session.GameId + ")");
            return;
        }

        _logger.Debug("Enqueue(GameOver," + (_gameEngine?.CurrentTick.ToString(CultureInfo.InvariantCulture) ?? string.Empty) + ")");
        PendingApiMessages.Add(gameOver);
        DequeueNextMessage();
    }

    public void EnqueueGameConflictResolvingMsg(GameConflictResolving resolving)
    {
        ArgumentNullException.ThrowIfNull(resolving);
        if (resolving.GameId != _session.GameId)
        {
            _logger.Error("Got GameConflictResolving with wrong incorrect GameId, ignoring! (" + resolving.GameId + " != " + _session.GameId + ")");
            return;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Enqueue(GameConflictResolving,C={0},R={1})", resolving.CurrentTick, resolving.ResolveTick));
        // Noted on arrival rather than when handled, because the message may wait behind a
        // rebuild.
        NoteServerResolving();
        PendingApiMessages.Add(resolving);
        DequeueNextMessage();
    }

    public void EnqueueGameConflictResolutionMsg(GameConflictResolution resolution)
    {
        ArgumentNullException.ThrowIfNull(resolution);
        bool wrongGame = resolution.GameId != _session.GameId;
        // Resolve ticks must rise. After one for tick 120 was handled, another for 120 or for 90
        // is ignored and 121 is accepted. The mark moves when a resolution is handled, not when it
        // is queued.
        if (wrongGame || resolution.ResolveTick <= _lastGameConflictTickHandled)
        {
            // Whatever was shown for a resolution in progress must not stay up.
            GameDuringConflictResolving = true;
            OnGameConflictResolution?.Invoke(false);
            Publish(new NetworkIssuesGoneEvent());
            if (wrongGame)
            {
                _logger.Warn("Got GameConflictResolution with wrong incorrect GameId, ignoring! (" + resolution.GameId + " != " + _session.GameId + ")");
            }
            else
            {
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Got GameConflictResolution older or equal tick to previous GameConflictResolution, ignoring! ({0} >= {1})", _lastGameConflictTickHandled, resolution.ResolveTick));
            }

            return;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Enqueue(GameConflictResolution,C={0},R={1})", resolution.CurrentTick, resolution.ResolveTick));
        NoteServerResolution();
        PendingApiMessages.Add(resolution);
        DequeueNextMessage();
    }

    public void EnqueueGameSurrenderResponseMsg(GameSurrenderResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.GameId != _session.GameId)
        {
            _logger.Error("Got GameSurrenderResponse with wrong GameId, ignoring! (" + response.GameId + " != " + _session.GameId + ")");
            return;
        }

        PendingApiMessages.Add(response);
        DequeueNextMessage();
    }

    /// <summary>
    /// Runs the queue until it is empty or a handler starts a rebuild. Calls made while a message
    /// is being handled return at once, so handlers may enqueue freely.
    /// </summary>
    public void DequeueNextMessage()
    {
        // A loop, not recursion: a long backlog must not grow the stack.
        while (!_duringHandlingApiMessage && PendingApiMessages.Count > 0)
        {
            // Set before the handler runs, so that an event it raises cannot start a second
            // message in the middle of this one.
            _duringHandlingApiMessage = true;
            IApiObj message = PendingApiMessages.TakeFirst();
            // Stays true for a skipped placement and for message types without a case, so neither
            // can block the queue.
            bool done = true;
            switch (message)
            {
                case GameConflictResolving resolving:
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Handling GameConflictResolving of tick {0}", resolving.CurrentTick));
                    HandleGameConflictResolvingMsg();
                    break;
                case GameConflictResolution resolution:
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Handling GameConflictResolution of tick {0}", resolution.CurrentTick));
                    // The resolution's cards are marked as handled before it is applied, so a
                    // single placement of the same id still waiting in the queue will be skipped.
                    _gamePlaceCardValidation.HandleGamePlaceCardIds(resolution.PlacedCards);
                    done = HandleGameConflictResolutionMsg(resolution);
                    break;
                case GamePlacedCard placed:
                    if (_gamePlaceCardValidation.HandleGamePlaceCardId(placed.Id))
                    {
                        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Handling GamePlacedCard (GPCID={0}) of tick {1}", placed.Id, placed.PlaceAtTick));
                        done = HandleGamePlaceCardMsg(placed);
                    }
                    else
                    {
                        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Skipping GamePlacedCard for tick {0} because GPCID={1}) already handled", placed.PlaceAtTick, placed.Id));
                    }

                    break;
                case GameSurrenderResponse surrender:
                    _logger.Debug("Handling GameSurrenderResponse");
                    done = HandleGameSurrenderResponse(surrender);
                    break;
                case GameOver over:
                    _logger.Debug("Handling GameOver");
                    HandleGameOverMsg(over);
                    // Whatever still waits belongs to a game that has ended, so it is dropped and
                    // the loop stops.
                    PendingApiMessages.Clear();
                    break;
            }

            // Leaves with _duringHandlingApiMessage still set, which is what keeps the queue
            // closed.
            if (!done)
            {
                // A rebuild holds the queue until it calls DoneMessageHandle.
                return;
            }

            _duringHandlingApiMessage = false;
        }
    }

    /// <summary>
    /// Must be called when a rebuild ends; it reopens the queue and handles what gathered
    /// meanwhile. Without the call no further message would be applied.
    /// </summary>
    public void DoneMessageHandle()
    {
        _duringHandlingApiMessage = false;
        DequeueNextMessage();
    }

    public bool HandleGamePlaceCardMsg(GamePlacedCard placed)
    {
        ArgumentNullException.ThrowIfNull(placed);
        // A placement without coordinates is taken as tile (0, 0).
        Board.TileCoord tile = placed.TileCoord is { } coord ? new Board.TileCoord(coord.X, coord.Y) : new Board.TileCoord(0, 0);
        return PlayCardByCardId(placed.PlayerIndex, placed.CardId, tile, placed.PlaceAtTick, placed.Id, true);
    }

    /// <summary>
    /// Marks the game as resolving and tells the listeners. It cannot start a rebuild, so its
    /// result is always true.
    /// </summary>
    public bool HandleGameConflictResolvingMsg()
    {
        GameDuringConflictResolving = true;
        OnGameConflictResolution?.Invoke(true);
        return true;
    }

    /// <summary>
    /// Settles the client's game against the server's list of placements. If both agree, play goes
    /// on; otherwise the game is rebuilt from the snapshot the ring chooses, with the server's
    /// cards. Returns false only when that rebuild was started.
    /// </summary>
    public bool HandleGameConflictResolutionMsg(GameConflictResolution resolution)
    {
        ArgumentNullException.ThrowIfNull(resolution);
        // Set before anything can return, so a resolution that turns out to need no rebuild, or
        // cannot have one, still blocks older ones.
        _lastGameConflictTickHandled = resolution.ResolveTick;
        Publish(new NetworkIssuesOccurredEvent(2));
        _logger.Info(string.Format(CultureInfo.InvariantCulture, "Start Handling of GameConflictResolution for tick {0}, {1}", resolution.ResolveTick, resolution.CurrentTick));
        if (_gameEngine is not { } engine)
        {
            return true;
        }

        var server = KnownCards(resolution.PlacedCards);
        // -1 stands for "no snapshot agrees with the server". It stays so when the server forces a
        // full recovery, because both comparisons are then skipped.
        int snapshotValidIndex = -1;
        List<GamePlacedCard> snapshotPlacedCards = [];
        if (!resolution.ForceFullRecovery)
        {
            // The returned conflicts are not used; the call is made for its effect on the engine.
            engine.GetConflicts(true);
            // The live engine has to match the server's list completely, so the comparison is not
            // partial.
            if (VerifyGamePlacedCards(engine.GetGamePlacedCards(), engine.CurrentTick, server, false, _logger))
            {
                _logger.Debug("(REMOVE) GameConflictResolution: No conflict for current user, go on with game");
                Publish(new NetworkIssuesGoneEvent());
                OnGameConflictResolution?.Invoke(false);
                return true;
            }

            // Snapshots lie in the past and may lack later cards, so here the comparison is
            // partial: a snapshot agrees if it misses nothing up to its own tick.
            snapshotValidIndex = ActiveSnapshotContainer?.GetValidSnapshotByPlacedCards(resolution, -1, out snapshotPlacedCards, (cards, tick, list) => VerifyGamePlacedCards(cards, tick, list, true, _logger)) ?? -1;
        }

        if (ActiveSnapshotContainer is not { } ring)
        {
            // Without a ring the game cannot be rebuilt: the server's list is the record, the client's view goes on.
            _logger.Error("GameConflictResolution: no snapshot ring to rebuild from");
            return true;
        }

        bool full = GameDuringFullRecovery;
        // Prepares the chosen slot with the server's cards, converted by
        // GetGamePlacedCardByGamePlaceCard. The slot it returns is the one to rebuild from and
        // need not be the index passed in.
        int index = ring.PrepareSnapshotCards(snapshotValidIndex, snapshotPlacedCards, resolution.PlacedCards, GetGamePlacedCardByGamePlaceCard, ref full);
        GameDuringFullRecovery = full;
        if (index < 0 || ring.GameSnapshots[index].GameEngine is not { } source)
        {
            _logger.Error("GameConflictResolution: the chosen snapshot holds no engine");
            return true;
        }

        // A clone is simulated so that the ring keeps its snapshot; the cards placed since then
        // are handed over to be played again.
        ReconstructGameFromSnapshot(source.CloneSnapshot(false), ring.GameSnapshots[index].CardsPlacedSince, index, true, false, 0);
        return false;
    }

    public bool HandleGameSurrenderResponse(GameSurrenderResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (_gameEngine is not { } engine)
        {
            return true;
        }

        // The response names the player by id while the engine needs a seat, so an id that maps to
        // no seat ends the handling here.
        int index = _session.GetPlayerIndex(response.SurrenderPlayerId);
        if (index < 0 || index >= engine.Players.Length)
        {
            _logger.Error("GameSurrenderResponse: the surrendering player is not in the game, ignoring");
            return true;
        }

        GameSurrenderRequested = true;
        // With the engine at tick 200, a surrender for 201 can simply be scheduled; one for 200 or
        // earlier has missed its tick and goes on below.
        if (response.SurrenderTick > engine.CurrentTick)
        {
            engine.SurrenderGame(index, response.SurrenderTick);
            return true;
        }

        // The engine takes a surrender only on its very tick: one that arrives after it would never end this
        // game while the server's has ended. Rebuild from before it, as for a late placement.
        _logger.Warn(string.Format(CultureInfo.InvariantCulture, "GameSurrenderResponse for tick {0} arrived at tick {1}, rebuilding", response.SurrenderTick, engine.CurrentTick));
        if (ActiveSnapshotContainer is not { GameSnapshots.Length: > 0 } ring)
        {
            // With no snapshots to go back to, the next tick is the earliest at which the engine
            // can still take the surrender.
            engine.SurrenderGame(index, engine.CurrentTick + 1);
            return true;
        }

        bool full = GameDuringFullRecovery;
        // No card is involved, so null is passed where a late placement passes its record.
        int slot = ring.GetValidSnapshotByTick(engine, response.SurrenderTick, null, ref full);
        GameDuringFullRecovery = full;
        GameSnapshotSlot(ring, slot, out IGameEngine? source, out _, out List<GamePlacedCard> cards);
        if (source?.CloneSnapshot(false) is not BattleEngine clone)
        {
            _logger.Error("GameSurrenderResponse: no snapshot engine to rebuild from, surrendering at the next tick");
            engine.SurrenderGame(index, engine.CurrentTick + 1);
            return true;
        }

        // Given to the clone before the rebuild starts, so that the surrender is in place when the
        // simulation reaches its tick again.
        clone.SurrenderGame(index, response.SurrenderTick);
        ReconstructGameFromSnapshot(clone, cards, slot, true, false, 0);
        return false;
    }

    /// <summary>
    /// A normal end just puts the engine in its game-over phase. An error also pauses and resets
    /// the game, informs the listeners and the shell, and leaves for the lobby if the reason calls
    /// for it. The result is always true, so the queue is never held.
    /// </summary>
    public bool HandleGameOverMsg(GameOver over)
    {
        ArgumentNullException.ThrowIfNull(over);
        ServerGameOverSeen = true;
        // The phase is written only if it differs, so an engine that has already ended by itself
        // is left as it is.
        if (_gameEngine is { State: { } state } && state.GamePhase != GamePhase.GameOver)
        {
            state.GamePhase = GamePhase.GameOver;
        }

        if (over.Status != GameStatus.Error)
        {
            return true;
        }

        GamePaused = true;
        _gameControllerState = GameControllerState.GameOver;
        _services.Shell.ClearAllPools();
        GameReset(true);
        Publish(new QZ.Client.Flows.Game.Events.GameOverStatusErrorEvent(over.ErrorReason));
        if (over.ErrorReason == GameErrorReason.GameMaxTimePassed)
        {
            _services.Shell.FloatingText("strOtherPlayerHasDisconnected");
        }

        // A resolution that was in progress will not finish any more, so its notice is taken down
        // here.
        if (GameDuringConflictResolving)
        {
            OnGameConflictResolution?.Invoke(false);
            Publish(new NetworkIssuesGoneEvent());
            GameDuringConflictResolving = false;
        }

        bool leave = BattleControllerRules.LeavesForLobby(over.ErrorReason);
        _services.Shell.ErrorGameOverClosing(over.ErrorReason, leave);
        OnGameMenuCloseEvent?.Invoke();
        // Comes last, after the shell has shown the error and the menu has been told to close,
        // because it loads the lobby.
        if (leave)
        {
            CancelGame();
        }

        return true;
    }

    /// <summary>Loads the lobby without tearing the battle down first.</summary>
    public void CancelGame() => _services.Lobby.CancelGame();

    /// <summary>Whether the client's placements agree with the server's, all of them or (partial) as far as the client's tick.</summary>
    public static bool VerifyGamePlacedCards(IReadOnlyList<IGamePlacedCardChecksum> clientPlacedCards, long currentClientTick, IReadOnlyList<GamePlaceCard> serverPlacedCards, bool partial, QZ.Common.Log.ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(clientPlacedCards);
        ArgumentNullException.ThrowIfNull(serverPlacedCards);
        int client = clientPlacedCards.Count;
        int server = serverPlacedCards.Count;
        // The client holds a card the server does not list, which no later tick can put right, so
        // even a partial comparison fails.
        if (server < client)
        {
            logger?.Debug(string.Format(CultureInfo.InvariantCulture, "(REMOVE) GameConflictResolution VerifyGamePlacedCards1 clientPlacedCards.Count ({0}) > serverPlacedCards.Count ({1})", client, server));
            return false;
        }

        if (client < server && !partial)
        {
            logger?.Debug(string.Format(CultureInfo.InvariantCulture, "(REMOVE) GameConflictResolution VerifyGamePlacedCards2 clientPlacedCards.Count ({0}) < serverPlacedCards.Count ({1})", client, server));
            return false;
        }

        // Cards are compared by position in the two lists, so both must be in the same order. Id
        // and tick decide; card, level and tile are not compared.
        for (int i = 0; i < client; i++)
        {
            IGamePlacedCardChecksum mine = clientPlacedCards[i];
            GamePlaceCard theirs = serverPlacedCards[i];
            if (mine.Id != theirs.Id || mine.PlaceAtTick != theirs.PlaceAtTick)
            {
                logger?.Debug(string.Format(CultureInfo.InvariantCulture, "(REMOVE) GameConflictResolution VerifyGamePlacedCards3 cardIndex={0} clientPlacedCard.Id ({1}) != serverPlacedCard.Id ({2}) || clientPlacedCard.PlaceAtTick ({3}) != serverPlacedCard.PlaceAtTick ({4})", i, mine.Id, theirs.Id, mine.PlaceAtTick, theirs.PlaceAtTick));
                return false;
            }
        }

        // Equal counts with equal pairs agree in both modes, and so do two empty lists. Beyond
        // this point the comparison is partial and the server has more cards.
        if (client == server)
        {
            logger?.Debug("(REMOVE) GameConflictResolution VerifyGamePlacedCards5 true");
            return true;
        }

        // The first card the client lacks must still lie ahead. With two client cards and a third
        // server card at tick 150, a client at tick 149 agrees, but at 150 it should already have
        // the card.
        if (currentClientTick < serverPlacedCards[client].PlaceAtTick)
        {
            return true;
        }

        logger?.Debug(string.Format(CultureInfo.InvariantCulture, "(REMOVE) GameConflictResolution VerifyGamePlacedCards4 clientPlacedCards.Count ({0}) < serverPlacedCards.Count ({1}) && currentClientTick ({2}) >= serverPlacedCards[clientPlacedCards.Count].PlaceAtTick ({3})", client, server, currentClientTick, serverPlacedCards[^1].PlaceAtTick));
        return false;
    }

    /// <summary>A server placement as the engine keeps it, its player found by id.</summary>
    public GamePlacedCard GetGamePlacedCardByGamePlaceCard(GamePlaceCard card)
    {
        // The level comes from the server's card and not from the local deck, and the card counts
        // as approved because the server listed it.
        ArgumentNullException.ThrowIfNull(card);
        return new GamePlacedCard
        {
            CardId = card.CardId,
            Id = card.Id,
            Level = card.Level,
            PlaceAtTick = card.PlaceAtTick,
            TileCoord = card.TileCoord,
            PlayerId = card.PlayerId,
            Approved = true,
            PlayerIndex = _session.GetPlayerIndex(card.PlayerId),
        };
    }

    /// <summary>A server game over was handled; a GameOverRequest still goes out when the engine ends.</summary>
    public bool ServerGameOverSeen { get; private set; }

    /// <summary>
    /// Drops null entries so that the comparison can read every card. A missing list becomes an
    /// empty one, which matches only a client that has placed nothing.
    /// </summary>
    private static List<GamePlaceCard> KnownCards(List<GamePlaceCard?>? cards)
    {
        var list = new List<GamePlaceCard>(cards?.Count ?? 0);
        foreach (GamePlaceCard? card in cards ?? [])
        {
            if (card is not null)
            {
                list.Add(card);
            }
        }

        return list;
    }
}
