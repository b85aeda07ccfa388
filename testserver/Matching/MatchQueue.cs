using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Net;

namespace QZ.TestServer.Matching;

/// <summary>
/// Matching by the mode table: a request is served only when a row of <see cref="ModeTable"/> plays its mode and
/// type. Queue rows pair two players of one row in the order they asked (a war's only across its sides); a player
/// nobody joins within the bot wait gets the computer where the row allows it. A raid pairs the raider with a
/// defending house at once, an invitation two players who name each other, and a tournament seat is the keeper's.
/// Every refusal charges nothing.
/// </summary>
internal sealed partial class MatchQueue : IGameTable
{
    private readonly LoopbackServer _server;
    private readonly Func<MatchedPair, string?> _matched;
    private readonly Func<string, bool> _isPlaying;
    private readonly List<Waiting> _waiting = new();
    private readonly Dictionary<string, Account> _seen = new(StringComparer.Ordinal);
    private readonly RaidHouses _houses = new();
    private readonly object _lock = new();

    public MatchQueue(LoopbackServer server, Func<MatchedPair, string?> matched, Func<string, bool> isPlaying)
    {
        _server = server;
        _matched = matched;
        _isPlaying = isPlaying;
    }

    /// <summary>The rows the server plays; <c>serve</c> and the program's hosted server share them.</summary>
    public ModeTable Rows { get; } = new();

    /// <summary>What keeps the wars, gang wars and tournaments; none until the social desk attaches itself.</summary>
    public IModeKeeper? Keeper { get; set; }

