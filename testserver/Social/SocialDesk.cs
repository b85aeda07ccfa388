using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.TestServer.Social;

/// <summary>
/// The loopback server's gangs, leaderboards, tournaments, country war and missions, kept in memory. After a login
/// it pushes the player's gang (whole, or what changed since the time the client reported), missions and war; it
/// answers each social request as the server would, checking the prices the client sends, and sends every new feed
/// entry to each member's sessions. Its log lines name message types only, never player text.
/// </summary>
public sealed partial class SocialDesk : ILoginPush, IRequestHandler
{
    private static readonly DateTime UNSET = DateTime.UnixEpoch;

    // Connections encode their queue later, on their own threads: what leaves the desk is a copy taken under the lock.
    private static readonly WireSerializer COPIER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    private readonly object _gate = new();
    private readonly Dictionary<string, Gang> _gangs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerState> _players = new(StringComparer.Ordinal);
    private readonly ILogger? _log;
    private Func<DateTime> _now;
    private Func<IApiObj, string, int> _push = (_, _) => 0;

    // The push service's: a member's device hears what concerns the member (a reply to the member's line).
    private Func<string, IReadOnlyDictionary<string, string>, bool> _devicePush = static (_, _) => false;
    private Action<QZ.TestServer.Accounts.Account> _save = static _ => { };
    private int _next = 1;
    private string? _newcomersGangId;

    // The login's content, whose first card the scheduled events name: the lists the desk sends match the login's.
    private readonly QZ.TestServer.Content.ContentSet _content = new();

    // Work an answer leaves for after the lock (starting a game); set only while an answer is made.
    private List<Action>? _afterGate;

    /// <param name="log">Receives message type names only.</param>
    /// <param name="time">The clock until <see cref="AttachTo"/> hands over the server's own; the fixture gangs are made by it.</param>
    public SocialDesk(ILogger? log = null, TimeProvider? time = null)
    {
        _log = log;
        TimeProvider clock = time ?? TimeProvider.System;
        _time = clock;
        _now = () => clock.GetUtcNow().UtcDateTime;
        AddGang(SocialFixture.OPEN_GANG, "Open Gang", GangJoinType.Open);
        AddGang(SocialFixture.INVITE_GANG, "Invite Gang", GangJoinType.InviteOnly);
        AddFixtureGangs();
    }

    public bool SendsGameUpdates => false;

    /// <summary>Takes the server's clock and its pushes to a player's sessions; call once the server has started.</summary>
    public void AttachTo(LoopbackServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _now = () => server.Clock.UtcNow;
        _time = server.Clock.Time;
        _push = server.Push;
        _devicePush = (playerId, data) => server.Pushes.SendTo(playerId, data);
        _save = server.Accounts.Save;
        _table = server.Matching;
        _liveIds = () => server.LiveSessions.Select(s => s.PlayerId);
        _replayOf = server.Games.Replay;
        server.Matching.Keeper = this;
    }

    private QZ.TestServer.Money.MoneyDesk? _money;

    // The finished games the server keeps, by id (none until attached).
    private Func<string, GameReplay?> _replayOf = static _ => null;

    /// <summary>E-sports money prizes are paid into the players' accounts of this desk; without one they carry no account.</summary>
    public void PayMoneyPrizesThrough(QZ.TestServer.Money.MoneyDesk money)
    {
        ArgumentNullException.ThrowIfNull(money);
        _money = money;
    }

    /// <summary>
    /// Every player this desk has not seen yet is a member of the gang at its first login, as one who joined on
    /// another device: that login's gang info is the whole gang.
    /// </summary>
    public void SeatNewcomersIn(string gangId)
    {
        lock (_gate)
        {
            _newcomersGangId = _gangs.ContainsKey(gangId) ? gangId : throw new ArgumentException("No gang " + gangId, nameof(gangId));
        }
    }

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        var sent = new List<IApiObj>();

