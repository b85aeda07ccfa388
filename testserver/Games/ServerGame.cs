using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Utils;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Games;

/// <summary>
/// One game the server runs: its engine, ticked on the server clock from the start time, decides every
/// placement and the end; the clients' reports are checked against it and never overrule it. All of a game's
/// state is changed under its own lock, so games run side by side without touching each other.
/// </summary>
internal sealed partial class ServerGame
{
    public const int EngineVersion = ContentSet.EngineVersion;
    public const int Stage = 1;
    public const int TicksPerSecond = 25;
    public const int RankForWin = 30;
    public const int GoldForWin = 20;
    public const int RankForLoss = 20;

    // A sync ahead of the server waits at most this many at once; more are dropped.
    private const int MaxPendingSyncs = 8;

    // The longest premature placement a request may ask for.
    private const int MaxPrematureTicks = 10 * TicksPerSecond;

    private const int MaxLagsKept = 4096;

    private readonly Queue<TimeSpan> _tickLags = new();
    private readonly GameHub _hub;
    private readonly LoopbackServer _server;
    private readonly GameSettings _settings;
    private readonly object _lock = new();
    private readonly GameSeat[] _seats;
    private readonly List<GamePlaceCard> _placements = new();
    private readonly Dictionary<long, (long Placed, long State)> _checksums = new();
    private readonly Queue<long> _checksumTicks = new();
    private readonly List<(GameSeat Seat, GameClientSync Sync)> _pendingSyncs = new();
    private BattleEngine _engine;
    private ITimer? _readyTimer;
    private ITimer? _tickTimer;
    private ITimer? _silentTimer;
    private DateTime _startTime;
    private GameStatus _status = GameStatus.Initiated;
    private long _lastResolveTick = -1;
    private bool _engineEnded;
    private bool _closed;
    private long? _finalChecksum;
    private readonly bool _botsMuted;

    public ServerGame(GameHub hub, string id, MatchedPair pair)
    {
        _hub = hub;
        _server = hub.Server;
        _settings = _server.Options.Games;
        Id = id;
        Rule = pair.Rule;
        Mode = pair.Mode;
        Type = pair.Type;
        Raid = pair.Raid;
        Round = pair.Round;
        MatchTestSettings? test = pair.Settings;
        // A deck left unshuffled is a rule of the game the clients are told of.
        Flags = Rule.Flags | (test?.TestGameFlags ?? GameFlag.None) | (test?.DisableCardsShuffle == true ? GameFlag.NoShuffleDeck : GameFlag.None)
            | (pair.First.IsBot && pair.Second.IsBot ? GameFlag.BotVsBot : GameFlag.None);
        ContentSet content = hub.Content;
        GameSeat first = GameSeat.Of(0, pair.First, Rule, content, test, null);
        _seats = [first, GameSeat.Of(1, pair.Second, Rule, content, test, first)];
        uint seed = (uint)(_settings.Seed ?? unchecked((int)(uint)id.GetHashCode(StringComparison.Ordinal)));
        if ((Flags & GameFlag.NoShuffleDeck) == 0)
        {
            // The order a deck is sent in is the order the engine draws it; a seed repeats it.
            foreach (GameSeat seat in _seats)
            {
                seat.Cards.Shuffle(new Random(unchecked((int)seed + seat.Index)));
            }
        }

        _botsMuted = (test?.BotFlags & BotFlag.MuteChat) != 0;
        foreach (GameSeat seat in _seats)
        {
            // A defending house places no card.
            if (seat.IsBot && !seat.Defends && (test?.BotFlags & BotFlag.DontPlayCards) == 0)
            {
                seat.Bot = new ComputerSide(seat.Index, seed);
            }
        }

        _seed = seed;
        _created = _server.Clock.UtcNow;
        if (IsDraft)
        {
            // Drafted decks start empty; the engine is built again from them once the draft is over.
            _draftCards = DraftPool(content);
            MandatoryCardId = MandatoryCard(test?.TestPickCardsMandatoryCardId);
            foreach (GameSeat seat in _seats)
            {
                seat.Cards = [];
            }
        }

        _engine = BuildEngine(IsDraft ? [.. _draftCards!.Take(ContentDeck.Size)] : null);
        NoteCrates();
    }

