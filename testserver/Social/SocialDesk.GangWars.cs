using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.Config;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Social;

/// <summary>
/// A gang war on the server clock: one gang against three stand-in rivals, five games per member who joined the gang
/// a day before the start, each counted game re-ranking the gangs (wins, then flags), the end paying the lootbox of
/// the gang's place, and afterwards the next gang war announced among the scheduled events. Without a scheduled gang
/// war the desk keeps the fixture's standing one.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>Games a member may play in a scheduled gang war.</summary>
    public const int GANG_WAR_MAX_GAMES = 5;

    /// <summary>How long before the start a member must have joined the gang.</summary>
    public const int GANG_WAR_MIN_TIME_IN_GANG_SECS = 86400;

    /// <summary>The last stretch before the end in which no gang-war game starts.</summary>
    public const int GANG_WAR_BUFFER_SECS = 600;

    /// <summary>The lootbox of places 1, 2 and 3.</summary>
    public static readonly LootboxType[] GangWarRewards = [LootboxType.Gold, LootboxType.Silver, LootboxType.Wooden];

    private GangWarRun? _gangWarRun;

    // The players with a live session (asked outside the gate); every player seen until attached.
    private Func<IEnumerable<string?>>? _liveIds;
    private readonly List<GangWarLog> _gangWarLogs = [];
    private int _gangWarBoxes;

    private sealed class GangWarRun(GangWarInfo war)
    {
        public GangWarInfo War { get; } = war;

        public Dictionary<string, PlayerGangWarInfo> Players { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, HashSet<string>> Fighters { get; } = new(StringComparer.Ordinal);

        public ITimer? End { get; set; }

        /// <summary>Members count as in the gang a day before the start, those seated at their first login too.</summary>
        public bool Seasoned { get; init; }

        /// <summary>The members told of the end.</summary>
        public HashSet<string> Told { get; } = new(StringComparer.Ordinal);

        public bool Ended { get; set; }
    }

    /// <summary>
    /// Replaces the gang war with one whose times lie ahead (negative for past) on the server clock: the gang named
    /// and three rivals, and pushes it with each member's own record to the members seen. With
    /// <paramref name="seasoned"/> the gang's members joined long enough before the start to fight; otherwise their own
    /// join times decide. <paramref name="played"/> gives the gang the games it has fought so far (none: no place yet).
    /// At its end every member seen gets its <see cref="EndOfGangWar"/> once.
    /// </summary>
    public GangWarInfo ScheduleGangWar(string gangWarId, string gangId, TimeSpan startIn, TimeSpan endIn, bool seasoned = true, GangWarPlayed? played = null)
    {
        ArgumentNullException.ThrowIfNull(gangId);
        List<(IApiObj, string)> pushes = [];
        GangWarInfo war;
        lock (_gate)
        {
            Gang gang = _gangs.TryGetValue(gangId, out Gang? found) ? found : throw new ArgumentException("No gang " + gangId, nameof(gangId));
            DateTime now = _now();
            DateTime start = now + startIn;
            war = new GangWarInfo
            {
                GangWarDetails = new GangWarDetails { GangWarId = gangWarId, PreparationStartTime = start.AddHours(-1), StartTime = start, EndTime = now + endIn, ExpiryTime = now + endIn + TimeSpan.FromHours(1) },
                Gangs =
                [
                    new GangWarGangInfo
                    {
                        GangId = gang.Details.GangId,
                        Name = gang.Details.Name,
                        CountryCode = gang.Details.CountryCode,
                        TotalPlayers = gang.Members.Count,
                        StartRank = 40,
                        Wins = played?.Wins ?? 0,
                        TotalGames = played?.Games ?? 0,
                        Flags = played?.Flags ?? 0,
                        ParticipatingPlayers = played is null ? 0 : 1,
                    },
                    Rival(1, "Harbour", "US", wins: 4, flags: 9),
                    Rival(2, "Ridge", "DE", wins: 3, flags: 7),
                    Rival(3, "Lantern", "FR", wins: 3, flags: 5),
                ],
                GangWarConfigInfo = new GangWarConfigInfo { MaxGames = GANG_WAR_MAX_GAMES, MinimalTimeInGangBeforeGangWarInSecs = GANG_WAR_MIN_TIME_IN_GANG_SECS, GoldGameWinMultiplier = 1.5, LootboxRewardTypeByPlace = [.. GangWarRewards], BufferTimeBeforeGangWarEndsInSecs = GANG_WAR_BUFFER_SECS },
            };
            Rank(war);
            _gangWarRun?.End?.Dispose();
            var run = new GangWarRun(war) { Seasoned = seasoned };
            _nextGangWarAnnounced = false;
            _gangWarRun = run;
            if (seasoned)
            {
                DateTime joined = start.AddSeconds(-GANG_WAR_MIN_TIME_IN_GANG_SECS).AddHours(-1);
                foreach (GangMemberInfo member in gang.Members.Where(m => m.JoinTime > joined))
                {
                    member.JoinTime = joined;
                    Broadcast(gang, member, pushes);
                }
            }

            ArmGangWarEnd(run);
            foreach (PlayerState player in MembersInWar(run))
            {
                pushes.Add((war, player.PlayerId));
                pushes.Add((RecordOf(run, player.PlayerId), player.PlayerId));
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
            war = (GangWarInfo)Copy(war);
        }

        Send(pushes);
        return war;
    }

    // Under the gate: the end is waited for from now on the desk's clock.
    private void ArmGangWarEnd(GangWarRun run)
    {
        if (run.End is { } old)
        {
            old.Dispose();
            _timers.Remove(old);
        }

        TimeSpan due = run.War.GangWarDetails!.EndTime - _now();
        run.End = _time.CreateTimer(_ => EndGangWar(run), null, due < TimeSpan.Zero ? TimeSpan.Zero : due, Timeout.InfiniteTimeSpan);
        _timers.Add(run.End);
    }

    // Under the gate: a clock that sped up after the gang war was scheduled waits for its end at the new rate.
    private void RearmGangWarEnd()
    {
        if (_gangWarRun is { Ended: false } run)
        {
            ArmGangWarEnd(run);
        }
    }

    /// <summary>The scheduled gang war is gone (no end is told); later logins and requests find no gang war.</summary>
    public void RemoveGangWar()
    {
        lock (_gate)
        {
            _gangWarRun?.End?.Dispose();
            _gangWarRun = null;
            _gangWarStaged = false;
        }
    }

    /// <summary>The next log answer of any gang holds, first, a past war whose gangs are missing.</summary>
    public void LogGangWarWithoutGangs(string gangWarId)
    {
        lock (_gate)
        {
            _gangWarLogs.Insert(0, new GangWarLog { GangWarId = gangWarId, StartTime = _now().AddDays(-3), EndTime = _now().AddDays(-2), SeasonNumber = 1 });
        }
    }

    private static GangWarGangInfo Rival(int n, string name, string country, int wins, int flags) => new()
    {
        GangId = "gang-war-rival-" + n.ToString(CultureInfo.InvariantCulture),
        Name = name,
        CountryCode = country,
        Wins = wins,
        TotalGames = wins + 2,
        Flags = flags,
        ParticipatingPlayers = 3,
        TotalPlayers = 8,
        StartRank = 50 - n,
    };

    /// <summary>
    /// Places by wins, then flags, earlier gangs first on a full tie; a gang that has played no game has no place.
    /// </summary>
    public static void Rank(GangWarInfo war)
    {
        ArgumentNullException.ThrowIfNull(war);
        List<GangWarGangInfo?> gangs = war.Gangs ?? [];
        int place = 1;
        foreach (GangWarGangInfo gang in gangs.OfType<GangWarGangInfo>().Where(g => g.TotalGames > 0).OrderByDescending(g => g.Wins).ThenByDescending(g => g.Flags))
        {
            gang.Place = place++;
        }

        foreach (GangWarGangInfo gang in gangs.OfType<GangWarGangInfo>().Where(g => g.TotalGames <= 0))
        {
            gang.Place = null;
        }
    }

    // Under the gate.
    private IEnumerable<PlayerState> MembersInWar(GangWarRun run) =>
        _players.Values.Where(p => GangOf(p) is not null && run.War.Gangs?.Exists(g => g?.GangId == p.GangId) == true);

    private static PlayerGangWarInfo RecordOf(GangWarRun run, string playerId)
    {
        if (!run.Players.TryGetValue(playerId, out PlayerGangWarInfo? record))
        {
            record = new PlayerGangWarInfo { GangWarId = run.War.GangWarDetails!.GangWarId };
            run.Players.Add(playerId, record);
        }

        return record;
    }

    // Under the gate: the war a member's login carries, with its own record; none for a gang outside it.
    private bool GangWarAtLogin(PlayerState player, GangInfo info)
    {
        if (_gangWarRun is not { } run)
        {
            return false;
        }

        bool fights = run.War.Gangs?.Exists(g => g?.GangId == player.GangId) == true;
        info.AllGangWarInfo = new AllGangWarInfo
        {
            GangWarInfo = fights ? run.War : null,
            PlayerGangWarInfo = fights ? RecordOf(run, player.PlayerId) : new PlayerGangWarInfo { GangWarId = run.War.GangWarDetails!.GangWarId },
        };
        return true;
    }

    // Under the gate: who may play a game of the scheduled war now, the first reason against it otherwise.
    private WarEntry? EnterGangWar(GangWarRun run, PlayerState player, string? gangWarId, DateTime now, out string? refusal)
    {
        GangWarDetails details = run.War.GangWarDetails!;
        GangWarConfigInfo rules = run.War.GangWarConfigInfo!;
        GangMemberInfo? member = GangOf(player)?.Members.Find(m => m.PlayerId == player.PlayerId);
        refusal = member is null ? "the player is in no gang"
            : run.War.Gangs?.Exists(g => g?.GangId == player.GangId) != true ? "the gang is not in the gang war"
            : gangWarId != details.GangWarId ? "not the gang's gang war"
            : now < details.StartTime || now >= details.EndTime ? "the gang war is not running"
            : rules.BufferTimeBeforeGangWarEndsInSecs > 0 && (long)(details.EndTime - now).TotalSeconds <= rules.BufferTimeBeforeGangWarEndsInSecs ? "the gang war is ending"
            : member.JoinTime.AddSeconds(rules.MinimalTimeInGangBeforeGangWarInSecs) > details.StartTime ? "the member joined the gang too late"
            : RecordOf(run, player.PlayerId).Games >= rules.MaxGames ? "the gang war's games are all played"
            : null;
        return refusal is null ? new WarEntry(details.GangWarId!, player.GangId!) : null;
    }

    // Under the gate: a game of the scheduled war counts for the player and its gang, the gangs are ranked again, and
    // every member in the war gets the war, the player its record too. A game of another war or after the end counts
    // nothing.
    private void CountGangWarGame(GangWarRun run, PlayerState player, SeatOutcome seat, List<(IApiObj, string)> pushes)
    {
        GangWarDetails details = run.War.GangWarDetails!;
        if (run.Ended || seat.War is not { } entry || entry.WarId != details.GangWarId || _now() >= details.EndTime
            || run.War.Gangs?.Find(g => g?.GangId == entry.Side) is not { } gang)
        {
            return;
        }

        PlayerGangWarInfo record = RecordOf(run, player.PlayerId);
        record.Games++;
        record.Wins += seat.Won ? 1 : 0;
        record.Flags += seat.Flags;
        gang.TotalGames++;
        gang.Wins += seat.Won ? 1 : 0;
        gang.Flags += seat.Flags;
        if (!run.Fighters.TryGetValue(gang.GangId!, out HashSet<string>? fighters))
        {
            fighters = new HashSet<string>(StringComparer.Ordinal);
            run.Fighters.Add(gang.GangId!, fighters);
        }

        fighters.Add(player.PlayerId);
        gang.ParticipatingPlayers = fighters.Count;
        Rank(run.War);
        pushes.Add((Copy(record), player.PlayerId));
        foreach (PlayerState member in MembersInWar(run))
        {
            pushes.Add((Copy(run.War), member.PlayerId));
        }
    }

    private void EndGangWar(GangWarRun run)
    {
        List<(PlayerState Player, LootboxType? Box, int Stage)> paid = [];
        HashSet<string?>? live = _liveIds is { } ids ? [.. ids()] : null;
        lock (_gate)
        {
            if (run.Ended || _gangWarRun != run)
            {
                return;
            }

            run.Ended = true;
            GangWarDetails details = run.War.GangWarDetails!;
            _gangWarLogs.Insert(0, new GangWarLog { GangWarId = details.GangWarId, StartTime = details.StartTime, EndTime = details.EndTime, GangWarGangsInfo = [.. run.War.Gangs ?? []], SeasonNumber = 1 });
            LootboxType[] boxes = run.War.GangWarConfigInfo?.LootboxRewardTypeByPlace ?? [];
            // A member away hears of the end at its next login.
            foreach (PlayerState player in MembersInWar(run).Where(p => live is null || live.Contains(p.PlayerId)))
            {
                int? place = run.War.Gangs?.Find(g => g?.GangId == player.GangId)?.Place;
                LootboxType? box = place is { } p && p >= 1 && p <= boxes.Length ? boxes[p - 1] : null;
                run.Told.Add(player.PlayerId);
                paid.Add((player, box, StageOf(player)));
            }
        }

        // The account desk is asked outside the gate: it asks this desk under its own lock.
        List<(IApiObj, string)> pushes = [];
        foreach ((PlayerState player, LootboxType? box, int stage) in paid)
        {
            Lootbox? lootbox = PayGangWarBox(player.PlayerId, box, stage);
            lock (_gate)
            {
                pushes.Add((Copy(new EndOfGangWar { GangWarId = run.War.GangWarDetails!.GangWarId, Lootbox = lootbox, AllGangWarInfo = new AllGangWarInfo { GangWarInfo = run.War, PlayerGangWarInfo = RecordOf(run, player.PlayerId) } }), player.PlayerId));
                pushes.Add((Copy(NextGangWarEvents(run.War, player.EventsListedAt)), player.PlayerId));
            }
        }

        _log?.Debug("LoopbackServer: gang war ended, " + paid.Count + " results pushed");
        Send(pushes);
    }

    // Outside the gate: the account desk asks this desk under its own lock.
    private Lootbox? PayGangWarBox(string playerId, LootboxType? box, int stage) => box is { } type
        ? _accounts?.PayReward(playerId, 0, type, stage)?.Lootbox
            ?? QZ.TestServer.PlayerAccount.AccountEconomyFixture.RewardLootbox("box-gang-war-" + Interlocked.Increment(ref _gangWarBoxes).ToString(CultureInfo.InvariantCulture), type, stage, _now())
        : null;

    // Before the login's gate: a member of an ended war's gang not yet told of its end is paid the lootbox of its place
    // now (a first login seated in that gang too); null when nothing is owed or the place earns no lootbox.
    private (bool Owed, Lootbox? Lootbox) GangWarEndOwedAtLogin(string playerId)
    {
        LootboxType? box;
        int stage;
        lock (_gate)
        {
            bool known = _players.TryGetValue(playerId, out PlayerState? player);
            string? gangId = known && !player!.MadeBeforeLogin ? player.GangId : player?.GangId ?? _newcomersGangId;
            if (_gangWarRun is not { Ended: true } run || run.Told.Contains(playerId) || run.War.Gangs?.Find(g => g?.GangId == gangId) is not { } gang)
            {
                return (false, null);
            }

            LootboxType[] boxes = run.War.GangWarConfigInfo?.LootboxRewardTypeByPlace ?? [];
            box = gang.Place is { } p && p >= 1 && p <= boxes.Length ? boxes[p - 1] : null;
            stage = player is not null ? StageOf(player) : 1;
        }

        return (true, PayGangWarBox(playerId, box, stage));
    }

    // Under the gate: the login of a member owed the end gets it once, and between wars the next war's announcement.
    private void GangWarEndAtLogin(PlayerState player, (bool Owed, Lootbox? Lootbox) owed, List<IApiObj> sent)
    {
        if (_gangWarRun is { Ended: true } run && owed.Owed && run.War.Gangs?.Exists(g => g?.GangId == player.GangId) == true && run.Told.Add(player.PlayerId))
        {
            sent.Add(new EndOfGangWar { GangWarId = run.War.GangWarDetails!.GangWarId, Lootbox = owed.Lootbox, AllGangWarInfo = new AllGangWarInfo { GangWarInfo = run.War, PlayerGangWarInfo = RecordOf(run, player.PlayerId) } });
        }

        if ((_gangWarRun is { Ended: true } || _nextGangWarAnnounced) && GangOf(player) is { } gang)
        {
            sent.Add(NextGangWarEvents(_gangWarRun?.War ?? new GangWarInfo { Gangs = [new GangWarGangInfo { GangId = gang.Details.GangId, Name = gang.Details.Name, CountryCode = gang.Details.CountryCode }, Rival(1, "Harbour", "US", 0, 0), Rival(2, "Ridge", "DE", 0, 0)] }, player.EventsListedAt));
        }
    }

    private bool _nextGangWarAnnounced;

    /// <summary>No gang war runs: every gang member's login hears of the next one, a day ahead, among the scheduled events.</summary>
    public void AnnounceNextGangWar()
    {
        lock (_gate)
        {
            _gangWarRun?.End?.Dispose();
            _gangWarRun = null;
            _gangWarStaged = false;
            _nextGangWarAnnounced = true;
        }
    }

    // Under the gate: a member seated in the war's gang at its first login was in it long before the start.
    private void SeasonNewcomer(PlayerState player)
    {
        if (_gangWarRun is not { Seasoned: true } run || GangOf(player) is not { } gang || run.War.Gangs?.Exists(g => g?.GangId == gang.Details.GangId) != true
            || gang.Members.Find(m => m.PlayerId == player.PlayerId) is not { } member)
        {
            return;
        }

        DateTime joined = run.War.GangWarDetails!.StartTime.AddSeconds(-GANG_WAR_MIN_TIME_IN_GANG_SECS).AddHours(-1);
        if (member.JoinTime > joined)
        {
            member.JoinTime = joined;
        }
    }

    // Under the gate: the events after a war, the next gang war a day ahead among them, its gangs those of the war.
    // The list replaces the client's: the other events stand as the player's login (at listedAt) listed them.
    private ScheduledEvents NextGangWarEvents(GangWarInfo war, DateTime? listedAt)
    {
        DateTime now = _now();
        List<ScheduledEvent?> events = QZ.TestServer.Config.ConfigurationFixture.EventsAt(listedAt ?? now, _content);
        events.RemoveAll(e => e?.ScheduledEventType == ScheduledEventType.GangWar);
        return new ScheduledEvents
        {
            Events =
            [
                .. events,
                new ScheduledEvent
                {
                    ScheduledEventId = "event-gangwar-next",
                    ScheduledEventType = ScheduledEventType.GangWar,
                    ResourceKey = "event-gangwar",
                    CreationTime = now,
                    ModifiedTime = now,
                    PreStartTime = now.AddHours(12),
                    StartTime = now.AddDays(1),
                    EndTime = now.AddDays(2),
                    ExpiryTime = now.AddDays(3),
                    PushMessageFlags = ScheduledTimeEventFlag.None,
                    Args = new GangWarScheduledEventArgs
                    {
                        GangsInfo = _gangEventWithoutGangs ? null : [.. (war.Gangs ?? []).OfType<GangWarGangInfo>().Select(g => (GangWarScheduledEventInfo?)new GangWarScheduledEventInfo { GangId = g.GangId, CountryCode = g.CountryCode, Name = g.Name })],
                    },
                },
            ],
        };
    }

    private bool _gangEventWithoutGangs;

    /// <summary>The next gang war announced after an end names no gangs (its <c>GangsInfo</c> null).</summary>
    public void AnnounceNextGangWarWithoutGangs(bool without = true)
    {
        lock (_gate)
        {
            _gangEventWithoutGangs = without;
        }
    }

    // Under the gate: the gang-war requests, their scripted faults first.
    private IApiObj? GangWarAnswerOf(IApiObj request, out bool silent)
    {
        silent = false;
        if (request is not (GangWarInfoRequest or GangWarPlayersInfoRequest or GangWarsLogRequest))
        {
            return null;
        }

        if (_warFaults.TryGetValue(request.GetType(), out WarFault fault))
        {
            silent = fault == WarFault.Silent;
            return request switch
            {
                GangWarInfoRequest => new GangWarInfoResponse(),
                GangWarPlayersInfoRequest => new GangWarPlayersInfoResponse(),
                _ => new GangWarsLogResponse(),
            };
        }

        if (_gangWarRun is not { } run && _gangWarLogs.Count == 0)
        {
            return null;
        }

        switch (request)
        {
            case GangWarInfoRequest info:
                GangWarInfo? war = _gangWarRun?.War.GangWarDetails?.GangWarId == info.GangWarId ? _gangWarRun!.War : null;
                war ??= _gangWarLogs.Find(l => l.GangWarId == info.GangWarId) is { GangWarGangsInfo: { } gangs } log
                    ? new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = log.GangWarId, StartTime = log.StartTime, EndTime = log.EndTime, PreparationStartTime = log.StartTime.AddHours(-1), ExpiryTime = log.EndTime.AddHours(1) }, Gangs = gangs, GangWarConfigInfo = _gangWarRun?.War.GangWarConfigInfo }
                    : null;
                // Without a scheduled war the fixture's standing one still answers.
                return war is null && _gangWarRun is null ? null : new GangWarInfoResponse { Success = war is not null, GangWarInfo = war };
            case GangWarPlayersInfoRequest players:
                if (_gangWarRun is null)
                {
                    return null;
                }

                if (_gangWarRun is not { } live || players.GangWarId != live.War.GangWarDetails?.GangWarId || players.GangId is null || !_gangs.TryGetValue(players.GangId, out Gang? gang))
                {
                    return new GangWarPlayersInfoResponse();
                }

                return new GangWarPlayersInfoResponse
                {
                    Success = true,
                    Players = [.. gang.Members.Select(m => (GangWarPlayerInfo?)new GangWarPlayerInfo { PlayerId = m.PlayerId, Nickname = m.Nickname, CountryCode = m.CountryCode, Role = m.Role, Games = RecordOf(live, m.PlayerId!).Games, Wins = RecordOf(live, m.PlayerId!).Wins, Flags = RecordOf(live, m.PlayerId!).Flags })],
                };
            default:
                GangWarsLogRequest byGang = (GangWarsLogRequest)request;
                return new GangWarsLogResponse { Success = true, GangWars = [.. _gangWarLogs.Where(l => l.GangWarGangsInfo is null || l.GangWarGangsInfo.Exists(g => g?.GangId == byGang.GangId)).Select(l => (GangWarLog?)l)] };
        }
    }
}

/// <summary>What a gang has fought in a gang war so far: its wins, its games and the flags won.</summary>
public sealed record GangWarPlayed(int Wins, int Games, int Flags);
