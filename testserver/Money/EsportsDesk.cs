using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Net;

namespace QZ.TestServer.Money;

/// <summary>
/// The e-sports side of the loopback server beside its wallet: the scheduled events an e-sports login is shown, and
/// the joins and leaves of the fixed-time tournament event. The fee is the server's own, taken from the wallet
/// whatever a request says it costs; a leave before the event starts gives it back, one after is refused. Scripted
/// refusals and silences come from the wallet's <see cref="MoneyScript"/>. Requests about other tournaments are
/// left to the next handler. Its log lines name types and counts only.
/// </summary>
public sealed class EsportsDesk : ILoginPush, IRequestHandler
{
    private readonly object _gate = new();
    private readonly Dictionary<string, TakenFee> _joined = new(StringComparer.Ordinal);

    // The players who logged in to the e-sports flavour, who hear the fixed-time event's seats.
    private readonly HashSet<string> _esportsPlayers = new(StringComparer.Ordinal);
    private readonly MoneyDesk _money;
    private readonly TimeProvider _time;
    private readonly ILogger? _log;
    private DateTime? _anchor;
    private bool _canceled;
    private bool _started;
    private bool _over;
    private int _computerSeated = EsportsFixture.FIXED_SEATED;
    private QZ.TestServer.Social.SocialDesk? _social;
    private ITimer? _startTimer;
    private Func<IApiObj, string?, int> _push = static (_, _) => 0;

    /// <param name="fixedStartsIn">How long after the events are first shown the fixed-time event starts; by default <see cref="EsportsFixture.FIXED_STARTS_IN"/>.</param>
    public EsportsDesk(MoneyDesk money, TimeProvider? time = null, ILogger? log = null, TimeSpan? fixedStartsIn = null)
    {
        _money = money ?? throw new ArgumentNullException(nameof(money));
        _time = time ?? TimeProvider.System;
        _log = log;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(fixedStartsIn ?? EsportsFixture.FIXED_STARTS_IN, TimeSpan.Zero, nameof(fixedStartsIn));
        FixedStartsIn = fixedStartsIn ?? EsportsFixture.FIXED_STARTS_IN;
    }

    /// <summary>How long after the events are first shown the fixed-time event starts; until then a player may leave it.</summary>
    public TimeSpan FixedStartsIn { get; }

    /// <summary>Takes the server's pushes: the fixed-time event's seats and its cancellation are told to every client.</summary>
    public void AttachTo(LoopbackServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _push = server.Push;
        _devicePush = (playerId, data) => server.Pushes.SendTo(playerId, data);
    }

    // The push service's: a player's device hears the event's start.
    private Func<string, IReadOnlyDictionary<string, string>, bool> _devicePush = static (_, _) => false;

    /// <summary>
    /// At its start the fixed-time event's players play its bracket at <paramref name="social"/> (computer sides in the
    /// seats nobody took), and every e-sports client hears it <c>Active</c>, then <c>Completed</c> once its prizes are paid.
    /// Without this the event never runs.
    /// </summary>
    public void RunFixedThrough(QZ.TestServer.Social.SocialDesk social)
    {
        ArgumentNullException.ThrowIfNull(social);
        lock (_gate)
        {
            _social = social;
            ArmStart();
        }
    }

    /// <summary>Whether the fixed-time event's start has come and its bracket began.</summary>
    public bool FixedStarted
    {
        get
        {
            lock (_gate)
            {
                return _started;
            }
        }
    }

    /// <summary>Whether the server cancelled the fixed-time event; it then takes no joins.</summary>
    public bool FixedCanceled
    {
        get
        {
            lock (_gate)
            {
                return _canceled;
            }
        }
    }

    /// <summary>
    /// Computer entrants take every seat still free before the start, as late joiners elsewhere would: every e-sports
    /// client hears the event full, and a join is refused from then on. False when the event started, was cancelled
    /// or was full already.
    /// </summary>
    public bool FillFixedSeats()
    {
        lock (_gate)
        {
            int free = EsportsFixture.FIXED_SEATS - _computerSeated - _joined.Count;
            if (_canceled || _started || free <= 0)
            {
                return false;
            }

            _computerSeated += free;
        }

        _log?.Info("LoopbackServer: e-sports fixed-time event's seats all taken");
        TellAll();
        return true;
    }