    /// <summary>The engine over the seats' decks, or (before a draft ends) over a stand-in deck.</summary>
    private BattleEngine BuildEngine(List<CardInfo>? standIn = null) =>
        BattleSetUp.Create(Id, Rule.EngineType, Flags, Stage, [.. _seats.Select(s => new BattleSeat(s.Level, s.Role, standIn ?? s.Cards))], _hub.Content.Database(), new QuietLogger(System.IO.TextWriter.Null));

    public string Id { get; }

    /// <summary>The row of the mode table the game is played by.</summary>
    public ModeRule Rule { get; }

    /// <summary>What a raid puts at stake; null for any other game.</summary>
    public RaidStake? Raid { get; }

    /// <summary>The tournament round the game is played for; null outside tournaments.</summary>
    public TournamentRound? Round { get; }

    public GameMode Mode { get; }

    public GameType Type { get; }

    public GameFlag Flags { get; }

    public IEnumerable<string> HumanPlayerIds => _seats.Where(s => !s.IsBot).Select(s => s.PlayerId);

    public GameStatus Status
    {
        get
        {
            lock (_lock)
            {
                return _status;
            }
        }
    }

    /// <summary>The server's tick of the game (the engine's, which the clock drives).</summary>
    public long Tick
    {
        get
        {
            lock (_lock)
            {
                return _engine.CurrentTick;
            }
        }
    }

    /// <summary>Approved placements so far, in the order they were decided.</summary>
    public IReadOnlyList<GamePlaceCard> Placements
    {
        get
        {
            lock (_lock)
            {
                return [.. _placements];
            }
        }
    }

    /// <summary>The highest placement id each player acknowledged, by player index.</summary>
    public IReadOnlyList<int> Acks
    {
        get
        {
            lock (_lock)
            {
                return [.. _seats.Select(s => s.Ack)];
            }
        }
    }

    /// <summary>The engine's checksums at a sync tick, while kept.</summary>
    public (long Placed, long State)? ChecksumsAt(long tick)
    {
        lock (_lock)
        {
            return _checksums.TryGetValue(tick, out (long, long) sums) ? sums : null;
        }
    }

    public GameOver? ResultFor(int playerIndex)
    {
        lock (_lock)
        {
            return _seats[playerIndex].SentGameOver;
        }
    }

    /// <summary>The checksum both sides report: the engine's full state checksum.</summary>
    public static long StateChecksum(BattleEngine engine) => engine.CalculateStateChecksum(false, true);

    public void Refuse()
    {
        foreach (GameSeat seat in _seats)
        {
            if (seat.Session is { } session)
            {
                _server.Counters.Add(ServerCounter.GameOversSent);
                session.Connection.Send(ErrorOver(GameErrorReason.ManuallyKilled));
            }
        }
    }

    /// <summary>Tells both players and waits for them to be ready.</summary>
    public void Begin()
    {
        lock (_lock)
        {
            // Timed from before the players hear of the game, as every limit they are told of.
            _readyTimer = _server.Clock.Waits.CreateTimer(_ => OnReadyTimeout(), null, _settings.ReadyTimeout, Timeout.InfiniteTimeSpan);
            foreach (GameSeat seat in _seats)
            {
                seat.Session?.Connection.Send(Initiated(seat));
                seat.Ready = seat.IsBot;
            }

            // Two computer sides play headless: nobody is waited for.
            if (_seats.All(s => s.IsBot))
            {
                AllReady();
            }
        }
    }

    public void Handle(Session session, IApiObj message)
    {
        try
        {
            HandleInTurn(session, message);
        }
        finally
        {
            // After the answers went out: a test that sees the count knows the sync's outcome is on its way.
            if (message is GameClientSync)
            {
                _server.Counters.Add(ServerCounter.SyncsHandled);
            }
        }
    }

