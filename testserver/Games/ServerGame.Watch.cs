using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// What watching needs of a game: the spectators, who get the placements and the start as the players do, and the
/// record a finished game leaves for its replay (every placement, the in-game events, the draft's offers and choices).
/// </summary>
internal sealed partial class ServerGame
{
    private readonly List<Session> _spectators = new();
    private readonly List<GameEvent> _events = new();
    private readonly List<GamePickCardsOptions> _offers = new();
    private readonly List<GamePickCardsChoice> _choices = new();
    private DateTime _created;

    /// <summary>
    /// Lets <paramref name="session"/> watch, and sends it the answer with the game as it stands before anything
    /// else of the game, then everyone the new count; false (nothing sent) when the game has ended or has no room.
    /// </summary>
    public bool AddSpectator(Session session, int limit)
    {
        lock (_lock)
        {
            if (_status is GameStatus.GameOver or GameStatus.Error || (_spectators.Count >= limit && !_spectators.Contains(session)))
            {
                return false;
            }

            if (!_spectators.Contains(session))
            {
                _spectators.Add(session);
            }

            GameInitiated now = Initiated(_seats[0]);
            if (_status == GameStatus.GameOn)
            {
                now.CurrentTick = _engine.CurrentTick;
            }

            session.Connection.Send(new GameSpectateResponse { GameId = Id, RequestType = GameSpectateRequestType.Start, Success = true, GameInitiated = now });
            TellSpectatorCount();
            return true;
        }
    }

    /// <summary>False when <paramref name="session"/> was not watching.</summary>
    public bool RemoveSpectator(Session session)
    {
        lock (_lock)
        {
            if (!_spectators.Remove(session))
            {
                return false;
            }

            TellSpectatorCount();
            return true;
        }
    }

    public int SpectatorCount
    {
        get
        {
            lock (_lock)
            {
                return _spectators.Count;
            }
        }
    }

    private void TellSpectatorCount()
    {
        foreach (GameSeat seat in _seats)
        {
            seat.Session?.Connection.Send(new GameSpectateInfo { GameId = Id, SpectatorsCount = _spectators.Count });
        }

        foreach (Session watcher in _spectators)
        {
            watcher.Connection.Send(new GameSpectateInfo { GameId = Id, SpectatorsCount = _spectators.Count });
        }
    }

    private static GameEvent CopyEvent(GameEvent e) => new()
    {
        GameId = e.GameId,
        PlayerId = e.PlayerId,
        GameEventType = e.GameEventType,
        Tick = e.Tick,
        CardId = e.CardId,
        InGameChatType = e.InGameChatType,
    };

    /// <summary>The finished game as a replay: only a game the engine ended can be replayed.</summary>
    private GameReplay Replay()
    {
        bool over = _status == GameStatus.GameOver && _engine.State is not null;
        GameInitiated start = Initiated(_seats[0]);
        start.Status = _status;
        start.PlacedCards = [.. _placements.Select(p => (GamePlaceCard?)Copy(p))];
        start.CurrentTick = _engine.CurrentTick;
        start.StartTime = _startTime == default ? null : _startTime;
        start.PickCardsExpiryTime = IsDraft ? _draftEnd : null;
                return new GameReplay
        {
            GameId = Id,
            Success = over,
            Status = _status,
            ErrorReason = _errorReason,
            CreationTime = _created,
            EndTime = _server.Clock.UtcNow,
            GameInitiated = start,
            PlayerResults = over ? Result(_seats[0]).PlayerResults : [.. _seats.Select(s => (GameOverPlayerResult?)EmptyResult(s.PlayerId))],
            GameEvents = [.. _events.OrderBy(e => e.Tick).Select(e => (GameEvent?)CopyEvent(e))],
            PickCardsOptions = [.. _offers.Select(o => (GamePickCardsOptions?)o)],
            PickCardsChoices = [.. _choices.Select(c => (GamePickCardsChoice?)c)],
            WinReason = over ? _engine.State!.Result.WinReason : null,
            TotalTicks = over ? _engine.CurrentTick : null,
        };
    }
}
