/*
 * Carries card placements between the battle and the server, and reports and closes the game. An
 * outgoing request is numbered and queued until HandlePlaceCard sees its approval. An incoming
 * placement is checked for game, refusal and duplicates, then goes to the engine or, while that is
 * not ready, to the pending list. MaintainAckTracking keeps the cumulative id that the duplicate
 * check and the acknowledgements share. PrepareForGame must run before a game's placements arrive,
 * because it sets the game id they are compared with and clears the previous game's records.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.Flows.Game;

public sealed partial class GameModel
{
    public const int PlaceCardCommandTimeoutInMs = 15000;
    public const int GameOverCommandTimeoutInMs = 6000;

    /// <summary>
    /// Keyed by tick, with a comparer that never reports equality: two requests may share a tick
    /// without Add throwing, but a lookup by key finds nothing, so entries are removed by index.
    /// </summary>
    private readonly SortedList<long, GamePlaceCardRequest> _cardRequestQueue = new(new NeverEqualTickComparer());

    // Sorted, so the gap check drains every id that follows on, whatever order they came in.
    private readonly SortedSet<int> _ackIdsList = [];

    // Refusals by player and request number: the same refusal may come over web socket and UDP, and all may carry id 0.
    private readonly HashSet<(string? PlayerId, int RequestId)> _abortedRequests = [];
    /// <summary>
    /// Replaced by a new list instead of being cleared, so a list already handed out by
    /// GetPendingCards keeps its cards.
    /// </summary>
    private List<GamePlaceCard> _pendingCards = [];
    /// <summary>
    /// PrepareForGame does not reset this, so the numbers run on from one game to the next.
    /// </summary>
    private int _nextCardRequestId;
    /// <summary>
    /// Every id up to this one counts as received; ids that arrived beyond a gap wait in
    /// _ackIdsList.
    /// </summary>
    private int _lastSentAckId;

    internal int NextCardRequestId => _nextCardRequestId;

    internal int LastSentAckId => _lastSentAckId;

    internal int OpenRequestCount => _cardRequestQueue.Count;

    internal GameOverCommand? LastGameOverCommand { get; private set; }

    /// <summary>
    /// The given id seeds the duplicate check: with 7, placements up to 7 are dropped as known and
    /// 8 is the next without a gap. LastGameId is set as well because it outlives GameEnded.
    /// </summary>
    public void PrepareForGame(string? gameId, int lastSentAckId)
    {
        GameId = gameId;
        LastGameId = gameId;
        _cardRequestQueue.Clear();
        _pendingCards = [];
        _lastSentAckId = lastSentAckId;
        _ackIdsList.Clear();
        _abortedRequests.Clear();
    }

    /// <summary>Numbers, remembers and sends one placement request; the board slot stays local.</summary>
    public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot = -1)
    {
        ArgumentNullException.ThrowIfNull(tileCoord);
        var request = new GamePlaceCardRequest
        {
            GameId = GameId,
            RequestId = _nextCardRequestId,
            CardId = cardId,
            TileCoord = new TileCoord { X = tileCoord.X, Y = tileCoord.Y },
            Tick = tick,
            MinimumPlaceTick = minimumPlaceTick,
        };
        _nextCardRequestId++;
        // Queued before the command goes out, so that an approval finds its request however soon
        // it comes.
        _cardRequestQueue.Add(tick, request);
        List<GamePlayerDetails?>? players = Players;
        // A missing player list, an index outside it or a null entry gives a null player id, and
        // the command is still sent.
        string? playerId = players is not null && _gePlayer >= 0 && _gePlayer < players.Count ? players[_gePlayer]?.PlayerId : null;
        _services.Battle.SendPlaceCardCommand(playerId, request, PlaceCardCommandTimeoutInMs, ex => Logger.Error("GamePlaceCardCommand Error: " + ex.Message));
    }

    public void HandlePlaceCard(GamePlaceCard placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // GameId is null once GameEnded has run, so a late placement that names its game stops
        // here.
        if (!string.Equals(placement.GameId, GameId, StringComparison.Ordinal))
        {
            Logger.Warn("Incompatible GameId received! (GameId=" + GameId + " != gameOn.GameId=" + placement.GameId + ")");
            return;
        }

        if (!placement.Approved)
        {
            // Add returns false for a refusal already handled, so the abort and its event happen
            // once. Refusals return before the ack tracking and never move the cumulative id.
            if (!_abortedRequests.Add((placement.PlayerId, placement.RequestId)))
            {
                return;
            }

            Logger.Warn("Place card rejected by server");
            _services.Battle.AbortPlaceCard(GetPlayerIndex(placement.PlayerId), placement.CardId);
            _services.Models.Events.Async.Publish(new GamePlaceCardAbortEvent(placement.CardId));
            return;
        }

        // With the last id at 5 and 7 waiting beyond the gap, a repeated 5 or 7 is dropped here
        // while 6 goes on.
        if (placement.Id <= _lastSentAckId || _ackIdsList.Contains(placement.Id))
        {
            return;
        }

        int playerIndex = GetPlayerIndex(placement.PlayerId);
        bool engineNotReady = IsDuringRecoveryOrIrrelevant();
        bool myCard;
        ViewingMode viewingMode = _services.Battle.GameViewingMode;
        if (viewingMode == ViewingMode.RegularGame || _services.Battle.IsRecoveringGame)
        {
            if (string.Equals(placement.PlayerId, _services.Session.PlayerId, StringComparison.Ordinal))
            {
                if (!RemoveOpenRequest(placement.RequestId, placement.CardId))
                {
                    // The server decided: the engine must see what the opponent sees; only the bookkeeping is skipped.
                    Logger.Warn("Got PlaceCard on card which was not requested: " + placement.CardId.ToString(CultureInfo.InvariantCulture));
                }

                myCard = true;
            }
            else
            {
                if (Logger.IsLevelEnabled(LogLevel.Debug))
                {
                    Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Prepare place card playerIndex {0} cardId {1}", playerIndex, placement.CardId));
                }

                if (!engineNotReady)
                {
                    _services.Battle.PreparePlaceCard(playerIndex, placement.CardId);
                }

                myCard = false;
            }

            // Tracking comes first so that the acknowledgement can include this card: with the
            // last id at 5, card 6 is answered with 6, while card 7 is answered with 5 again
            // because 6 is still missing.
            MaintainAckTracking(placement);
            SendGamePlaceCardAck(_lastSentAckId, _services.Battle.GameTick);
        }
        else
        {
            if (!engineNotReady)
            {
                _services.Battle.PreparePlaceCard(playerIndex, placement.CardId);
            }

            CommState commState = CommState;
            // Spectating with CommState Game is the case that goes on to the engine below. In
            // recovery, or in Game under another viewing mode, the card is held and acknowledged
            // with tick 0 instead of the engine's tick.
            if (_services.Battle.IsRecoveringGame || commState == CommState.GameRecovery || (viewingMode != ViewingMode.Spectating && commState == CommState.Game))
            {
                Logger.Info(string.Format(CultureInfo.InvariantCulture, "Recovery: Adding card GPCID#{0}, CardId={1} to Pending cards", placement.Id, placement.CardId));
                _pendingCards.Add(placement);
                MaintainAckTracking(placement);
                SendGamePlaceCardAck(_lastSentAckId, 0);
                return;
            }

            // The id is not tracked on this path, so the same card arriving again is not taken for
            // a duplicate.
            if (viewingMode != ViewingMode.Spectating)
            {
                Logger.Warn("Received GamePlaceCard on " + viewingMode + "!");
                return;
            }

            // A spectator never acknowledges; the duplicate check still needs the id.
            MaintainAckTracking(placement);
            myCard = false;
        }

        // The state is asked for again here, and this answer decides between engine and pending
        // list. The id is already tracked, so a repeat is dropped and the held card is the only
        // copy; it reaches the engine only if someone collects it through GetPendingCards.
        if (IsDuringRecoveryOrIrrelevant())
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Adding card GPCID#{0}, CardId={1} to Pending cards", placement.Id, placement.CardId));
            _pendingCards.Add(placement);
            return;
        }

        // Checked first: the placement path allocates nothing but the engine's record when the level is off.
        if (Logger.IsLevelEnabled(LogLevel.Debug))
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Placing Card (GPCID={0}, PlaceAtTick={1} MyCard={2})", placement.Id, placement.PlaceAtTick, myCard));
        }

        _services.Battle.EnqueueGamePlaceCard(new GamePlacedCard
        {
            CardId = placement.CardId,
            TileCoord = placement.TileCoord,
            PlaceAtTick = placement.PlaceAtTick,
            Id = placement.Id,
            PlayerIndex = playerIndex,
        });
    }

    /// <summary>
    /// False only when the mode is RegularGame or Spectating, an engine exists, none is incoming
    /// and CommState is not GameRecovery. Any other viewing mode gives true without looking at the
    /// engine.
    /// </summary>
    public bool IsDuringRecoveryOrIrrelevant()
    {
        ViewingMode viewingMode = _services.Battle.GameViewingMode;
        if (viewingMode is ViewingMode.RegularGame or ViewingMode.Spectating)
        {
            return !_services.Battle.HasGameEngine || _services.Battle.IsIncomingGameEngine || CommState == CommState.GameRecovery;
        }

        return true;
    }

    /// <summary>Moves the cumulative id over every id that now follows without a gap.</summary>
    public void MaintainAckTracking(GamePlaceCard placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // With the last id at 5 and 7 and 8 waiting, card 6 moves it to 6 and the loop on to 8,
        // emptying the set. Card 10 would then wait until 9 comes. An id at or below the last one
        // changes nothing.
        if (placement.Id == _lastSentAckId + 1)
        {
            _lastSentAckId = placement.Id;
            while (_ackIdsList.Count > 0 && _ackIdsList.Min == _lastSentAckId + 1)
            {
                _ackIdsList.Remove(_lastSentAckId + 1);
                _lastSentAckId++;
            }
        }
        else if (placement.Id > _lastSentAckId)
        {
            _ackIdsList.Add(placement.Id);
        }
    }

    public void SendGamePlaceCardAck(int id, long tick) => Send(new GamePlaceCardAck { GameId = GameId, Id = id, Tick = tick });

    /// <summary>
    /// With flushList the caller becomes the list's only holder and later cards go into a new one.
    /// Without it the caller gets the live list, which grows as further cards are held.
    /// </summary>
    public List<GamePlaceCard> GetPendingCards(bool flushList)
    {
        List<GamePlaceCard> current = _pendingCards;
        if (flushList)
        {
            _pendingCards = [];
        }

        return current;
    }

    public bool IsPendingCards() => _pendingCards.Count > 0;

    public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats) =>
        Send(new GameClientSync
        {
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = stateChecksum,
            GameId = GameId,
            Tick = tick,
            GameMode = gameMode,
            PlayerSyncStats = playerSyncStats,
        });

    /// <summary>
    /// The tick sent is the latest one involved: cards at 100 and 140 with a conflict at 155 give
    /// 155, and no cards and no conflicts give 0. A full recovery sends the engine's current tick
    /// instead, with an empty conflict list.
    /// </summary>
    public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        long tick = 0;
        foreach (GamePlacedCard card in gameEngine.GetGamePlacedCards())
        {
            tick = Math.Max(tick, card.PlaceAtTick);
        }

        var conflicts = new List<PlacedCardConflictInfo?>();
        if (requestFullRecovery)
        {
            tick = gameEngine.CurrentTick;
        }
        else
        {
            foreach (ConflictInfo conflict in gameEngine.GetConflicts(false))
            {
                conflicts.Add(new PlacedCardConflictInfo
                {
                    GamePlaceCardId = conflict.GamePlaceCardId,
                    Log = conflict.Log,
                    ConflictType = gameEngine.GetConflictType(conflict.MoveValidity),
                });
                tick = Math.Max(tick, conflict.PlacedAtTick);
            }
        }

        Send(new GameConflictRequest
        {
            GameId = GameId,
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = gameStateChecksum,
            PlacedCardConflicts = conflicts,
            Tick = tick,
            RequestFullRecovery = requestFullRecovery,
        });
    }

    public void SendGameClientReady(GameStatus gameStatus, bool success) =>
        Send(new GameClientReady { GameId = GameId, GameStatus = gameStatus, Success = success });

    /// <summary>
    /// Uses LastGameId, which GameEnded leaves in place, so the request still names the game after
    /// GameId has been cleared.
    /// </summary>
    public void SendGameSurrenderRequest(long tick) =>
        Send(new GameSurrenderRequest { PlayerId = _services.Session.PlayerId, GameId = LastGameId, Tick = tick });

    public void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats, bool forceGameOverForTests)
    {
        var request = new GameOverRequest
        {
            GameId = GameId,
            Tick = tick,
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = stateChecksum,
            PlayerResults = playerResult,
            GameLootboxes = gameLootboxes,
            ForceGameOverForTests = forceGameOverForTests,
            WinReason = gameWinReason,
        };
        // Without stats these fields keep their defaults, and the request goes out all the same.
        if (gamePerformanceStats is { } stats)
        {
            request.LowFpsInSeconds = stats.LowFpsInSeconds;
            request.RecoveriesCount = stats.RecoveriesCount;
            request.CardsInThePastCount = stats.CardsInThePastCount;
            request.CardsInThePastFromOtherCount = stats.CardsInThePastFromOtherCount;
            request.GameEngineTotalTimeInSeconds = stats.GameEngineTotalTimeInSeconds;
            request.GameEngineAnomalyTicks = stats.GameEngineAnomalyTicks;
            request.TotalFrames = stats.TotalFrames;
            request.RenderingTotalTimeInSeconds = stats.RenderingTotalTimeInSeconds;
            request.RenderingAnomalyFrames = stats.RenderingAnomalyFrames;
            request.FreezeRenderingAnomalyFrames = stats.FreezeRenderingAnomalyFrames;
            request.MaxFrameTimeInMs = stats.MaxFrameTimeInMs;
            request.TotalAllocatedMemory = stats.TotalAllocatedMemory;
            request.DeviceFreeMemory = stats.DeviceFreeMemory;
            request.GCCollectRuns = stats.GcCollectRuns;
            request.TotalTimeInSeconds = (float)stats.TotalTimeInSec;
        }

        // The server's game over came first (its engine ran ahead of ours): it has closed the game and answers no
        // request for it, so waiting for an answer would only end in a restart.
        if (GameId is { } id && LastGameOver is { } over && string.Equals(over.GameId, id, StringComparison.Ordinal))
        {
            Logger.Info("GameOverRequest: the game over is already here; not waiting for an answer");
            Send(request);
            return;
        }

        LastGameOverCommand = new GameOverCommand(request, GameOverCommandTimeoutInMs, _services.FlowEnvironment, () => _services.Battle.GameViewingMode);
        // The error handler is attached before Execute, so a failure during the call already finds
        // it.
        LastGameOverCommand
            .OnError(error =>
            {
                Logger.Debug("Calling RestartApplication from GameOverCommand");
                _ = _services.Restart.RestartApplication(null, checkRestartCount: false, forceRestart: true);
            })
            .Execute();
    }

    /// <summary>The performance report of the game last initiated; nothing in the client calls it yet.</summary>
    public void GameStatsUpdateSend(GamePerformanceStats? gamePerformanceStats) => Send(GameStatsRules.Update(LastGameInitiated?.GameId, gamePerformanceStats));

    public void GameKillSend() => Send(new GameKill { GameId = GameId });

    public void HandleGameOver(GameOver message)
    {
        ArgumentNullException.ThrowIfNull(message);
        LastGameOver = message;
        Status = message.Status;
        // Cleared before OnGameOver runs below, so a game over from the server ends in
        // Authenticated; the return to Matching is for callers that use OnGameOver directly.
        Network.TournamentMatchingMode = TournamentMatchingMode.None;
        if (message.UpdatedLootboxes is { } updates)
        {
            foreach (Lootbox lootbox in _services.Player.Lootboxes)
            {
                // Boxes are matched by id and updated in place, so whoever holds the Lootbox
                // object sees the new values. A box without an update stays as it is, and an
                // update without a matching box is ignored.
                Lootbox? update = updates.Find(u => u is not null && string.Equals(u.PlayerLootboxId, lootbox.PlayerLootboxId, StringComparison.Ordinal));
                if (update is null)
                {
                    continue;
                }

                lootbox.UnlockType = update.UnlockType;
                lootbox.Status = update.Status;
                lootbox.AvailableTime = update.AvailableTime;
                lootbox.UnlockingTime = update.UnlockingTime;
                lootbox.DamagePct = update.DamagePct;
                if (lootbox.FlagsCountryCodes is { } old && update.FlagsCountryCodes is { } fresh)
                {
                    // Must run before the codes are overwritten below. Growth from 2 to 3 gives
                    // index 2, the first place past the old entries; equal lengths leave the index
                    // alone. If several boxes change, the last one sets it.
                    if (old.Length != fresh.Length)
                    {
                        IndexOfNewFlags = old.Length;
                    }
                }
                else if (lootbox.FlagsCountryCodes is null && update.FlagsCountryCodes is not null)
                {
                    IndexOfNewFlags = 0;
                }

                lootbox.FlagsCountryCodes = update.FlagsCountryCodes;
            }
        }

        OnGameOver();
    }

    /// <summary>Back to authenticated, or to matching for a player who watched or trained while a tournament round waits.</summary>
    public void OnGameOver()
    {
        // The "or" belongs to the pattern, so all three conditions must hold: the shell waits for
        // a tournament, the mode is TournamentWaiting, and the battle shows a replay, a spectated
        // game or a trainer.
        bool backToWaiting = _services.Shell.IsWaitingForTournament
            && Network.TournamentMatchingMode == TournamentMatchingMode.TournamentWaiting
            && _services.Battle.GameViewingMode is ViewingMode.Replay or ViewingMode.Spectating or ViewingMode.Trainer;
        CommState = backToWaiting ? CommState.Matching : CommState.Authenticated;
    }

    public void UpdateLastGameOver(EndOfSeason message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // An update for another game mode, or one that arrives before any game over, is ignored.
        if (LastGameOver?.UpdatedGameMode is { } current && message.UpdatedGameMode is { } updated && current.GameMode == updated.GameMode)
        {
            LastGameOver.UpdatedGameMode = updated;
        }
    }

    public void GameEnded() => GameId = null;

    /// <summary>
    /// Number and card must both match; a request with the right number but another card stays
    /// queued. It returns right after RemoveAt, which shifts the later indices.
    /// </summary>
    private bool RemoveOpenRequest(int requestId, int cardId)
    {
        for (int i = 0; i < _cardRequestQueue.Count; i++)
        {
            GamePlaceCardRequest request = _cardRequestQueue.Values[i];
            if (request.RequestId == requestId && request.CardId == cardId)
            {
                _cardRequestQueue.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Orders by tick and never reports two ticks equal, so requests sharing a tick keep their order.</summary>
    private sealed class NeverEqualTickComparer : IComparer<long>
    {
        /// <summary>
        /// Compare(5, 5) gives 1, as Compare(6, 5) does. Never returning 0 is what keeps SortedList
        /// from rejecting a second request at the same tick.
        /// </summary>
        public int Compare(long x, long y) => x < y ? -1 : 1;
    }
}