    private void HandleInTurn(Session session, IApiObj message)
    {
        lock (_lock)
        {
            GameSeat? seat = _seats.FirstOrDefault(s => s.PlayerId == session.PlayerId);
            if (seat is null || _status is GameStatus.GameOver or GameStatus.Error && message is not GameOverRequest)
            {
                Count(ServerCounter.GameMessagesForeign, "a message for an ended game");
                return;
            }

            seat.Session = session;
            try
            {
                switch (message)
                {
                    case GameClientReady ready:
                        OnReady(seat, ready);
                        break;
                    case GamePlaceCardRequest request:
                        CatchUp();
                        OnPlaceCard(seat, request);
                        break;
                    case GamePlaceCardAck ack:
                        OnAck(seat, ack);
                        break;
                    case GameClientSync sync:
                        CatchUp();
                        OnSync(seat, sync);
                        break;
                    case GameConflictRequest conflict:
                        CatchUp();
                        Resolve(conflict.RequestFullRecovery || TakeForcedResolution());
                        break;
                    case GameSurrenderRequest surrender:
                        CatchUp();
                        OnSurrender(seat, surrender);
                        break;
                    case GameEvent gameEvent:
                        OnEvent(seat, gameEvent);
                        break;
                    case GameOverRequest request:
                        OnGameOverRequest(seat, request);
                        break;
                    case GamePickCardsChoice choice:
                        OnPickChoice(seat, choice);
                        break;
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                EngineFailed(error);
            }
        }
    }

    public void Left(Session session)
    {
        lock (_lock)
        {
            GameSeat? seat = _seats.FirstOrDefault(s => ReferenceEquals(s.Session, session));
            if (seat is not null)
            {
                seat.Session = null;
            }
        }
    }

    public void Returned(Session session)
    {
        lock (_lock)
        {
            GameSeat? seat = _seats.FirstOrDefault(s => s.PlayerId == session.PlayerId);
            if (seat is null || _status is GameStatus.GameOver or GameStatus.Error)
            {
                return;
            }

            CatchUp();
            seat.Session = session;
            session.Connection.Send(Initiated(seat));
            if (_status == GameStatus.PickCards && seat.PickOffer.Count > 0)
            {
                session.Connection.Send(Offer(seat));
            }
        }
    }

    private static GameOverPlayerResult EmptyResult(string playerId) => new() { PlayerId = playerId };

    private GameInitiated Initiated(GameSeat seat)
    {
        bool on = _status == GameStatus.GameOn;
        bool drafting = _status == GameStatus.PickCards;
        return new GameInitiated
        {
            GameId = Id,
            GameMode = Mode,
            GameType = Type,
            GameFlags = Flags,
            Stage = Stage,
            GameEngineVersion = EngineVersion,
            GameEntityVersion = ContentGameUpdates.GameEntityVersion,
            Status = on ? GameStatus.GameOn : drafting ? GameStatus.PickCards : GameStatus.Initiated,
            PickCardsExpiryTimeInSecs = IsDraft ? (int)(_settings.PickTime.TotalSeconds * ContentDeck.Size) : null,
            PickCardsExpiryTime = drafting ? _draftEnd : null,
            PickCardsMandatoryCardId = MandatoryCardId,
            Players = [.. _seats.Select(s => (GamePlayerDetails?)s.Details(Mode))],
            SendGameSyncEveryTicks = _settings.SyncEveryTicks,
            SendGameClientSyncPlayerStats = true,
            PlacedCards = on ? [.. _placements.Select(p => (GamePlaceCard?)Copy(p))] : [],
            CurrentTick = on ? _engine.CurrentTick : 0,
            StartTime = on ? _startTime : null,
            GameLootboxes = [.. StakeLootboxes()],
            TournamentId = Round?.TournamentId,
            TournamentRound = Round?.Round,
            TotalTournamentRounds = Round?.TotalRounds,
        };
    }

    private void OnReady(GameSeat seat, GameClientReady ready)
    {
        if (ready.Success != true)
        {
            EndWithError(GameErrorReason.PlayerGameClientReadyUnsuccessful);
            return;
        }

        // Ready for the game as sent, or (in a draft) for the decks the draft left.
        bool inTurn = (_status == GameStatus.Initiated && ready.GameStatus == GameStatus.Initiated)
            || (_status == GameStatus.PickCards && _draftDone && ready.GameStatus == GameStatus.PickCards);
        if (!inTurn)
        {
            Count(ServerCounter.GameMessagesForeign, "a ready message out of turn");
            return;
        }

        seat.Ready = true;
        AllReady();
    }

    // Once every seat is ready: the draft, or the game on after the start delay.
    private void AllReady()
    {
        if (_seats.All(s => s.Ready))
        {
            _readyTimer?.Dispose();
            if (IsDraft && !_draftDone)
            {
                StartDraft();
                return;
            }

            _status = GameStatus.GameOn;
            _startTime = _server.Clock.UtcNow + _settings.StartDelay;
            if (Round is { } round)
            {
                try
                {
                    _server.Matching.Began(Id, round, _startTime);
                }
                catch (Exception failure) when (failure is not OutOfMemoryException)
                {
                    // What keeps the tournament failing must not stop the game.
                    _server.Log?.Error(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0}: reporting its start failed", Id), failure);
                }
            }

            // The clock is set before anyone hears the start time: a client moving on at once finds it running.
            _tickTimer = _server.Clock.Time.CreateTimer(_ => OnClock(), null, _settings.StartDelay, Timeout.InfiniteTimeSpan);
            var on = new GameOn { GameId = Id, StartTime = _startTime };
            foreach (GameSeat each in _seats)
            {
                each.Session?.Connection.Send(new GameOn { GameId = on.GameId, StartTime = on.StartTime });
            }

            foreach (Session watcher in _spectators)
            {
                watcher.Connection.Send(new GameOn { GameId = on.GameId, StartTime = on.StartTime });
            }

            foreach (GameSeat bot in _seats.Where(s => s.IsBot))
            {
                BotChat(bot, InGameChatType.GoodLuck);
            }
        }
    }

    private void OnReadyTimeout()
    {
        lock (_lock)
        {
            if (_status == GameStatus.Initiated || (_status == GameStatus.PickCards && _draftDone))
            {
                EndWithError(GameErrorReason.MaxTimePassedForGameClientReady);
            }
        }
    }

    /// <summary>How late each engine tick was run after its time on the server clock (the newest few thousand).</summary>
    public IReadOnlyList<TimeSpan> TickLags
    {
        get
        {
            lock (_lock)
            {
                return [.. _tickLags];
            }
        }
    }

    private void OnClock()
    {
        lock (_lock)
        {
            try
            {
                CatchUp();
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                EngineFailed(error);
            }

            if (_status == GameStatus.GameOn && !_engineEnded)
            {
                // Aimed at the next tick's own time rather than a fixed period: a timer may fire a little before
                // its time (its clock is coarser than the server's), and a period would then leave that tick
                // for the next firing, a whole tick late. An early firing only aims again at the rest.
                TimeSpan wait = _startTime + ((_engine.CurrentTick + 1) * GameSettings.TickLength) - _server.Clock.UtcNow;
                _tickTimer?.Change(wait > TimeSpan.Zero ? wait : TimeSpan.FromMilliseconds(1), Timeout.InfiniteTimeSpan);
            }
        }
    }

    /// <summary>Ticks the engine up to the clock's tick; the computer side chooses before each tick.</summary>
    private void CatchUp(long atLeast = 0)
    {
        if (_status != GameStatus.GameOn || _engineEnded)
        {
            return;
        }

        DateTime now = _server.Clock.UtcNow;
        long due = Math.Max(atLeast, (now - _startTime).Ticks / GameSettings.TickLength.Ticks);
        while (_engine.CurrentTick < due && !_engineEnded)
        {
            foreach (GameSeat seat in _seats)
            {
                if (seat.Bot is { } bot && bot.TryChoose(_engine, out ComputerChoice choice))
                {
                    Decide(seat, requestId: seat.NextBotRequest++, choice.CardId, choice.Level, choice.Tile, Math.Max(choice.Tick, _engine.CurrentTick + _settings.PlacementLead));
                }
            }

            foreach (GameSeat seat in _seats)
            {
                PlayerFault? fault = _server.Script.Games.Find(seat.PlayerId);
                if (fault is { FailEngine: true })
                {
                    fault.FailEngine = false;
                    _engine.RequestForNullRefOnNextTick();
                }

                if (fault?.DriftEnergyBeforeTick is { } drift && drift == _engine.CurrentTick + 1)
                {
                    fault.DriftEnergyBeforeTick = null;
                    Player player = _engine.Players[seat.Index];
                    // A quarter: whole units of energy do not enter the state checksum, fractions do.
                    Fix64 quarter = Fix64.One / (Fix64)4L;
                    player.Quarks = player.Quarks >= quarter ? player.Quarks - quarter : player.Quarks + quarter;
                    _server.Counters.Add(ServerCounter.EngineDrifts);
                }
            }

            TickStatus status = _engine.Tick();
            long tick = _engine.CurrentTick;

            // How late this tick is taken up: from its time on the clock to now.
            _tickLags.Enqueue(now - (_startTime + (tick * GameSettings.TickLength)));
            if (_tickLags.Count > MaxLagsKept)
            {
                _tickLags.Dequeue();
            }

            if (_settings.SyncEveryTicks > 0 && tick % _settings.SyncEveryTicks == 0)
            {
                Keep(tick);
            }

            if ((status & TickStatus.GameOver) != 0 && _engine.CurrentDeathOvertimeTicks >= _engine.DeathOvertimeTicks)
            {
                OnEngineEnded();
            }
        }

        CheckPendingSyncs();
    }

    private void Keep(long tick)
    {
        _checksums[tick] = (_engine.CalculatePlacedCardsChecksum(false), StateChecksum(_engine));
        KeepReport(tick);
        _checksumTicks.Enqueue(tick);
        long oldest = tick - (_settings.ChecksumsKept.Ticks / GameSettings.TickLength.Ticks);
        while (_checksumTicks.Count > 0 && _checksumTicks.Peek() < oldest)
        {
            _checksums.Remove(_checksumTicks.Dequeue());
        }
    }

    private void OnPlaceCard(GameSeat seat, GamePlaceCardRequest request)
    {
        if (!seat.RequestIds.Add(request.RequestId))
        {
            // The same request by web socket and datagram, or a resend: taken once.
            _server.Counters.Add(ServerCounter.PlacementsDuplicate);
            return;
        }

        string? problem = Check(seat, request, out Entity? _);
        PlayerFault? fault = _server.Script.Games.Find(seat.PlayerId);
        if (problem is null && fault is { RefuseNextPlacement: true })
        {
            fault.RefuseNextPlacement = false;
            _server.Counters.Add(ServerCounter.PlacementsScripted);
            problem = "scripted refusal";
        }

        TileCoord tile = request.TileCoord ?? new TileCoord();
        if (problem is not null)
        {
            _server.Counters.Add(ServerCounter.PlacementsRefused);
            _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0} refused placement {1} of player {2}: {3}", Id, request.RequestId, seat.PlayerId, problem));
            var refusal = new GamePlaceCard
            {
                GameId = Id,
                Id = 0,
                RequestId = request.RequestId,
                PlayerId = seat.PlayerId,
                CardId = request.CardId,
                Level = seat.LevelOf(request.CardId),
                Approved = false,
                TileCoord = new TileCoord { X = tile.X, Y = tile.Y },
                PlaceAtTick = 0,
                CreationTimeUtc = _server.Clock.UtcNow,
            };
            Relay(refusal);
            return;
        }

        long placeAt = Math.Max(request.MinimumPlaceTick, _engine.CurrentTick + _settings.PlacementLead);
        Decide(seat, request.RequestId, request.CardId, seat.LevelOf(request.CardId), new Board.TileCoord(tile.X, tile.Y), placeAt);
    }