    /// <summary>The players waiting now, in queues and on invitations.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _waiting.Count + _invitations.Count;
            }
        }
    }

    /// <summary>Whether <paramref name="session"/> waits for a match now.</summary>
    public bool IsWaiting(Session session)
    {
        lock (_lock)
        {
            return _waiting.Exists(w => ReferenceEquals(w.Seat.Session, session)) || _invitations.Exists(i => ReferenceEquals(i.Inviter.Session, session));
        }
    }

    /// <summary>Whether a row of the table plays the mode and type: the connection hands such a request to the table only.</summary>
    public static bool IsServed(GameMode? mode, GameType? type) => new ModeTable().Serves(mode, type);

    /// <summary>Answers a request; a pairing it makes is started after the answer is queued.</summary>
    public void Handle(Session session, MatchRequest request)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(request);
        Remember(session.Account);
        if (request.RequestType == MatchRequestType.Cancel)
        {
            Cancel(session, request);
            return;
        }

        ModeRule? rule = request.RequestType == MatchRequestType.Request ? Rows.Find(request) : null;
        if (rule is null)
        {
            Refuse(session, request, MatchErrorReason.Unknown, "no row of the mode table plays it");
            return;
        }

        if (rule.Pairing == Pairing.TournamentSeat)
        {
            Seat(session, request);
            return;
        }

        // Asked before the queue's lock: the keeper may ask the table in turn.
        bool seated = Keeper?.IsSeated(session.PlayerId) == true;
        bool partnerSeated = request.InvitePlayerId is { Length: > 0 } partnerId && Keeper?.IsSeated(partnerId) == true;
        WarEntry? war = null;
        if (rule.Pairing == Pairing.WarSide && !seated && (war = War(session, request, rule)) is null)
        {
            return;
        }

        MatchedPair? pair;
        lock (_lock)
        {
            if (IsBusyLocked(session.PlayerId) || seated)
            {
                Refuse(session, request, MatchErrorReason.OverlapWithOtherGameMode, "already matching or playing");
                return;
            }

            if (_server.Script.MatchError is { } scripted)
            {
                session.Connection.Send(Answer(request, matching: false, scripted));
                return;
            }

            pair = rule.Pairing switch
            {
                Pairing.DefendingHouse => Raid(session, request, rule),
                Pairing.Invitation => Invite(session, request, rule, partnerSeated),
                _ => Queue(session, request, rule, war),
            };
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
            bool invited = DropInvitations(session);
            int index = _waiting.FindIndex(w => ReferenceEquals(w.Seat.Session, session));
            if (index < 0)
            {
                return invited;
            }

            _waiting[index].Timer?.Dispose();
            _waiting.RemoveAt(index);
            return true;
        }
    }

    /// <summary>A game of the table ended: the raided house may be offered again, and the keeper hears of what counts for it.</summary>
    public void Ended(GameOutcome outcome, RaidStake? raid)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        _houses.Release(raid?.DefenderId);
        if (outcome.Rule.Result is ModeResult.War or ModeResult.GangWar or ModeResult.TournamentRound || outcome.Rule == Rows.Friendly)
        {
            Keeper?.GameEnded(outcome);
        }
    }

    /// <summary>A tournament's game is on: the keeper hears of it, once.</summary>
    public void Began(string gameId, TournamentRound round, DateTime startTime) => Keeper?.GameOn(gameId, round, startTime);

    public string? Start(ModeRule rule, string? first, string? second, TournamentRound? round, MatchTestSettings? settings = null, string? gameId = null)
    {
        ArgumentNullException.ThrowIfNull(rule);
        MatchSeat? a = SeatOf(first);
        MatchSeat? b = SeatOf(second);
        if (a is null || b is null)
        {
            return null;
        }

        a = a.IsBot ? a : a with { TestSettings = settings };
        b = b.IsBot ? b : b with { TestSettings = settings };
        return Start(new MatchedPair(rule, a, b) { Round = round, GameId = gameId });
    }

    public bool IsOnline(string playerId) => _server.Sessions.Live.Any(s => s.PlayerId == playerId);

    public bool IsBusy(string playerId)
    {
        lock (_lock)
        {
            return IsBusyLocked(playerId);
        }
    }

    public IReadOnlyList<string> OnlinePlayers => [.. _server.Sessions.Live.Select(s => s.PlayerId)];

    /// <summary>The account of a player this server has seen in this run; null for one it has not.</summary>
    public Account? Known(string playerId)
    {
        lock (_lock)
        {
            return _seen.GetValueOrDefault(playerId) ?? _server.Sessions.LastOf(playerId)?.Account;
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

    private void Refuse(Session session, MatchRequest request, MatchErrorReason reason, string why)
    {
        _server.Counters.Add(ServerCounter.MatchRequestsRefused);
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: refused a {0} {1} request of player {2}: {3}", request.GameMode, request.GameType, session.PlayerId, why));
        session.Connection.Send(Answer(request, matching: false, reason));
    }

    private void Remember(Account account)
    {
        lock (_lock)
        {
            _seen[account.PlayerId] = account;
        }
    }

    private bool IsBusyLocked(string playerId) =>
        _waiting.Exists(w => w.Seat.Session!.PlayerId == playerId) || _invitations.Exists(i => i.Inviter.Session!.PlayerId == playerId) || _isPlaying(playerId);

    private void Cancel(Session session, MatchRequest request)
    {
        if (request.GameMode is GameMode.Tournament or GameMode.EsportsReal or GameMode.EsportsFun || request.TournamentSettings is not null)
        {
            if (Keeper is { } keeper)
            {
                foreach (IApiObj answer in keeper.Seat(session.Account, request))
                {
                    session.Connection.Send(answer);
                }

                return;
            }
        }

        Leave(session);
        Decline(session, request.InvitePlayerId);
        session.Connection.Send(Answer(request, matching: false, error: null));
    }

    private void Seat(Session session, MatchRequest request)
    {
        lock (_lock)
        {
            if (IsBusyLocked(session.PlayerId))
            {
                Refuse(session, request, MatchErrorReason.OverlapWithOtherGameMode, "already matching or playing");
                return;
            }
        }

        if (Keeper is not { } keeper)
        {
            Refuse(session, request, MatchErrorReason.Unknown, "nothing keeps tournaments on this server");
            return;
        }

        if (_server.Script.MatchError is { } scripted)
        {
            session.Connection.Send(Answer(request, matching: false, scripted));
            return;
        }

        foreach (IApiObj answer in keeper.Seat(session.Account, request))
        {
            session.Connection.Send(answer);
        }
    }

    private MatchedPair? Raid(Session session, MatchRequest request, ModeRule rule)
    {
        BotMatchType bots = request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
        DateTime now = _server.Clock.UtcNow;
        IEnumerable<Account> houses = _seen.Values.Concat(_server.Sessions.Live.Select(s => s.Account)).DistinctBy(a => a.PlayerId);
        (RaidStake? stake, Account? defender, string? refusal) = _houses.Admit(session.Account, request, bots, houses.ToList(), now);
        if (stake is null)
        {
            Refuse(session, request, MatchErrorReason.Unknown, refusal!);
            return null;
        }

        session.Connection.Send(Answer(request, matching: true, error: null));
        var house = new MatchSeat(null, null) { Account = defender };
        return new MatchedPair(rule, new MatchSeat(session, request.TestSettings), house) { Raid = stake };
    }

    private WarEntry? War(Session session, MatchRequest request, ModeRule rule)
    {
        string? why = "nothing keeps wars on this server";
        WarEntry? entry = Keeper?.EnterWar(session.Account, rule.Mode, request.GangWarId, out why);
        if (entry is null)
        {
            Refuse(session, request, MatchErrorReason.Unknown, why ?? "not in this war");
        }

        return entry;
    }

    private MatchedPair? Queue(Session session, MatchRequest request, ModeRule rule, WarEntry? war)
    {
        var seat = new MatchSeat(session, request.TestSettings) { War = war };
        MatchRequestResponse taken = Answer(request, matching: true, error: null);
        BotMatchType bots = rule.Computer == ComputerPlay.Never ? BotMatchType.Disallow : request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
        if (bots == BotMatchType.BotOnly)
        {
            session.Connection.Send(taken);
            return new MatchedPair(rule, seat, new MatchSeat(null, null));
        }

        // A war pairs only players of opposite sides.
        int index = _waiting.FindIndex(w => w.Rule == rule && w.Bots != BotMatchType.BotOnly && (war is null || (w.Seat.War is { } other && other.WarId == war.WarId && other.Side != war.Side)));
        if (index >= 0)
        {
            Waiting other = _waiting[index];
            _waiting.RemoveAt(index);
            other.Timer?.Dispose();
            session.Connection.Send(taken);
            return new MatchedPair(rule, other.Seat, seat);
        }

        if (_waiting.Count >= _server.Options.Games.MaxQueue)
        {
            session.Connection.Send(taken);
            Refuse(session, request, MatchErrorReason.Unknown, "the queue is full");
            return null;
        }

        var waiting = new Waiting(seat, rule, bots);
        _waiting.Add(waiting);
        if (bots != BotMatchType.Disallow)
        {
            waiting.Timer = _server.Clock.Time.CreateTimer(_ => OnBotWaitOver(waiting), null, _server.Options.Games.BotWait, Timeout.InfiniteTimeSpan);
        }

        // Answered once the wait is timed: a client moving the clock on at once finds it running.
        session.Connection.Send(taken);
        return null;
    }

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

        Start(new MatchedPair(waiting.Rule, waiting.Seat, new MatchSeat(null, null)));
    }

    // A player id seen by this server: its live session, or its account alone while away; null id: the computer.
    private MatchSeat? SeatOf(string? playerId)
    {
        if (playerId is null)
        {
            return new MatchSeat(null, null);
        }

        Session? live = _server.Sessions.Live.FirstOrDefault(s => s.PlayerId == playerId);
        if (live is not null)
        {
            return new MatchSeat(live, null);
        }

        return Known(playerId) is { } account ? new MatchSeat(null, null) { Account = account } : null;
    }

    private string? Start(MatchedPair pair)
    {
        _server.Counters.Add(ServerCounter.Matches);
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: matched a {0} game of {1} with {2}", pair.Rule.Name, pair.First.Player?.PlayerId ?? "the computer", pair.Second.Player?.PlayerId ?? "the computer"));
        string? id = _matched(pair);
        if (id is null)
        {
            _houses.Release(pair.Raid?.DefenderId);
        }

        return id;
    }

    private sealed class Waiting(MatchSeat seat, ModeRule rule, BotMatchType bots)
    {
        public MatchSeat Seat { get; } = seat;

        public ModeRule Rule { get; } = rule;

        public BotMatchType Bots { get; } = bots;

        public ITimer? Timer { get; set; }
    }
}