        // The account desk is asked outside the gate: the boost of the player's war lives.
        int livesBoost = _accounts?.WarLivesBoost(login.Account.PlayerId) ?? 0;
        (bool Owed, Lootbox? Lootbox) gangWarEnd = GangWarEndOwedAtLogin(login.Account.PlayerId);
        lock (_gate)
        {
            bool newcomer = !_players.TryGetValue(login.Account.PlayerId, out PlayerState? known) || known.MadeBeforeLogin;
            PlayerState player = PlayerOf(login.Account.PlayerId, login.Account.Nickname, livesBoost);

            // A player another desk's login step made first was enlisted before its boost was known: an entry not
            // yet played gets the boost's lives now.
            if (newcomer && livesBoost > player.LivesBoost && player.War.PlayerWarInfo is { Wins: 0, Loses: 0, LivesBuysCount: 0, Lives: > 0 } entry)
            {
                entry.Lives += livesBoost - player.LivesBoost;
            }

            player.LivesBoost = livesBoost;
            player.MadeBeforeLogin = false;

            // One purse: what the desk charges and credits is the account's gold and gems, the games' too.
            player.Account = login.Account;
            player.Save = _save;
            player.EventsListedAt = login.ServerTimeUtc;
            int gangs = _gangs.Count;
            AddCountryGangs(login.Account.CountryCode);
            bool seated = newcomer && _newcomersGangId is not null && player.GangId is null;
            if (seated)
            {
                // Joined before any session of this server: no one is told.
                AddMember(_gangs[_newcomersGangId!], player, GangMemberRole.Member, []);
                SeasonNewcomer(player);
            }

            if (seated || gangs != _gangs.Count)
            {
                SaveKept();
            }

            if (player.GangId is { } gangId && _gangs.TryGetValue(gangId, out Gang? gang))
            {
                DateTime? since = login.Request.MaxGangModifiedTime;
                GangInfo info = since is null || since.Value <= UNSET ? gang.Info(player.PlayerId, null) : gang.Info(player.PlayerId, since.Value);
                info.CardTransferAcceptMinTime = AcceptMinTime(gang, player.PlayerId);
                if (GangWarAtLogin(player, info))
                {
                }
                else if (_gangWarStaged)
                {
                    info.AllGangWarInfo!.GangWarInfo = GangWar();
                }

                sent.Add(info);
            }

            GangWarEndAtLogin(player, gangWarEnd, sent);
            sent.Add(player.Missions);
            OwnSide(player);
            sent.Add(player.War);

            // A war that ended while the player was away shows its result at the next login, once.
            List<(IApiObj, string)> ends = [];
            if (player.War.WarDetails?.WarId is { } warId && _endedWars.Contains(warId))
            {
                TellEndOfWar(player, ends);
            }

            sent.AddRange(ends.Select(e => e.Item1));
            sent = sent.ConvertAll(Copy);
        }