    // Null when the request may stand; otherwise why not.
    private string? Check(GameSeat seat, GamePlaceCardRequest request, out Entity? card)
    {
        card = null;
        DateTime now = _server.Clock.UtcNow;
        while (seat.RequestTimes.Count > 0 && now - seat.RequestTimes.Peek() >= TimeSpan.FromSeconds(1))
        {
            seat.RequestTimes.Dequeue();
        }

        if (seat.RequestTimes.Count >= _settings.MaxRequestsPerSecond)
        {
            return "too many requests";
        }

        seat.RequestTimes.Enqueue(now);
        long tick = _engine.CurrentTick;
        if (_status != GameStatus.GameOn || _engineEnded)
        {
            return "the game is not running";
        }

        if (request.Tick > tick + TicksPerSecond)
        {
            return "tick ahead of the server";
        }

        if (request.MinimumPlaceTick < request.Tick || request.MinimumPlaceTick > request.Tick + MaxPrematureTicks)
        {
            return "earliest tick out of range";
        }

        card = _engine.Players[seat.Index].Deck?.GetEntityByCardId(request.CardId, false);
        if (card is null || !seat.Cards.Any(c => c.CardId == request.CardId))
        {
            return "card not in the deck";
        }

        Board board = _engine.Board!;
        if (request.TileCoord is not { } tile || tile.X < 0 || tile.Y < 0 || tile.X >= board.HorizontalTilesCount || tile.Y >= board.VerticalTilesCount)
        {
            return "tile off the board";
        }

        MoveValidity validity = _engine.IsValidMove(seat.Index, card, new Board.TileCoord(tile.X, tile.Y), true, out Fix64 _, false, out string _);
        return validity == MoveValidity.MoveValid ? null : "illegal move: " + validity.ToString();
    }

