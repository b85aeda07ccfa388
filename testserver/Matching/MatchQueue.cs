using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Matching;

/// <summary>
/// The matching queue: two players of one mode and type are paired in the order they asked; a player nobody
/// joins within the bot wait gets the computer opponent. The request's test settings can forbid the bot or ask
/// for it at once.
/// </summary>
internal sealed class MatchQueue
{
    private readonly LoopbackServer _server;
    private readonly Action<MatchedPair> _matched;
    private readonly Func<string, bool> _isPlaying;
    private readonly List<Waiting> _waiting = new();
    private readonly object _lock = new();

    public MatchQueue(LoopbackServer server, Action<MatchedPair> matched, Func<string, bool> isPlaying)
    {
        _server = server;
        _matched = matched;
        _isPlaying = isPlaying;
    }

    /// <summary>The players waiting now.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _waiting.Count;
            }
        }
    }

    /// <summary>Whether <paramref name="session"/> waits for a match now.</summary>
    public bool IsWaiting(Session session)
    {
        lock (_lock)
        {
            return _waiting.Exists(w => ReferenceEquals(w.Seat.Session, session));
        }
    }

    /// <summary>Only ladder battles are served.</summary>
    public static bool IsServed(GameMode? mode, GameType? type) => mode == GameMode.Battle && type == GameType.Battle;

    /// <summary>Answers a request; a pairing it makes is started after the answer is queued.</summary>
    public void Handle(Session session, MatchRequest request)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(request);
        if (request.RequestType == MatchRequestType.Cancel)
        {
            Leave(session);
            session.Connection.Send(Answer(request, matching: false, error: null));
            return;
        }

        if (request.RequestType != MatchRequestType.Request || !IsServed(request.GameMode, request.GameType))
        {
            _server.Counters.Add(ServerCounter.MatchRequestsRefused);
            session.Connection.Send(Answer(request, matching: false, MatchErrorReason.Unknown));
            return;
        }

        MatchedPair? pair = null;
        lock (_lock)
        {
            if (IndexOf(session.PlayerId) >= 0 || _isPlaying(session.PlayerId))
            {
                _server.Counters.Add(ServerCounter.MatchRequestsRefused);
                session.Connection.Send(Answer(request, matching: false, MatchErrorReason.OverlapWithOtherGameMode));
                return;
            }

            if (_server.Script.MatchError is { } scripted)
            {
                session.Connection.Send(Answer(request, matching: false, scripted));
                return;
            }

            var seat = new MatchSeat(session, request.TestSettings);
            MatchRequestResponse taken = Answer(request, matching: true, error: null);
            BotMatchType bots = request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
            if (bots == BotMatchType.BotOnly)
            {
                session.Connection.Send(taken);
                pair = new MatchedPair(request.GameMode!.Value, request.GameType!.Value, seat, new MatchSeat(null, null));
            }
            else if (_waiting.FindIndex(w => w.Mode == request.GameMode && w.Type == request.GameType && w.Bots != BotMatchType.BotOnly) is int index and >= 0)
            {
                Waiting other = _waiting[index];
                _waiting.RemoveAt(index);
                other.Timer?.Dispose();
                session.Connection.Send(taken);
                pair = new MatchedPair(other.Mode, other.Type, other.Seat, seat);
            }
            else if (_waiting.Count >= _server.Options.Games.MaxQueue)
            {
                session.Connection.Send(taken);
                _server.Counters.Add(ServerCounter.MatchRequestsRefused);
                session.Connection.Send(Answer(request, matching: false, MatchErrorReason.Unknown));
                return;
            }
            else
            {
                var waiting = new Waiting(seat, request.GameMode!.Value, request.GameType!.Value, bots);
                _waiting.Add(waiting);
                if (bots != BotMatchType.Disallow)
                {
                    waiting.Timer = _server.Clock.Time.CreateTimer(_ => OnBotWaitOver(waiting), null, _server.Options.Games.BotWait, Timeout.InfiniteTimeSpan);
                }

                // Answered once the wait is timed: a client moving the clock on at once finds it running.
                session.Connection.Send(taken);
            }
        }

        if (pair is not null)
        {
            Start(pair);
        }
    }

    /// <summary>Takes a player out of the queue (a cancel or a closed connection); false when it was not waiting.</summary>
    public bool Leave(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        lock (_lock)
        {
            int index = _waiting.FindIndex(w => ReferenceEquals(w.Seat.Session, session));
            if (index < 0)
            {
                return false;
            }

            _waiting[index].Timer?.Dispose();
            _waiting.RemoveAt(index);
            return true;
        }
    }

    private static MatchRequestResponse Answer(MatchRequest request, bool matching, MatchErrorReason? error) => new()
    {
        Matching = matching,
        GameMode = request.GameMode,
        GameType = request.GameType,
        InvitePlayerId = request.InvitePlayerId,
        TournamentSettings = request.TournamentSettings,
        ErrorReason = error,
    };

    private int IndexOf(string playerId) => _waiting.FindIndex(w => w.Seat.Session!.PlayerId == playerId);

    private void OnBotWaitOver(Waiting waiting)
    {
        lock (_lock)
        {
            if (!_waiting.Remove(waiting))
            {
                return;
            }

            waiting.Timer?.Dispose();
        }

        Start(new MatchedPair(waiting.Mode, waiting.Type, waiting.Seat, new MatchSeat(null, null)));
    }

    private void Start(MatchedPair pair)
    {
        _server.Counters.Add(ServerCounter.Matches);
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: matched {0} with {1}", pair.First.Session?.PlayerId, pair.Second.IsBot ? "the computer" : pair.Second.Session!.PlayerId));
        _matched(pair);
    }

    private sealed class Waiting(MatchSeat seat, GameMode mode, GameType type, BotMatchType bots)
    {
        public MatchSeat Seat { get; } = seat;

        public GameMode Mode { get; } = mode;

        public GameType Type { get; } = type;

        public BotMatchType Bots { get; } = bots;

        public ITimer? Timer { get; set; }
    }
}
