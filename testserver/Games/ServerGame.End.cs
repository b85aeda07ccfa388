/*
 * Compares the clients' checksums with the server's, relays surrender and chat, and brings the
 * game to a single close. A mismatch goes from Compare to Resolve, and the third in a row to
 * EndWithError. A normal end runs through OnEngineEnded, which applies rewards before SendResult
 * builds and delivers a player's GameOver; an error skips the rewards and delivers at once. Both
 * paths finish in Close, which archives the game and reports its outcome. The seat fields
 * SentGameOver, AskedGameOver and AnsweredAsked decide who is still owed a result. The timer
 * callbacks OnAnswerLimit and OnSilentOver take _lock themselves; the other methods take no lock
 * of their own.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.GameEngine;
using QZ.TestServer.Accounts;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Games;

/// <summary>Syncs and conflicts, surrender and chat, and the end of the game.</summary>
internal sealed partial class ServerGame
{
    // A player that waits for its result longer than this gets it as it stands.
    private static readonly TimeSpan GAME_OVER_ANSWER_LIMIT = TimeSpan.FromMilliseconds(5500);

    /// <summary>
    /// Sorts a client's sync by its tick: too far ahead or too old is counted and dropped, a little
    /// ahead waits, and the rest is compared at once.
    /// </summary>
    private void OnSync(GameSeat seat, GameClientSync sync)
    {
        long tick = _engine.CurrentTick;
        // The configured time span turned into ticks by whole division. If it gives 200, then at
        // tick 1000 a sync for tick 800 still passes and one for 799 is ignored.
        long kept = _settings.ChecksumsKept.Ticks / GameSettings.TickLength.Ticks;
        if (sync.Tick > tick + TicksPerSecond || sync.Tick < tick - kept)
        {
            Count(ServerCounter.SyncsIgnored, string.Format(CultureInfo.InvariantCulture, "a sync of player {0} for tick {1} at tick {2}", seat.PlayerId, sync.Tick, tick));
            return;
        }

        // The engine has not reached this tick, so there is nothing to compare with yet. The sync
        // waits for CheckPendingSyncs, and the limit keeps a client from growing the list without
        // end.
        if (sync.Tick > tick)
        {
            if (_pendingSyncs.Count >= MaxPendingSyncs)
            {
                Count(ServerCounter.SyncsIgnored, "a sync over the waiting limit");
                return;
            }

            _pendingSyncs.Add((seat, sync));
            return;
        }

        Compare(seat, sync);
    }

    /// <summary>
    /// Compares the waiting syncs whose tick the engine has now reached and leaves the others in
    /// the list in their order.
    /// </summary>
    private void CheckPendingSyncs()
    {
        for (int i = 0; i < _pendingSyncs.Count;)
        {
            (GameSeat seat, GameClientSync sync) = _pendingSyncs[i];
            if (sync.Tick <= _engine.CurrentTick)
            {
                // Removal moves the next entry to index i, so i stays put here: after entry 0
                // goes, the former entry 1 is looked at as entry 0. Advancing as well would skip
                // it.
                _pendingSyncs.RemoveAt(i);
                Compare(seat, sync);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// Checks one sync against the checksums stored for its tick and escalates by the seat's
    /// mismatches in a row: the first brings a resolution, the second a forced one, the third ends
    /// the game with an error.
    /// </summary>
    private void Compare(GameSeat seat, GameClientSync sync)
    {
        if (!_checksums.TryGetValue(sync.Tick, out (long Placed, long State) sums))
        {
            Count(ServerCounter.SyncsIgnored, string.Format(CultureInfo.InvariantCulture, "a sync of player {0} for tick {1}, which has no checksums", seat.PlayerId, sync.Tick));
            return;
        }

        if (sums.Placed == sync.PlacedCardsChecksum && sums.State == sync.GameStateChecksum)
        {
            // One match clears the count, so two mismatches, a match and another mismatch leave it
            // at 1 and the game goes on.
            seat.Mismatches = 0;
            _server.Counters.Add(ServerCounter.SyncsChecked);
            return;
        }

        // Counted before the check count, so that a test seeing the check sees the mismatch too.
        _server.Counters.Add(ServerCounter.SyncMismatches);
        _server.Counters.Add(ServerCounter.SyncsChecked);
        seat.Mismatches++;
        _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0} player {1} out of step at tick {2} ({3} in a row)", Id, seat.PlayerId, sync.Tick, seat.Mismatches));
        if (seat.Mismatches >= 3)
        {
            EndWithError(GameErrorReason.BadGameStateChecksum);
            return;
        }

        // The script is asked only at a first mismatch: from the second on the left side is
        // already true, and a scripted resolution stays unused for later.
        Resolve(seat.Mismatches >= 2 || TakeForcedResolution());
    }

    /// <summary>
    /// Looks through both seats, not just the one out of step, and uses up the first scripted
    /// request it finds, so one request forces one resolution.
    /// </summary>
    private bool TakeForcedResolution()
    {
        foreach (GameSeat seat in _seats)
        {
            if (_server.Script.Games.Find(seat.PlayerId) is { ForceNextResolution: true } fault)
            {
                fault.ForceNextResolution = false;
                _server.Counters.Add(ServerCounter.PlacementsScripted);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sends both players the full list of placements to rebuild from, whichever of them was out of
    /// step.
    /// </summary>
    private void Resolve(bool forced)
    {
        // Compare can still come here for a waiting sync after an earlier one in the same pass
        // ended the game; nothing is sent then.
        if (_status != GameStatus.GameOn)
        {
            return;
        }

        long tick = _engine.CurrentTick;
        // Resolve ticks strictly increase. With the last one at 50, a second conflict at tick 50
        // gets 51, so two resolutions of a game do not share a tick.
        long resolveTick = Math.Max(tick, _lastResolveTick + 1);
        _lastResolveTick = resolveTick;
        _server.Counters.Add(ServerCounter.ConflictResolutions);
        foreach (GameSeat seat in _seats)
        {
            if (seat.Session is not { } session)
            {
                continue;
            }

            session.Connection.Send(new GameConflictResolving { GameId = Id, CurrentTick = tick, ResolveTick = resolveTick });
            // Placements go out ordered by tick and then by id, which gives both clients the same
            // order for cards placed at the same tick. They are copies, apart from the server's
            // own list.
            session.Connection.Send(new GameConflictResolution
            {
                GameId = Id,
                PlacedCards = [.. _placements.OrderBy(p => p.PlaceAtTick).ThenBy(p => p.Id).Select(p => (GamePlaceCard?)Copy(p))],
                CurrentTick = tick,
                ResolveTick = resolveTick,
                ForceFullRecovery = forced,
                StartTime = _startTime,
                Status = _status,
            });
        }
    }

    /// <summary>
    /// Accepts a surrender while the game is on, none is scheduled yet and the player names itself.
    /// A refusal goes to the asking player alone and repeats the ids of its request.
    /// </summary>
    private void OnSurrender(GameSeat seat, GameSurrenderRequest request)
    {
        bool stands = _status == GameStatus.GameOn && !_engineEnded && _engine.SurrenderAtTick is null
            && string.Equals(request.PlayerId, seat.PlayerId, StringComparison.Ordinal);
        if (!stands)
        {
            seat.Session?.Connection.Send(new GameSurrenderResponse { Success = false, GameId = request.GameId, SurrenderPlayerId = request.PlayerId });
            return;
        }

        // The surrender takes effect PlacementLead ticks from now, not at once, and both players
        // are told that tick. At tick 300 with a lead of 20 it falls on tick 320.
        long at = _engine.CurrentTick + _settings.PlacementLead;
        _engine.SurrenderGame(seat.Index, at);
        foreach (GameSeat each in _seats)
        {
            each.Session?.Connection.Send(new GameSurrenderResponse { Success = true, GameId = Id, SurrenderPlayerId = seat.PlayerId, SurrenderTick = at });
        }
    }

    private void OnEvent(GameSeat seat, GameEvent gameEvent)
    {
        if (gameEvent.GameEventType != GameEventType.InGameChat || gameEvent.InGameChatType is not { } type || !Enum.IsDefined(type)
            || seat.Chats >= _settings.MaxInGameChatsPerPlayer)
        {
            Count(ServerCounter.ChatsIgnored, "an in-game event that is not a known chat or over the limit");
            return;
        }

        seat.Chats++;
        _server.Counters.Add(ServerCounter.ChatsRelayed);
        GameSeat other = _seats[1 - seat.Index];
        // Built anew with the game's id and the seat's own player id, so the ids the client wrote
        // are not passed on; its tick is. The sender gets no copy back.
        var chat = new GameEvent
        {
            GameId = Id,
            PlayerId = seat.PlayerId,
            GameEventType = GameEventType.InGameChat,
            Tick = gameEvent.Tick,
            InGameChatType = type,
        };
        _events.Add(chat);
        other.Session?.Connection.Send(CopyEvent(chat));
        if (other.IsBot)
        {
            BotChat(other, InGameChatType.Thanks);
        }
    }

    /// <summary>The computer greets when the game goes on and thanks for every chat, unless muted or over the limit.</summary>
    private void BotChat(GameSeat bot, InGameChatType type)
    {
        if (_botsMuted || bot.Chats >= _settings.MaxInGameChatsPerPlayer)
        {
            return;
        }

        bot.Chats++;
        _server.Counters.Add(ServerCounter.BotChats);
        var chat = new GameEvent
        {
            GameId = Id,
            PlayerId = bot.PlayerId,
            GameEventType = GameEventType.InGameChat,
            Tick = _engine.CurrentTick,
            InGameChatType = type,
        };
        _events.Add(chat);
        // Sent straight to the other seat and not through OnEvent, so a computer's chat to another
        // computer brings no thanks in return.
        _seats[1 - bot.Index].Session?.Connection.Send(CopyEvent(chat));
    }

    /// <summary>
    /// Answers a player's first request for the result: at once when the game has ended, otherwise
    /// by leaving AskedGameOver set for OnEngineEnded, with a timer as the limit.
    /// </summary>
    private void OnGameOverRequest(GameSeat seat, GameOverRequest request)
    {
        if (seat.AskedGameOver)
        {
            Count(ServerCounter.GameOverRequestsIgnored, "a second game-over request of player " + seat.PlayerId);
            return;
        }

        // Set before CatchUp: if the engine ends while catching up, OnEngineEnded sends the result
        // to the seats that have asked, this one included.
        seat.AskedGameOver = true;
        if (_server.Script.Games.Find(seat.PlayerId) is { GameOverError: { } reason })
        {
            EndWithError(reason);
            return;
        }

        if (_status == GameStatus.GameOn)
        {
            // The client may be a little ahead of the clock: the engine catches up to its tick first.
            CatchUp(Math.Min(request.Tick, _engine.CurrentTick + TicksPerSecond));
        }

        if (seat.SentGameOver is not null || _status is GameStatus.GameOver or GameStatus.Error)
        {
            // A seat that was sent its result before it asked gets the same one once more;
            // SendResult drops the call if the request is already answered.
            SendResult(seat);
            return;
        }

        if (_engineEnded)
        {
            SendResult(seat);
            return;
        }

        // The engine has not ended yet: the answer follows when it does, and never later than the client's wait.
        seat.AnswerTimer = _server.Clock.Time.CreateTimer(_ => OnAnswerLimit(seat), null, GAME_OVER_ANSWER_LIMIT, Timeout.InfiniteTimeSpan);
        _server.Counters.Add(ServerCounter.GameOverRequestsWaiting);
    }

    private void OnAnswerLimit(GameSeat seat)
    {
        lock (_lock)
        {
            // The engine first runs up to the present, so a game that should have ended by now
            // ends normally and is not taken for an error.
            CatchUp();
            if (seat.SentGameOver is null && !_engineEnded)
            {
                // The client ended a game the engine still runs: its result cannot stand.
                EndWithError(GameErrorReason.GameEngineSimulationResultGameOnStatus);
            }
        }
    }

    /// <summary>
    /// The order matters: rewards are applied before a result is built, because Result reads the
    /// gold, rank and lootboxes they leave on the seat and its account.
    /// </summary>
    private void OnEngineEnded()
    {
        _engineEnded = true;
        _finalChecksum = StateChecksum(_engine);
        _status = GameStatus.GameOver;
        _tickTimer?.Dispose();
        ScriptEnd();
        ApplyRewards();

        // A tournament's last game decides its prizes: they reach the players before the result that shows them.
        if (Round is { } round && round.Round >= round.TotalRounds)
        {
            // Close reports again later, but ReportOutcome does its work once, so the prizes are
            // not given twice.
            ReportOutcome(error: false);
        }

        // The player's missions a finished game moves reach the client before the result; the gang's, moved by a
        // win, follow it (SendResult).
        foreach (GameSeat seat in _seats.Where(s => !s.IsBot))
        {
            _server.Matching.Keeper?.AdvanceGameMissions(seat.PlayerId, MissionContextType.Player);
        }

        foreach (GameSeat seat in _seats)
        {
            if (seat.AskedGameOver)
            {
                SendResult(seat);
            }
        }

        TellSpectatorsTheEnd();
        if (_seats.All(s => s.IsBot || s.SentGameOver is not null))
        {
            // Nobody waits for a result (the exhibition's computer sides): kept now, not a silent wait later, else the
            // game is neither running nor finished for that long and a TV asking meanwhile loses it.
            Close();
            // Close has disposed the timers already; going on would start a silent timer for a
            // closed game.
            return;
        }

        _silentTimer = _server.Clock.Time.CreateTimer(_ => OnSilentOver(), null, _settings.SilentGameOver, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Gives the result to players who did not ask within the silent wait, then closes the game
    /// even if a seat has no session.
    /// </summary>
    private void OnSilentOver()
    {
        lock (_lock)
        {
            foreach (GameSeat seat in _seats)
            {
                if (!seat.IsBot && seat.SentGameOver is null)
                {
                    SendResult(seat);
                }
            }

            Close();
        }
    }

    private IEnumerable<GameSeat> WinningPlayers() => _seats.Where(s => !s.IsBot && Standing(s.Index).Won);

    /// <summary>
    /// Builds one seat's view of the end: the player results cover both seats, while gold, rank,
    /// lootboxes and house are the seat's own. When neither player won, both have Winner false.
    /// </summary>
    private GameOver Result(GameSeat seat)
    {
        GameResult result = EndResult;
        var results = new List<GameOverPlayerResult?>(2);
        foreach (GameSeat each in _seats)
        {
            int i = each.Index;
            bool winner = (result.Result == GameResultEnum.Player0Wins && i == 0) || (result.Result == GameResultEnum.Player1Wins && i == 1);
            results.Add(new GameOverPlayerResult
            {
                PlayerId = each.PlayerId,
                Winner = winner,
                Flags = result.FlagsPerPlayer[i],
                DamagePct = result.DamagePct[i],
                TotalDamage = result.TotalDamage[i],
                LastDamageTick = result.LastDamageTick[i],
            });
        }

        return new GameOver
        {
            GameId = Id,
            Status = GameStatus.GameOver,
            PlayerResults = results,
            RankAdded = seat.RankAdded,
            GoldAdded = seat.GoldAdded,
            Gold = seat.Account?.Gold ?? 0,
            Gems = seat.Account?.Gems ?? 0,
            // The client replaces its record of the mode with this one: the same the login's player information carries.
            UpdatedGameMode = seat.Account is { } account ? ModeStandings.Of(account, Mode) : null,
            RewardLootboxes = [.. seat.RewardLootboxes.Select(l => (Lootbox?)l)],
            RaidGoldCost = seat.RaidGoldCost,
            RaidGemsConvertedToMissingGold = seat.RaidGemsPaid,
            LostRaidLootGold = seat.LootGold,
            LostRaidLootCards = seat.LootGold is null ? null : [],
            HouseInfo = seat.House,
            WinReason = result.WinReason,
            WinDailyGoldLimitExceeded = seat.WinGoldCapped,
            UpdateUsedPlayerBoostInfo = seat.UsedBoost,
            UpdatedLootboxes = [.. seat.UpdatedLootboxes.Select(l => (Lootbox?)l)],
        };
    }

    /// <summary>
    /// Sends a seat its result at most twice: once unasked and once as the answer to its request.
    /// After a silent end AnsweredAsked is false, so a later request passes the check below; the
    /// next call stops there.
    /// </summary>
    private void SendResult(GameSeat seat)
    {
        if (seat.SentGameOver is not null && seat.AnsweredAsked)
        {
            return;
        }

        seat.AnswerTimer?.Dispose();
        // The stored result is reused for a second sending, so the player sees the same numbers
        // even if its account has changed since.
        GameOver over = seat.SentGameOver ?? (_status == GameStatus.Error ? ErrorOver(_errorReason ?? GameErrorReason.EndGameException) : Result(seat));
        seat.SentGameOver = over;
        seat.AnsweredAsked = seat.AskedGameOver;
        Deliver(seat, over);
        // Error games are left out first because WinningPlayers reads the engine's result state,
        // which a failed engine may not have. The flag keeps a second sending from advancing the
        // gang's missions again.
        if (_status != GameStatus.Error && !seat.GangMissionsPushed && WinningPlayers().Contains(seat))
        {
            seat.GangMissionsPushed = true;
            _server.Matching.Keeper?.AdvanceGameMissions(seat.PlayerId, MissionContextType.Gang);
        }

        if (_seats.All(s => s.IsBot || s.SentGameOver is not null))
        {
            Close();
        }
    }

    /// <summary>
    /// Sends the result as the player's script allows: withheld, misaddressed, with other lootboxes
    /// or delayed. Without a session nothing goes out, yet the caller has marked the result as
    /// sent, so an absent player does not hold up Close.
    /// </summary>
    private void Deliver(GameSeat seat, GameOver over)
    {
        if (seat.Session is not { } session)
        {
            return;
        }

        PlayerFault? fault = _server.Script.Games.Find(seat.PlayerId);
        if (fault is { WithholdGameOver: true })
        {
            _server.Counters.Add(ServerCounter.PlacementsScripted);
            return;
        }

        GameOver sent = over;
        if (fault is { MisaddressGameOver: true })
        {
            // The seat keeps the given object as its stored result, so changes are made to a copy;
            // a copy made here is used again below.
            sent = CopyOver(over);
            sent.GameId = new string('0', 32);
        }

        if (fault is { GameOverRewardLootboxes: not null } or { GameOverUpdatedLootboxes: not null })
        {
            sent = sent == over ? CopyOver(over) : sent;
            sent.RewardLootboxes = fault.GameOverRewardLootboxes is { } rewards ? [.. rewards] : sent.RewardLootboxes;
            sent.UpdatedLootboxes = fault.GameOverUpdatedLootboxes is { } updates ? [.. updates] : sent.UpdatedLootboxes;
        }

        if (fault is { GameOverDelay: var delay } && delay > TimeSpan.Zero)
        {
            SendLater(session, sent, delay);
            return;
        }

        // Counted first, so a test that has seen every counted one arrive knows none is under way.
        _server.Counters.Add(ServerCounter.GameOversSent);
        session.Connection.Send(sent);
    }

    /// <summary>
    /// A shallow copy: lists and nested objects are shared with the source, so replace them in the
    /// copy and do not edit them in place. A new GameOver property must be added here too, or
    /// scripted deliveries lose it.
    /// </summary>
    private static GameOver CopyOver(GameOver over) => new()
    {
        GameId = over.GameId,
        Status = over.Status,
        ErrorReason = over.ErrorReason,
        PlayerResults = over.PlayerResults,
        RankAdded = over.RankAdded,
        GoldAdded = over.GoldAdded,
        Gold = over.Gold,
        Gems = over.Gems,
        UpdatedGameMode = over.UpdatedGameMode,
        RewardLootboxes = over.RewardLootboxes,
        UpdatedLootboxes = over.UpdatedLootboxes,
        RaidGoldCost = over.RaidGoldCost,
        RaidGemsConvertedToMissingGold = over.RaidGemsConvertedToMissingGold,
        LostRaidLootGold = over.LostRaidLootGold,
        LostRaidLootCards = over.LostRaidLootCards,
        HouseInfo = over.HouseInfo,
        WinReason = over.WinReason,
        WinDailyGoldLimitExceeded = over.WinDailyGoldLimitExceeded,
        UpdateUsedPlayerBoostInfo = over.UpdateUsedPlayerBoostInfo,
    };

    private GameOver ErrorOver(GameErrorReason reason) => new()
    {
        GameId = Id,
        Status = GameStatus.Error,
        ErrorReason = reason,
        PlayerResults = [.. _seats.Select(s => (GameOverPlayerResult?)EmptyResult(s.PlayerId))],
        RewardLootboxes = [],
        UpdatedLootboxes = [],
    };

    /// <summary>
    /// Null until EndWithError sets it; once set, the first reason stands.
    /// </summary>
    private GameErrorReason? _errorReason;

    private void EndWithError(GameErrorReason reason)
    {
        // Reads as (GameOver or Error) and a reason is set. A game that ended normally has no
        // reason, so an error scripted for the game-over request can still replace its result.
        if (_status is GameStatus.GameOver or GameStatus.Error && _errorReason is not null)
        {
            return;
        }

        _status = GameStatus.Error;
        _errorReason = reason;
        _engineEnded = true;
        _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0} ended with error {1}", Id, reason));
        foreach (GameSeat seat in _seats)
        {
            if (!seat.IsBot)
            {
                seat.SentGameOver = null;
                // Marks the request as answered even if none came, so a later one does not bring
                // the error a second time.
                seat.AnsweredAsked = true;
                seat.AnswerTimer?.Dispose();
                GameOver over = ErrorOver(reason);
                seat.SentGameOver = over;
                Deliver(seat, over);
            }
        }

        Close();
    }

    /// <summary>
    /// Turns an exception from the engine into an error result for the players, after counting and
    /// logging it.
    /// </summary>
    private void EngineFailed(Exception error)
    {
        _server.Counters.Add(ServerCounter.GameEngineFailures);
        _server.Log?.Error(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0}: the engine failed", Id), error);
        EndWithError(GameErrorReason.GameEngineSimulationError);
    }

    private void Close()
    {
        // The last result delivered and the silent wait's end may both come here: the game ends once.
        if (_closed)
        {
            return;
        }

        _closed = true;
        _readyTimer?.Dispose();
        _tickTimer?.Dispose();
        _silentTimer?.Dispose();
        _pickTimer?.Dispose();
        _hub.Archive(Replay(), _finalChecksum);
        // An error comes here without passing OnEngineEnded, so spectators are told here as well,
        // before their list is cleared.
        TellSpectatorsTheEnd();
        _spectators.Clear();
        _hub.Ended(this);

        // Once every player has its result: what the game counts for may start the player's next game.
        ReportOutcome(error: _status == GameStatus.Error);
    }
}