    private void Decide(GameSeat seat, int requestId, int cardId, int level, Board.TileCoord tile, long placeAt)
    {
        var placement = new GamePlaceCard
        {
            GameId = Id,
            Id = _placements.Count + 1,
            RequestId = requestId,
            PlayerId = seat.PlayerId,
            CardId = cardId,
            Level = level,
            Approved = true,
            TileCoord = new TileCoord { X = tile.x, Y = tile.y },
            PlaceAtTick = placeAt,
            CreationTimeUtc = _server.Clock.UtcNow,
        };
        if (!BattleSetUp.Place(_engine, seat.Index, cardId, level, tile, placeAt, placement.Id))
        {
            _server.Counters.Add(ServerCounter.PlacementsRefused);
            return;
        }

        _placements.Add(placement);
        _server.Counters.Add(ServerCounter.PlacementsApproved);
        Relay(placement);
    }

    private void Relay(GamePlaceCard placement)
    {
        // Spectators see what the engine places; the scripted faults are the players' own.
        foreach (Session watcher in _spectators)
        {
            watcher.Connection.Send(Copy(placement));
        }

        foreach (GameSeat seat in _seats)
        {
            if (seat.Session is not { } session)
            {
                continue;
            }

            PlayerFault? fault = _server.Script.Games.Find(seat.PlayerId);
            GamePlaceCard copy = Copy(placement);
            if (fault is null)
            {
                Deliver(session, copy);
                continue;
            }

            if (fault.DropPlacements)
            {
                _server.Counters.Add(ServerCounter.PlacementsScripted);
                continue;
            }

            if (fault.DesyncNextPlacementBy != 0 && copy.Approved)
            {
                copy.PlaceAtTick += fault.DesyncNextPlacementBy;
                fault.DesyncNextPlacementBy = 0;
                _server.Counters.Add(ServerCounter.PlacementsScripted);
            }

            var out1 = new List<GamePlaceCard> { copy };
            if (fault.ReorderPlacements)
            {
                if (seat.HeldBack is null)
                {
                    seat.HeldBack = copy;
                    continue;
                }

                out1.Add(seat.HeldBack);
                seat.HeldBack = null;
            }

            if (fault.DuplicatePlacements)
            {
                out1.Add(Copy(copy));
            }

            foreach (GamePlaceCard each in out1)
            {
                if (fault.PlacementDelay > TimeSpan.Zero)
                {
                    // Counted once the timer exists, so a test that sees the count may move the clock.
                    SendLater(session, each, fault.PlacementDelay);
                    _server.Counters.Add(ServerCounter.PlacementsScripted);
                }
                else
                {
                    Deliver(session, each);
                }
            }
        }
    }