    /// <summary>
    /// Another party, with no client of its own, takes a seat of the fixed-time event as <paramref name="playerId"/>,
    /// its fee taken from that player's wallet; every e-sports client hears the seats. False when the event started,
    /// was cancelled or is full, the player sits in it already, or the fee could not be taken.
    /// </summary>
    public bool JoinFixedAs(string playerId)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        lock (_gate)
        {
            if (_started || _canceled || _joined.ContainsKey(playerId) || _computerSeated + _joined.Count >= EsportsFixture.FIXED_SEATS
                || _money.TakeFee(playerId, real: true, EsportsFixture.FIXED_FEE) is not { } fee)
            {
                return false;
            }

            _joined[playerId] = fee;
        }

        TellAll();
        return true;
    }

    /// <summary>
    /// The fixed-time event starts now instead of at its time, as it would then (its bracket begins with the players
    /// who joined). False when it started or was cancelled already, or nothing plays it (<see cref="RunFixedThrough"/>).
    /// </summary>
    public bool StartFixedNow()
    {
        lock (_gate)
        {
            if (_started || _canceled || _social is null)
            {
                return false;
            }

            _startTimer?.Dispose();
        }

        return StartFixed();
    }

    /// <summary>
    /// The server cancels the fixed-time event before its start: every player in it gets the fee back (a
    /// <c>TournamentCancellation</c> update with the account), then every e-sports client hears the event <c>Canceled</c>.
    /// False when it was cancelled already or has started.
    /// </summary>
    public bool CancelFixedEvent()
    {
        List<(IApiObj Message, string? PlayerId)> pushes = [];
        lock (_gate)
        {
            if (_canceled || _started)
            {
                return false;
            }

            _canceled = true;
            foreach ((string playerId, TakenFee fee) in _joined)
            {
                pushes.Add((new TournamentPlayerUpdate
                {
                    TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.TournamentCancellation,
                    TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID,
                    MoneyAmountChange = fee.FromBalance + fee.FromBonus,
                    MoneyAccount = _money.ReturnFee(playerId, fee),
                }, playerId));
            }

            _joined.Clear();
            TournamentEventInfo canceled = EventInfo();
            pushes.AddRange(_esportsPlayers.Select(p => ((IApiObj)canceled, (string?)p)));
        }

        _log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: e-sports fixed-time event cancelled, {0} fees given back", pushes.Count(p => p.Message is TournamentPlayerUpdate)));
        foreach ((IApiObj message, string? playerId) in pushes)
        {
            _push(message, playerId);
        }

        return true;
    }

    public bool SendsGameUpdates => false;

    /// <summary>When the events were first shown; the fixed-time event starts <see cref="FixedStartsIn"/> after.</summary>
    public DateTime? Anchor
    {
        get
        {
            lock (_gate)
            {
                return _anchor;
            }
        }
    }

    /// <summary>How many players of this server sit in the fixed-time event.</summary>
    public int JoinedCount
    {
        get
        {
            lock (_gate)
            {
                return _joined.Count;
            }
        }
    }

    /// <summary>Whether the player sits in the fixed-time event.</summary>
    public bool HasJoined(string playerId)
    {
        lock (_gate)
        {
            return _joined.ContainsKey(playerId);
        }
    }

    /// <summary>The tournaments the player sits in, as a later login's player information names them; none when none.</summary>
    public string[] ActiveTournamentsOf(string playerId)
    {
        lock (_gate)
        {
            return _joined.ContainsKey(playerId) ? [EsportsFixture.FIXED_TOURNAMENT_ID] : [];
        }
    }

    /// <summary>Names in an e-sports login's player information the tournaments the player sits in at <paramref name="desk"/>.</summary>
    public static void NameActiveTournaments(PlayerInfo info, LoginContext login, EsportsDesk? desk)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(login);
        if (desk is not null && login.Request.AppId == AppId.OrvelleEsports && desk.ActiveTournamentsOf(login.Account.PlayerId) is { Length: > 0 } ids)
        {
            info.ActiveTournamentsIds = ids;
        }
    }

    /// <summary>The e-sports events of a login at <paramref name="loginTimeUtc"/>; the first call fixes their times for the server's life.</summary>
    public List<ScheduledEvent?> Events(DateTime loginTimeUtc) => EsportsFixture.Events(AnchorAt(loginTimeUtc), FixedStartsIn);

    /// <summary>After an e-sports login: the fixed-time event's seats as they stand.</summary>
    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        if (login.Request.AppId != AppId.OrvelleEsports)
        {
            return [];
        }

        AnchorAt(login.ServerTimeUtc);
        lock (_gate)
        {
            _esportsPlayers.Add(login.Account.PlayerId);
            return [EventInfo()];
        }
    }

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        IReadOnlyList<IApiObj>? answers = request switch
        {
            TournamentJoinRequest { TournamentId: EsportsFixture.FIXED_TOURNAMENT_ID } join => Join(join, context.PlayerId),
            TournamentCancelRequest { TournamentId: EsportsFixture.FIXED_TOURNAMENT_ID } => Cancel(context.PlayerId),
            UpdateNotificationsSettingsRequest => Notifications(),
            CreateTicketRequest => Ticket(),
            _ => null,
        };
        if (answers is not null)
        {
            _log?.Debug(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: e-sports {0} answered with {1} messages", request.GetType().Name, answers.Count));
        }

        return answers;
    }

    private DateTime Now => _time.GetUtcNow().UtcDateTime;

    private DateTime AnchorAt(DateTime now)
    {
        lock (_gate)
        {
            _anchor ??= DateTime.SpecifyKind(now, DateTimeKind.Utc);
            ArmStart();
            return _anchor.Value;
        }
    }

    // Under the gate: once both the start and the desk that plays it are known, the start is timed.
    private void ArmStart()
    {
        if (_startTimer is not null || _social is null || _anchor is not { } anchor)
        {
            return;
        }

        TimeSpan due = EsportsFixture.FixedStart(anchor, FixedStartsIn) - Now;
        _startTimer = _time.CreateTimer(_ => StartFixed(), null, due > TimeSpan.Zero ? due : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    // The start: the joined players' bracket begins, and every e-sports client hears the event running.
    private bool StartFixed()
    {
        List<(string PlayerId, TakenFee Fee)> players;
        QZ.TestServer.Social.SocialDesk? social;
        lock (_gate)
        {
            if (_started || _canceled)
            {
                return false;
            }

            _started = true;
            players = [.. _joined.Select(j => (j.Key, j.Value))];
            social = _social;
        }

        bool begun = social?.BeginFixedEvent(EsportsFixture.FIXED_TOURNAMENT_ID, EsportsFixture.FixedConfig(), EsportsFixture.FIXED_EVENT_ID, players, ComputerSeated(), FixedOver) == true;
        if (!begun)
        {
            // Nobody sits in it: the social desk gave back every fee it was handed.
            lock (_gate)
            {
                _joined.Clear();
            }
        }

        _log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: e-sports fixed-time event starts with {0} players of this server, bracket {1}", players.Count, begun ? "begun" : "not played"));
        TellAll();
        if (begun)
        {
            var start = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["type"] = ((int)LinkType.Tournament).ToString(CultureInfo.InvariantCulture),
                ["id"] = EsportsFixture.FIXED_TOURNAMENT_ID,
            };
            foreach ((string playerId, _) in players)
            {
                _devicePush(playerId, start);
            }
        }
        return true;
    }

    // Told by the social desk under its gate once the bracket's prizes are paid.
    private void FixedOver()
    {
        lock (_gate)
        {
            _over = true;
            _joined.Clear();
        }

        TellAll();
    }

    private void TellAll()
    {
        TournamentEventInfo info;
        string[] players;
        lock (_gate)
        {
            info = EventInfo();
            players = [.. _esportsPlayers];
        }

        foreach (string player in players)
        {
            _push(info, player);
        }
    }

    private IReadOnlyList<IApiObj> Join(TournamentJoinRequest request, string playerId)
    {
        switch (_money.Script.NextJoin())
        {
            case EsportsOutcome.Silent:
                return [];
            case EsportsOutcome.Refused:
                return [new TournamentJoinResponse { TournamentId = request.TournamentId, ErrorReason = _money.Script.JoinRefusal }];
            case EsportsOutcome.RefusedWithoutReason:
                return [new TournamentJoinResponse { TournamentId = request.TournamentId }];
        }

        DateTime start = EsportsFixture.FixedStart(AnchorAt(Now), FixedStartsIn);
        IReadOnlyList<IApiObj> answers;

        // The option must be one the server offers; the fee it names is not read. A request naming no option at all
        // is one the server cannot read, refused without a reason.
        bool offered = request.TournamentSettings is { TournamentConfigId: EsportsFixture.FIXED_CONFIG_ID, TournamentConfigParamId: EsportsFixture.FIXED_PARAM_ID };
        bool named = request.TournamentSettings is not null;
        QZ.TestServer.Social.SocialDesk? social;
        lock (_gate)
        {
            social = _social;
        }

        // Asked outside this desk's lock: the social desk takes its own.
        bool held = social?.IsHeldByOtherGame(playerId) == true;
        lock (_gate)
        {
            if (_joined.ContainsKey(playerId))
            {
                return [Joined(request), EventInfo()];
            }

            if (!named)
            {
                _log?.Info("LoopbackServer: e-sports refused a join: no option named");
                return [new TournamentJoinResponse { TournamentId = request.TournamentId }];
            }

            if (held)
            {
                _log?.Info("LoopbackServer: e-sports refused a join: the player plays another game");
                return [new TournamentJoinResponse { TournamentId = request.TournamentId, ErrorReason = MatchErrorReason.OverlapWithOtherGameMode }];
            }

            if (!offered || _canceled || Now >= start || _computerSeated + _joined.Count >= EsportsFixture.FIXED_SEATS
                || _money.TakeFee(playerId, real: true, EsportsFixture.FIXED_FEE) is not { } fee)
            {
                return [new TournamentJoinResponse { TournamentId = request.TournamentId, ErrorReason = MatchErrorReason.Unknown }];
            }

            _joined[playerId] = fee;
            answers = [Joined(request), _money.UserInfo(playerId), EventInfo()];
        }

        TellSeats(playerId);
        return answers;
    }

    // The other clients hear the seats as they now stand; the player's own come with its answer.
    private void TellSeats(string playerId)
    {
        TournamentEventInfo info;
        string[] others;
        lock (_gate)
        {
            info = EventInfo();
            others = [.. _esportsPlayers];
        }

        foreach (string other in others)
        {
            if (!string.Equals(other, playerId, StringComparison.Ordinal))
            {
                _push(info, other);
            }
        }
    }

    private IReadOnlyList<IApiObj> Cancel(string playerId)
    {
        switch (_money.Script.NextCancel())
        {
            case EsportsOutcome.Silent:
                return [];
            case EsportsOutcome.Refused:
                return [new TournamentCancelResponse { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID, ErrorReason = _money.Script.CancelRefusal }];
            case EsportsOutcome.RefusedWithoutReason:
                return [new TournamentCancelResponse { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID }];
        }

        DateTime start = EsportsFixture.FixedStart(AnchorAt(Now), FixedStartsIn);
        IReadOnlyList<IApiObj> answers;
        lock (_gate)
        {
            if (!_joined.TryGetValue(playerId, out TakenFee? fee))
            {
                return [new TournamentCancelResponse { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID, ErrorReason = TournamentQuitErrorReason.NotActiveInTournament }];
            }

            if (Now >= start)
            {
                return [new TournamentCancelResponse { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID, ErrorReason = TournamentQuitErrorReason.AllowedQuitPeriodPassed }];
            }

            _joined.Remove(playerId);
            QZ.Common.Shared.API.Money.MoneyAccount refunded = _money.ReturnFee(playerId, fee);
            answers =
            [
                new TournamentCancelResponse { Success = true, TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID, MoneyAccount = refunded, CancelReason = CancelTournamentReason.PlayerQuit },
                EventInfo(),
            ];
        }

        TellSeats(playerId);
        return answers;
    }

    // A served change is the account desk's, which keeps the player's settings.
    private IReadOnlyList<IApiObj>? Notifications() => _money.Script.NextNotification() switch
    {
        EsportsOutcome.Silent => [],
        EsportsOutcome.Refused or EsportsOutcome.RefusedWithoutReason => [new UpdateNotificationsSettingsResponse { Success = false }],
        _ => null,
    };

    // A served ticket is the account desk's, which numbers it; the typed text is never logged.
    private IReadOnlyList<IApiObj>? Ticket() => _money.Script.NextTicket() switch
    {
        EsportsOutcome.Silent => [],
        EsportsOutcome.Refused or EsportsOutcome.RefusedWithoutReason => [new CreateTicketResponse { Success = false }],
        _ => null,
    };

    private static TournamentJoinResponse Joined(TournamentJoinRequest request) => new() { Success = true, TournamentId = request.TournamentId };

    private int ComputerSeated()
    {
        lock (_gate)
        {
            return _computerSeated;
        }
    }

    // Called under the gate.
    private TournamentEventInfo EventInfo() => new()
    {
        TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID,
        ScheduleEventId = EsportsFixture.FIXED_EVENT_ID,
        ActivePlayers = _computerSeated + _joined.Count,
        MaxPlayersCount = EsportsFixture.FIXED_SEATS,
        Status = _canceled ? TournamentStatus.Canceled : _over ? TournamentStatus.Completed : _started ? TournamentStatus.Active : TournamentStatus.Initiated,
    };
}