        _log?.Debug("LoopbackServer: social pushes " + string.Join(", ", sent.Select(m => m.GetType().Name)) + " after login");
        return sent;
    }

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (IsCardTransfer(request))
        {
            return AnswerCardTransfer(request, context);
        }

        List<(IApiObj Message, string PlayerId)> pushes = [];
        IReadOnlyList<IApiObj>? answers;
        List<Action> after = [];

        // Outside the gate: an entry and a purchase of war lives give the lives of the player's boost too.
        int? livesBoost = request is JoinWarRequest or BuyWarLivesRequest ? _accounts?.WarLivesBoost(context.PlayerId) : null;
        lock (_gate)
        {
            PlayerState player = PlayerOf(context.PlayerId, null);
            if (livesBoost is int boost)
            {
                player.LivesBoost = boost;
            }

            _afterGate = after;
            try
            {
                answers = AnswerOf(request, player, pushes)?.Select(Copy).ToList();

                // What a member tells the gang changed it; a founding tells no one.
                if (answers is not null && (pushes.Count > 0 || request is GangCreateRequest))
                {
                    SaveKept();
                }
            }
            finally
            {
                _afterGate = null;
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Message), p.PlayerId));
        }

        if (answers is null)
        {
            return null;
        }

        _log?.Debug(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: social {0} answered with {1}", request.GetType().Name, answers.Count == 0 ? "nothing" : string.Join(", ", answers.Select(a => a.GetType().Name))));
        foreach ((IApiObj message, string playerId) in pushes)
        {
            _push(message, playerId);
        }

        if (after.Count == 0)
        {
            return answers;
        }

        // What the answer started (a game) follows the answer itself.
        foreach (IApiObj answer in answers)
        {
            _push(answer, context.PlayerId);
        }

        foreach (Action action in after)
        {
            action();
        }

        return [];
    }

    /// <summary>A like on a feed entry: every member receives the entry's update.</summary>
    public GangFeedUpdate? Like(string gangFeedId, int replayViews = 0)
    {
        List<(IApiObj, string)> pushes = [];
        GangFeedUpdate? update = null;
        lock (_gate)
        {
            foreach (Gang gang in _gangs.Values)
            {
                if (gang.Feed.FirstOrDefault(f => f.GangFeedId == gangFeedId) is { } feed)
                {
                    feed.Likes = (feed.Likes ?? 0) + 1;
                    feed.ModifiedTime = _now();
                    update = new GangFeedUpdate { GangFeedId = gangFeedId, Likes = feed.Likes, ReplayViews = replayViews == 0 ? null : replayViews, ModifiedTime = feed.ModifiedTime };
                    gang.Touch(feed.ModifiedTime);
                    Broadcast(gang, update, pushes);
                }
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        return update;
    }

    /// <summary>Posts a shared game result to the player's gang with no start record yet, as the server does before the game is stored.</summary>
    public GameResultsGangFeed? ShareResultWithoutGame(string playerId, string gameId)
    {
        List<(IApiObj, string)> pushes = [];
        GameResultsGangFeed? feed = null;
        lock (_gate)
        {
            if (_players.TryGetValue(playerId, out PlayerState? player) && GangOf(player) is { } gang)
            {
                feed = new GameResultsGangFeed { GameId = gameId, GameResultsType = GangGameResultsType.ShareReplay, EndTime = _now() };
                Post(gang, player, feed, GangFeedType.GameResults, pushes);
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        return feed;
    }

    private IReadOnlyList<IApiObj>? AnswerOf(IApiObj request, PlayerState player, List<(IApiObj, string)> pushes) =>
        GangWarAnswerOf(request, out bool silent) is { } gangWar ? (silent ? [] : [gangWar]) : request switch
    {
        GangCreateRequest create => [Create(create, player, pushes)],
        GangSettingsRequest settings => [Settings(settings, player, pushes)],
        GangProfileRequest profile => [Profile(profile, player)],
        GangJoinRequest join => [Join(join, player, pushes)],
        GangJoinApproveRequest approve => [Approve(approve, player, pushes)],
        GangInviteRequest invite => [new GangInviteResponse { Success = GangOf(player) is not null && !string.IsNullOrEmpty(invite.InvitePlayerId), ErrorReason = GangOf(player) is null ? GangInviteErrorReason.MissingGang : null }],
        GangUpdateMemberRequest update => [UpdateMember(update, player, pushes)],
        GangSearchRequest search => [Search(search)],
        GangChatRequest chat => [Chat(chat, player, pushes)],
        GangShareReplayRequest share => [ShareReplay(share, player, pushes)],
        GangFriendlyMatchRequest friendly => [Friendly(friendly, player, pushes)],
        GangCancelFriendlyMatchRequest cancel => [CancelFriendly(cancel, player, pushes)],
        GangFriendlyMatchAcceptRequest accept => [AcceptFriendly(accept, player, pushes)],
        GangGiftCollectRequest gift => [CollectGift(gift, player, pushes)],
        LikeRequest { LikeSubject: LikeSubject.GangFeed } like => [LikeFeed(like, player, pushes)],
        LikesInfoRequest { LikeSubject: LikeSubject.GangFeed } likes => [LikersOfFeed(likes, player)],
        GameReplayViewed { GameId: { Length: > 0 } } viewed => ReplayViewed(viewed, player, pushes),
        GangWarInfoRequest war => [new GangWarInfoResponse { Success = war.GangWarId == SocialFixture.GANG_WAR_ID, GangWarInfo = war.GangWarId == SocialFixture.GANG_WAR_ID ? GangWar() : null }],
        GangWarPlayersInfoRequest players => [GangWarPlayers(players)],
        GangWarsLogRequest log => [new GangWarsLogResponse { Success = true, GangWars = [new GangWarLog { GangWarId = "gang-war-0", StartTime = _now().AddDays(-8), EndTime = _now().AddDays(-7), GangWarGangsInfo = GangWar().Gangs, SeasonNumber = log.SeasonNumber ?? 1 }] }],
        LeaderboardRequest board => [Leaderboard(board)],
        InstallationInfoUpdateRequest arrival => ArrivedByLink(arrival, player, pushes),
        _ => CompetitionAnswerOf(request, player, pushes),
    };

    private static IApiObj Copy(IApiObj message) => COPIER.Deserialize<IApiObj>(COPIER.SerializePayload<IApiObj?>(message))!;

    private PlayerState PlayerOf(string playerId, string? nickname, int livesBoost = 0)
    {
        if (!_players.TryGetValue(playerId, out PlayerState? player))
        {
            DateTime now = _now();
            player = new PlayerState(playerId, nickname ?? playerId)
            {
                LivesBoost = livesBoost,
                Missions = SocialFixture.PlayerMissions("player-" + playerId, now, ref _next),
                War = null!,
                GangId = KeptGangOf(playerId),
            };
            player.War = FirstWar(player, now);
            _players.Add(playerId, player);
        }
        else if (nickname is not null)
        {
            player.Nickname = nickname;
        }

        return player;
    }

    private Gang? GangOf(PlayerState player) => player.GangId is { } id && _gangs.TryGetValue(id, out Gang? gang) ? gang : null;

    private Gang AddGang(string id, string name, GangJoinType joinType, string? countryCode = SocialFixture.GANG_COUNTRY)
    {
        DateTime now = _now();
        var gang = new Gang(new GangDetails { GangId = id, Name = name, JoinType = joinType, CountryCode = countryCode, Description = name, RequiredPlayerRank = 0 }, now);
        gang.Missions = SocialFixture.GangMissions("gang-" + id, now, ref _next);
        gang.Members.Add(new GangMemberInfo { PlayerId = SocialFixture.LEADER_ID + "-" + id, Role = GangMemberRole.Leader, Nickname = "Leader", ModifiedTime = now, AppId = AppId.Orvelle, JoinTime = now, CountryCode = countryCode });
        _gangs.Add(id, gang);
        return gang;
    }

    // Gangs no login changes: every role and member state, a closed one, a full one and one without a country.
    private void AddFixtureGangs()
    {
        DateTime now = _now();
        GangMemberInfo Fixture(string id, string nickname, GangMemberRole role, int rank, bool online = true) =>
            new() { PlayerId = id, Role = role, Nickname = nickname, Rank = rank, IsOnline = online, ModifiedTime = now, AppId = AppId.Orvelle, JoinTime = now.AddDays(-rank), LastSessionStartTime = online ? now : now.AddDays(-2), CountryCode = SocialFixture.GANG_COUNTRY };

        Gang roles = AddGang(SocialFixture.ROLES_GANG, "Roles Gang", GangJoinType.Open);
        roles.Details.RequiredPlayerRank = 100;
        roles.Members[0].IsOnline = true;
        roles.Members[0].Rank = 900;
        roles.Members.Add(Fixture(SocialFixture.ROLES_CO_LEADER, "Second", GangMemberRole.CoLeader, 800));
        roles.Members.Add(Fixture(SocialFixture.ROLES_ELDER, "Elder", GangMemberRole.Elder, 600));
        roles.Members.Add(Fixture(SocialFixture.ROLES_OFFLINE, "Sleeper", GangMemberRole.Member, 300, online: false));
        GangMemberInfo fighting = Fixture(SocialFixture.ROLES_IN_BATTLE, "Fighter", GangMemberRole.Member, 500);
        (fighting.CurrentGameId, fighting.CurrentGameMode) = (SocialFixture.ROLES_IN_BATTLE_GAME, GameMode.Battle);
        roles.Members.Add(fighting);
        GangMemberInfo pass = Fixture(SocialFixture.ROLES_SEASON_PASS, "Golden", GangMemberRole.Member, 400);
        pass.LastSeasonPassSeasonNumber = SocialFixture.CURRENT_SEASON;
        roles.Members.Add(pass);
        GangMemberInfo esports = Fixture(SocialFixture.ROLES_ESPORTS_ONLY, "Pro", GangMemberRole.Member, 200);
        (esports.AppId, esports.EsportsMedals) = (AppId.OrvelleEsports, 3);
        roles.Members.Add(esports);

        AddGang(SocialFixture.CLOSED_GANG, "Closed Gang", GangJoinType.Closed);
        Gang full = AddGang(SocialFixture.FULL_GANG, "Full Gang", GangJoinType.Open);
        for (int i = full.Members.Count; i < SocialFixture.MAX_MEMBERS; i++)
        {
            full.Members.Add(Fixture("fixture-full-" + i.ToString(CultureInfo.InvariantCulture), "Member " + i.ToString(CultureInfo.InvariantCulture), GangMemberRole.Member, 10 * i, online: i % 3 == 0));
        }

        AddGang(SocialFixture.NO_COUNTRY_GANG, "Stateless Gang", GangJoinType.Open, countryCode: null);
    }

    /// <summary>Gang names are unique whatever their case and surrounding blanks.</summary>
    private bool IsNameTaken(string name, Gang? except = null) =>
        _gangs.Values.Any(g => g != except && string.Equals(g.Details.Name?.Trim(), name.Trim(), StringComparison.OrdinalIgnoreCase));

    private void Post(Gang gang, PlayerState author, GangFeed feed, GangFeedType type, List<(IApiObj, string)> pushes)
    {
        DateTime now = _now();
        feed.GangFeedId = "feed-" + (_next++).ToString(CultureInfo.InvariantCulture);
        feed.FeedType = type;
        feed.CreationTime = now;
        feed.ModifiedTime = now;
        // The author, unless the feed is about another player (a membership notice).
        feed.PlayerId ??= author.PlayerId;
        feed.Nickname ??= author.Nickname;
        gang.Feed.Add(feed);
        gang.Touch(now);
        Broadcast(gang, feed, pushes);
    }

    private void Changed(Gang gang, GangFeed feed, List<(IApiObj, string)> pushes)
    {
        feed.ModifiedTime = _now();
        gang.Touch(feed.ModifiedTime);
        Broadcast(gang, feed, pushes);
    }

    private static void Broadcast(Gang gang, IApiObj message, List<(IApiObj, string)> pushes)
    {
        foreach (GangMemberInfo member in gang.Members)
        {
            pushes.Add((message, member.PlayerId!));
        }
    }

    private void Send(List<(IApiObj Message, string PlayerId)> pushes)
    {
        foreach ((IApiObj message, string playerId) in pushes)
        {
            _push(message, playerId);
        }
    }

    private GangInfo AddMember(Gang gang, PlayerState player, GangMemberRole role, List<(IApiObj, string)> pushes)
    {
        DateTime now = _now();
        var member = new GangMemberInfo { PlayerId = player.PlayerId, Role = role, Nickname = player.Nickname, ModifiedTime = now, AppId = AppId.Orvelle, JoinTime = now, LastSessionStartTime = now, IsOnline = true, CountryCode = player.Account?.CountryCode ?? SocialFixture.HOME_COUNTRY };
        gang.Members.RemoveAll(m => m.PlayerId == player.PlayerId);
        gang.Members.Add(member);
        player.GangId = gang.Details.GangId;
        gang.Touch(now);
        Broadcast(gang, member, pushes);
        Post(gang, player, new MemberInfoGangFeed { UpdateType = role == GangMemberRole.Leader ? GangMemberUpdateType.GangCreate : GangMemberUpdateType.Join, Role = role, ByPlayerId = player.PlayerId }, GangFeedType.MemberInfo, pushes);
        GangInfo info = gang.Info(player.PlayerId, null);
        info.CardTransferAcceptMinTime = AcceptMinTime(gang, player.PlayerId);
        return info;
    }

    private sealed class PlayerState(string playerId, string nickname)
    {
        public string PlayerId { get; } = playerId;

        public string Nickname { get; set; } = nickname;

        public string? GangId { get; set; }

        public CardTransferRecord Transfers { get; } = new();

        /// <summary>Made by another desk's part of a login before this desk's own login push saw the player.</summary>
        public bool MadeBeforeLogin { get; set; }

        private int _gold = SocialFixture.START_GOLD;
        private int _gems = SocialFixture.START_GEMS;

        /// <summary>The account of the player's login: its purse is then this state's, kept by <see cref="Save"/>.</summary>
        public QZ.TestServer.Accounts.Account? Account { get; set; }

        /// <summary>The whole lives of the player's war-lives boost, as the account desk last told them; 0 without one.</summary>
        public int LivesBoost { get; set; }

        /// <summary>The server time of the player's last login, whose scheduled events its client holds.</summary>
        public DateTime? EventsListedAt { get; set; }

        public Action<QZ.TestServer.Accounts.Account> Save { get; set; } = static _ => { };

        public int Gold
        {
            get => Account?.Gold ?? _gold;
            set
            {
                if (Account is { } account)
                {
                    account.Gold = value;
                    Save(account);
                }
                else
                {
                    _gold = value;
                }
            }
        }

        public int Gems
        {
            get => Account?.Gems ?? _gems;
            set
            {
                if (Account is { } account)
                {
                    account.Gems = value;
                    Save(account);
                }
                else
                {
                    _gems = value;
                }
            }
        }

        public required MissionsInfo Missions { get; set; }

        /// <summary>The experience missions paid, when no account desk keeps it.</summary>
        public int Xp { get; set; }

        public required WarInfo War { get; set; }

        /// <summary>When the player enlisted in <see cref="War"/>; none before joining it.</summary>
        public DateTime? WarEnlisted { get; set; }

        /// <summary>The wars whose end this player was told.</summary>
        public HashSet<string> WarEndsTold { get; } = new(StringComparer.Ordinal);

        /// <summary>The war medals held, by badge id, when no account desk keeps them.</summary>
        public Dictionary<int, int> Badges { get; } = new() { [SocialFixture.STEP_BADGE_ID] = 2, [SocialFixture.SET_BADGE_ID] = 0 };

        public TournamentInfo? Tournament { get; set; }

        /// <summary>The Sit-and-Go choice whose seats are filling; null when none waits.</summary>
        public TournamentSettings? WaitingSitAndGo { get; set; }

        /// <summary>The player's stage in the tournament mode, whose daily limits hold.</summary>
        public int TournamentStage { get; set; } = 1;

        /// <summary>The player's Sit-and-Go joins of the day and of all time.</summary>
        public TournamentCounters Counters { get; } = new();

        /// <summary>The player's unlimited-tournaments boost; null when it has none.</summary>
        public QZ.Common.Shared.API.Boost.PlayerBoostInfo? Unlimited { get; set; }

        /// <summary>The bracket the player sits in, filling or played; null when none.</summary>
        public Bracket? Bracket { get; set; }

        /// <summary>The player's games, wins and flags in the gang war.</summary>
        public int GangWarGames { get; set; }

        public int GangWarWins { get; set; }

        public int GangWarFlags { get; set; }
    }

    private sealed class Gang(GangDetails details, DateTime now)
    {
        public GangDetails Details { get; } = details;

        public List<GangMemberInfo> Members { get; } = [];

        public List<GangFeed> Feed { get; } = [];

        public DateTime ModifiedTime { get; private set; } = now;

        public MissionsInfo? Missions { get; set; }

        // Who liked each entry, in the order they liked it; kept for the server's life only.
        private readonly Dictionary<string, List<PlayerLikeInfo>> _likers = new(StringComparer.Ordinal);

        // Who watched each shared game's replay, one view each; kept for the server's life only.
        private readonly Dictionary<string, HashSet<string>> _viewers = new(StringComparer.Ordinal);

        public HashSet<string> ViewersOf(string gangFeedId)
        {
            if (!_viewers.TryGetValue(gangFeedId, out HashSet<string>? viewers))
            {
                viewers = new HashSet<string>(StringComparer.Ordinal);
                _viewers.Add(gangFeedId, viewers);
            }

            return viewers;
        }

        public List<PlayerLikeInfo> LikersOf(string gangFeedId)
        {
            if (!_likers.TryGetValue(gangFeedId, out List<PlayerLikeInfo>? likers))
            {
                likers = [];
                _likers.Add(gangFeedId, likers);
            }

            return likers;
        }

        public void Touch(DateTime time)
        {
            if (time > ModifiedTime)
            {
                ModifiedTime = time;
            }
        }

        public GangInfo Info(string playerId, DateTime? since) => new()
        {
            Details = Details,
            StatsInfo = Stats(),
            Members = [.. Members.Where(m => since is null || m.ModifiedTime > since.Value)],
            Feeds = [.. Feed.Where(f => since is null || f.ModifiedTime > since.Value)],
            GangModifiedTime = ModifiedTime,
            MembersUpdateType = since is null ? UpdateType.All : UpdateType.Diff,
            FeedsUpdateType = since is null ? UpdateType.All : UpdateType.Diff,
            CardTransferAcceptMinTime = UNSET,
            MissionsInfo = Missions,
            AllGangWarInfo = new AllGangWarInfo { PlayerGangWarInfo = new PlayerGangWarInfo { GangWarId = SocialFixture.GANG_WAR_ID } },
        };

        public GangStatsInfo Stats() => new() { Rank = 1, Stage = 1, MembersCount = Members.Count, Score = 100 * Members.Count, GangWarRank = 50 };

        public GangMemberInfo? Member(string playerId) => Members.FirstOrDefault(m => m.PlayerId == playerId);
    }
}