    // By web socket, and by datagram too where the settings ask for it.
    private void Deliver(Session session, GamePlaceCard placement)
    {
        // Counted first, so a test that has seen every counted copy arrive knows none is under way.
        _server.Counters.Add(ServerCounter.PlacementsDelivered);
        session.Connection.Send(placement);
        if (_settings.PlacementsByDatagram)
        {
            _server.SendDatagram(session, Copy(placement));
        }
    }

    private void SendLater(Session session, IApiObj message, TimeSpan delay)
    {
        ITimer? timer = null;
        timer = _server.Clock.Time.CreateTimer(_ =>
        {
            if (message is GamePlaceCard placement)
            {
                Deliver(session, placement);
            }
            else
            {
                if (message is GameOver)
                {
                    _server.Counters.Add(ServerCounter.GameOversSent);
                }

                session.Connection.Send(message);
            }

            timer?.Dispose();
        }, null, delay, Timeout.InfiniteTimeSpan);
    }

    private static GamePlaceCard Copy(GamePlaceCard p) => new()
    {
        GameId = p.GameId,
        Id = p.Id,
        RequestId = p.RequestId,
        PlayerId = p.PlayerId,
        CardId = p.CardId,
        Level = p.Level,
        Approved = p.Approved,
        TileCoord = p.TileCoord is null ? null : new TileCoord { X = p.TileCoord.X, Y = p.TileCoord.Y },
        PlaceAtTick = p.PlaceAtTick,
        CreationTimeUtc = p.CreationTimeUtc,
    };

    private void OnAck(GameSeat seat, GamePlaceCardAck ack)
    {
        if (ack.Id > _placements.Count || ack.Id < seat.Ack)
        {
            Count(ServerCounter.AcksIgnored, string.Format(CultureInfo.InvariantCulture, "ack {0} of player {1} (last {2}, highest sent {3})", ack.Id, seat.PlayerId, seat.Ack, _placements.Count));
            return;
        }

        seat.Ack = ack.Id;
    }

    private void Count(ServerCounter counter, string what)
    {
        _server.Counters.Add(counter);
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0} ignored {1}", Id, what));
    }
}
