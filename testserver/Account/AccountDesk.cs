using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The account, card, lootbox, shop, house, profile and settings answers of every player, each over that player's
/// own state: the economy kept with its account (<see cref="Account.Economy"/>), its purse the account's gold and
/// gems that the games and the other desks charge and credit too. It sends each login's player information, built
/// from that state, and can push a message to a player at a time of the server clock.
/// </summary>
public sealed class AccountDesk : ILoginPush, IRequestHandler, IAccountLinks, QZ.TestServer.Social.ICardBank
{
    // Nothing in the player information depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    // The logins whose ids a switch may move: a bounded number, forgotten all at once past it.
    private const int MaxSessionsKept = 10_000;

    private readonly object _gate = new();
    private readonly Dictionary<string, AccountPlayer> _players = new(StringComparer.Ordinal);
    private readonly List<ITimer> _timers = [];
    private readonly ContentSet _content = new();
    private readonly ILogger? _log;
    private TimeProvider _time;
    private Func<DateTime> _now;
    private Action<Account> _save = static _ => { };
    private Func<IApiObj, string, int> _push = static (_, _) => 0;
    private readonly Dictionary<string, string> _loginHashes = new(StringComparer.Ordinal);
    private Action<string, Account> _switchLogin = static (_, _) => { };
    private Func<Action<MailedCode>?> _mailedCodes = static () => null;
    private MailOutbox? _outbox;
    private bool _stopped;

    /// <param name="time">The clock until <see cref="AttachTo"/> hands over the server's own.</param>
    /// <param name="log">Receives message type names only.</param>
    public AccountDesk(TimeProvider? time = null, ILogger? log = null)
    {
        _time = time ?? TimeProvider.System;
        TimeProvider clock = _time;
        _now = () => clock.GetUtcNow().UtcDateTime;
        _log = log;
    }

    public bool SendsGameUpdates => false;

    /// <summary>Saves through the server's account book, takes its clock and pushes to its sessions.</summary>
    public void AttachTo(LoopbackServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        lock (_gate)
        {
            _time = server.Clock.Time;
            _now = () => server.Clock.UtcNow;
            _save = server.Accounts.Save;
            _push = (message, playerId) => server.Push(message, playerId);
            _friendlyTokens = server.FriendlyInvites.TokenOf;
            _friendlyInvited = inviter => server.PushFriendlyMatchInvitation(inviter);
            _switchLogin = server.Accounts.SwitchLogin;
            _mailedCodes = () => server.Script.MailedCodes;
            _outbox = string.IsNullOrEmpty(server.Options.DataFolder) ? null : new MailOutbox(server.Options.DataFolder);
            LoginPages.UseClock(server.Clock.Time);
        }
    }

    private Money.MoneyDesk? _money;
    private Money.EsportsDesk? _esports;

    /// <summary>An e-sports login's player information names the tournaments the player sits in at <paramref name="esports"/>.</summary>
    public void ShowEsportsTournamentsThrough(Money.EsportsDesk esports)
    {
        ArgumentNullException.ThrowIfNull(esports);
        lock (_gate)
        {
            _esports = esports;
        }
    }

    private Social.SocialDesk? _social;

    /// <summary>The login's player information carries the tournament boost and record that <paramref name="social"/> keeps.</summary>
    public void ShowTournamentsThrough(Social.SocialDesk social)
    {
        ArgumentNullException.ThrowIfNull(social);
        lock (_gate)
        {
            _social = social;
        }
    }

    /// <summary>The e-sports tutorial's fun money is paid into the players' accounts of this desk.</summary>
    public void PayTutorialMoneyThrough(Money.MoneyDesk money)
    {
        ArgumentNullException.ThrowIfNull(money);
        lock (_gate)
        {
            _money = money;
        }
    }

    /// <summary>The stand-in social login pages whose tokens the verifications take.</summary>
    public LoginPages LoginPages { get; } = new();

    /// <summary>The player information of the login, from the player's state (made from the account at its first login).</summary>
    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        PlayerInfo info;
        Money.EsportsDesk? esports;
        Social.SocialDesk? social;
        lock (_gate)
        {
            AccountPlayer player = PlayerOf(login.Account);
            player.LastApp = login.Request.AppId;
            if (_loginHashes.Count >= MaxSessionsKept)
            {
                _loginHashes.Clear();
            }

            _loginHashes[login.SessionId] = login.AuthenticationIdHash;
            info = player.Info(login);
            Keep(player);
            esports = _esports;
            social = _social;
        }

        Money.EsportsDesk.NameActiveTournaments(info, login, esports);

        // Asked outside this desk's lock: the social desk takes its own.
        CardTransferRecords?.Invoke(login.Account.PlayerId, info);
        social?.NameTournamentState(info);
        return [info];
    }

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(context);
        if (!AccountPlayer.Serves(request))
        {
            return null;
        }

        IReadOnlyList<IApiObj> answers;
        int? passSeason = null;
        lock (_gate)
        {
            if (!_players.TryGetValue(context.PlayerId, out AccountPlayer? player))
            {
                // Requests come after a login, whose player information made the state.
                _log?.Warn("AccountDesk: " + request.GetType().Name + " of a player without a login here; dropped");
                return [];
            }

            int levelBefore = player.Economy.Level;
            IApiObj? answer = player.Answer(request, context.SessionId);
            Keep(player);
            _log?.Debug("AccountDesk: " + request.GetType().Name + " answered " + (answer?.GetType().Name ?? "without an answer"));
            if (answer is null)
            {
                return [];
            }

            if (answer is PurchaseShopOfferResponse { Success: true, UpdatedShopOffer: { ShopOfferType: ShopOfferType.SeasonPass } pass })
            {
                passSeason = pass.SeasonNumber ?? 0;
            }

            // A level reached is told with the whole player information, after the answer that brought it.
            answers = player.Economy.Level > levelBefore ? [answer, player.InfoAt(_now())] : [answer];
        }

        // Pushed outside the lock: the push service takes its own.
        if (request is QZ.Common.Shared.API.Links.CreateLinkRequest { LinkType: LinkType.FriendlyMatchInvite } && answers.Count > 0 && answers[0] is QZ.Common.Shared.API.Links.CreateLinkResponse { Success: true })
        {
            Func<string, int>? invited;
            lock (_gate)
            {
                invited = _friendlyInvited;
            }

            invited?.Invoke(context.PlayerId);
        }

        // Told outside the lock: the listener (the gang's gift) takes its own.
        if (passSeason is { } season)
        {
            SeasonPassBought?.Invoke(context.PlayerId, season);
        }

        return answers;
    }

    /// <summary>A player bought a season pass (player id, the pass's season number); raised outside the desk's lock.</summary>
    public event Action<string, int>? SeasonPassBought;

    /// <summary>The economy of a player who has logged in here; null for another.</summary>
    public PlayerState? EconomyOf(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out AccountPlayer? player) ? player.Economy : null;
        }
    }

    /// <summary>
    /// Pays a reward earned elsewhere (a mission's) into the player's economy: the experience, and a lootbox of
    /// <paramref name="lootbox"/> that opens at once. Null for a player who has not logged in here.
    /// </summary>
    public (int Xp, Lootbox? Lootbox)? PayReward(string playerId, int xp, LootboxType? lootbox, int stage)
    {
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out AccountPlayer? player))
            {
                return null;
            }

            player.Economy.XP += Math.Max(0, xp);
            Lootbox? box = null;
            if (lootbox is { } type)
            {
                box = AccountEconomyFixture.RewardLootbox(player.Economy.NewId("box-reward-"), type, Math.Max(1, stage), _now());
                player.Economy.Lootboxes.Add(box);
            }

            Keep(player);
            return (player.Economy.XP, box);
        }
    }

    /// <summary>
    /// The lives a war entry and a purchase of lives give over the war's own: the whole part of the player's active
    /// war-lives boost (the first of its kind, unexpired), as the client counts it; 0 without one or for a player
    /// who has not logged in here.
    /// </summary>
    public int WarLivesBoost(string playerId)
    {
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out AccountPlayer? player))
            {
                return 0;
            }

            DateTime now = _now();
            PlayerBoostInfo? boost = player.Economy.Boosts.FirstOrDefault(b => b.BoostType == BoostType.ExtraWarLives);
            return boost is { Addition: double addition } && (boost.ExpiryTime is null || boost.ExpiryTime > now) ? (int)Math.Max(0d, Math.Truncate(addition)) : 0;
        }
    }

    /// <summary>
    /// The part of a war reward this desk keeps, in one step: a lootbox of <paramref name="lootbox"/> that opens at once,
    /// and the medal <paramref name="badgeId"/>, won only when the player holds <paramref name="neededCount"/> of
    /// <paramref name="neededBadgeId"/> (no count, or 0: no such rule). The medals as they then stand when one was won.
    /// Null for a player who has not logged in here.
    /// </summary>
    public (Lootbox? Lootbox, BadgesInfoResponse? Medals)? PayWarReward(string playerId, LootboxType? lootbox, int stage, int? badgeId, int? neededBadgeId, int? neededCount)
    {
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out AccountPlayer? player))
            {
                return null;
            }

            Lootbox? box = null;
            if (lootbox is { } type)
            {
                box = AccountEconomyFixture.RewardLootbox(player.Economy.NewId("box-reward-"), type, Math.Max(1, stage), _now());
                player.Economy.Lootboxes.Add(box);
            }

            BadgesInfoResponse? medals = null;
            bool setHeld = neededBadgeId is not { } needed || neededCount is not { } count || count <= 0 || player.Profile.Badges.GetValueOrDefault(needed) >= count;
            if (badgeId is { } badge && setHeld)
            {
                player.Profile.Badges[badge] = player.Profile.Badges.GetValueOrDefault(badge) + 1;
                medals = (BadgesInfoResponse)player.Answer(new BadgesInfoRequest())!;
            }

            Keep(player);
            return (box, medals);
        }
    }

    IReadOnlyDictionary<int, PlayerCard>? QZ.TestServer.Social.ICardBank.CardsOf(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out AccountPlayer? player)
                ? player.Economy.Cards.Values.ToDictionary(c => c.CardId, c => new PlayerCard { CardId = c.CardId, Level = c.Level, Count = c.Count })
                : null;
        }
    }

    QZ.TestServer.Social.CardMoveResult? QZ.TestServer.Social.ICardBank.Move(QZ.TestServer.Social.CardMove move)
    {
        ArgumentNullException.ThrowIfNull(move);
        lock (_gate)
        {
            if (!_players.TryGetValue(move.GiverId, out AccountPlayer? giver) || !_players.TryGetValue(move.ReceiverId, out AccountPlayer? receiver) || giver == receiver
                || move.Count <= 0 || !giver.Economy.Cards.TryGetValue(move.CardId, out PlayerCard? given) || given.Count < move.Count)
            {
                return null;
            }

            PlayerCard? back = null;
            if (move.BackCardId is { } backId && (!receiver.Economy.Cards.TryGetValue(backId, out back) || back.Count < move.Count))
            {
                return null;
            }

            List<CardUpdate?> giverUpdates = [Take(given, move.Count)];
            List<CardUpdate?> receiverUpdates = [Add(receiver.Economy, move.CardId, move.Count)];
            if (back is not null)
            {
                receiverUpdates.Add(Take(back, move.Count));
                giverUpdates.Add(Add(giver.Economy, back.CardId, move.Count));
            }

            giver.Economy.Gold += Math.Max(0, move.Gold);
            giver.AddXp(move.Xp);
            Keep(giver);
            Keep(receiver);
            return new QZ.TestServer.Social.CardMoveResult(giver.Economy.Gold, giver.Economy.XP, giver.Economy.Level, giverUpdates, receiverUpdates, receiver.Economy.Gold);
        }

        static CardUpdate Take(PlayerCard card, int count)
        {
            card.Count -= count;
            return new CardUpdate { Count = -count, PlayerCard = new PlayerCard { CardId = card.CardId, Level = card.Level, Count = card.Count } };
        }

        static CardUpdate Add(PlayerState economy, int cardId, int count)
        {
            if (!economy.Cards.TryGetValue(cardId, out PlayerCard? card))
            {
                card = new PlayerCard { CardId = cardId, Level = 1, Count = 0 };
                economy.Cards[cardId] = card;
            }

            card.Count += count;
            return new CardUpdate { Count = count, PlayerCard = new PlayerCard { CardId = card.CardId, Level = card.Level, Count = card.Count } };
        }
    }

    /// <summary>The profile state of a player who has logged in here; null for another.</summary>
    public ProfileState? ProfileOf(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out AccountPlayer? player) ? player.Profile : null;
        }
    }

    /// <summary>Sends <paramref name="message"/> to the player's sessions at <paramref name="serverTime"/> of the server clock (at once when it has passed).</summary>
    public void PushAt(string playerId, IApiObj message, DateTime serverTime)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        ArgumentNullException.ThrowIfNull(message);
        lock (_gate)
        {
            TimeSpan due = serverTime - _now();
            if (due <= TimeSpan.Zero)
            {
                _push(message, playerId);
                return;
            }

            Func<IApiObj, string, int> push = _push;
            ITimer? timer = null;
            timer = _time.CreateTimer(_ =>
            {
                lock (_gate)
                {
                    if (!_stopped)
                    {
                        push(message, playerId);
                    }

                    if (timer is not null)
                    {
                        _timers.Remove(timer);
                        timer.Dispose();
                    }
                }
            }, null, due, Timeout.InfiniteTimeSpan);
            _timers.Add(timer);
        }
    }

    /// <summary>
    /// Ends the player's season of <paramref name="mode"/> (Battle or Raid) and pushes its record: the reset is kept
    /// with the account, the reward lootbox in its economy until opened. Null for a player who has not logged in here.
    /// </summary>
    public EndOfSeason? EndSeason(string playerId, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out AccountPlayer? player))
            {
                return null;
            }

            EndOfSeason notice = player.EndSeason(mode, _now());
            Keep(player);
            _push(notice, playerId);
            return notice;
        }
    }

    /// <summary>Ends the season of <paramref name="mode"/> for every player who logged in here; how many sessions the records reached.</summary>
    public int EndSeasonForAll(GameMode mode)
    {
        lock (_gate)
        {
            int reached = 0;
            foreach (AccountPlayer player in _players.Values)
            {
                EndOfSeason notice = player.EndSeason(mode, _now());
                Keep(player);
                reached += _push(notice, player.Account.PlayerId);
            }

            return reached;
        }
    }

    /// <summary>Tells every player who logged in here the late final place of the season of <paramref name="mode"/> that ended; how many sessions it reached.</summary>
    public int PushPrevSeasonResult(GameMode mode, int? place = SeasonEnds.BattleLatePlace)
    {
        lock (_gate)
        {
            int reached = 0;
            foreach (AccountPlayer player in _players.Values)
            {
                reached += _push(player.PrevSeasonResult(mode, place), player.Account.PlayerId);
            }

            return reached;
        }
    }

    /// <summary>Offers the player to rate the app at a time of the server clock; the id is made here and returned.</summary>
    public string OfferAppRating(string playerId, DateTime serverTime)
    {
        string id = "rating-" + Guid.NewGuid().ToString("N")[..12];
        PushAt(playerId, new AppRatingOffer { AppRatingId = id }, serverTime);
        return id;
    }

    /// <summary>
    /// Sends the player a list of tournament events whose windows are placed from the server clock now: each one's
    /// pre-start, start and end that far ahead (negative: behind). The ids are "event-timed-1", "event-timed-2"…
    /// </summary>
    public ScheduledEvents PushTournamentEvents(string playerId, params (TimeSpan PreStart, TimeSpan Start, TimeSpan End)[] windows)
    {
        ArgumentNullException.ThrowIfNull(windows);
        DateTime now;
        lock (_gate)
        {
            now = _now();
        }

        var events = new ScheduledEvents { Events = [] };
        for (int i = 0; i < windows.Length; i++)
        {
            events.Events.Add(new ScheduledEvent
            {
                ScheduledEventId = "event-timed-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ScheduledEventType = QZ.Common.ScheduledEventType.Tournament,
                CreationTime = now,
                ModifiedTime = now,
                PreStartTime = now + windows[i].PreStart,
                StartTime = now + windows[i].Start,
                EndTime = now + windows[i].End,
                ExpiryTime = now + windows[i].End + TimeSpan.FromMinutes(5),
                ScheduledEventCategory = QZ.Common.ScheduledEventCategory.Tournaments,
            });
        }

        PushAt(playerId, events, now);
        return events;
    }

    /// <summary>Stops the timed pushes still waiting.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            foreach (ITimer timer in _timers)
            {
                timer.Dispose();
            }

            _timers.Clear();
        }
    }

    /// <summary>Profiles of players no account holds (the social desk's fixture members): an id and the deck to show; null for one unknown.</summary>
    public Func<string, IEnumerable<int>, PlayerProfileResponse?>? FixtureProfiles { get; set; }

    PlayerProfileResponse? IAccountLinks.FixtureProfile(string playerId, IEnumerable<int> deck) => FixtureProfiles?.Invoke(playerId, deck);

    /// <summary>Writes a player's card-transfer times and daily counters (the social desk's) into the login's information.</summary>
    public Action<string, PlayerInfo>? CardTransferRecords { get; set; }

    /// <summary>The gang of a player with an account here (the social desk's); null without one.</summary>
    public Func<string, QZ.Common.Shared.API.Gang.GangDetails?>? PlayerGangs { get; set; }

    QZ.Common.Shared.API.Gang.GangDetails? IAccountLinks.GangOf(string playerId) => PlayerGangs?.Invoke(playerId);

    PlayerProfileResponse? IAccountLinks.AccountProfile(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out AccountPlayer? player)
                ? player.Answer(new PlayerProfileRequest { PlayerId = playerId }) as PlayerProfileResponse
                : null;
        }
    }

    /// <summary>Tokens of gang invitations (the social desk's): a member's id and the gang; null when the player may not invite.</summary>
    public Func<string, string, string?>? GangInviteTokens { get; set; }

    bool IAccountLinks.TryGangInviteToken(string playerId, string gangId, out string? token)
    {
        token = GangInviteTokens?.Invoke(playerId, gangId);
        return GangInviteTokens is null || token is not null;
    }

    /// <summary>Tokens of friend invitations (the social desk's): the inviter's id; null when none is made.</summary>
    public Func<string, string?>? FriendInviteTokens { get; set; }

    string? IAccountLinks.FriendInviteToken(string playerId) => FriendInviteTokens?.Invoke(playerId);

    private Func<string, string>? _friendlyTokens;
    private Func<string, int>? _friendlyInvited;

    string? IAccountLinks.FriendlyMatchToken(string playerId) => _friendlyTokens?.Invoke(playerId);

    /// <summary>The share token of a kept game, from the watch desk once it is wired.</summary>
    public Func<string, string?>? GameShareTokens { get; set; }

    string? IAccountLinks.GameShareToken(string gameId) => GameShareTokens?.Invoke(gameId);

    ProfileAccount? IAccountLinks.Player(string playerId) => _players.TryGetValue(playerId, out AccountPlayer? player) ? player.Profile.Local : null;

    ProfileAccount? IAccountLinks.OwnerOfEmail(string address, string playerId) =>
        _players.Values.FirstOrDefault(p => p.Account.PlayerId != playerId && string.Equals(p.Account.LinkedEmail, address, StringComparison.OrdinalIgnoreCase))?.Profile.Local;

    ProfileAccount? IAccountLinks.OwnerOfLogin(string login, string playerId) =>
        _players.Values.FirstOrDefault(p => p.Account.PlayerId != playerId && (p.Account.LinkedLogins?.Contains(login, StringComparer.Ordinal) ?? false))?.Profile.Local;

    void IAccountLinks.MailCode(string playerId, string address, string code, DateTime expiresUtc)
    {
        if (_mailedCodes() is { } read)
        {
            read(new MailedCode(playerId, address, code, expiresUtc));
            return;
        }

        try
        {
            _outbox?.Add(address, code, expiresUtc);
        }
        catch (Exception error) when (error is System.IO.IOException or UnauthorizedAccessException)
        {
            _log?.Warn("AccountDesk: the outbox could not be written: " + error.GetType().Name);
        }
    }

    string? IAccountLinks.RedeemLogin(string? accessToken, QZ.Common.SocialProvider provider) => LoginPages.Redeem(accessToken, provider);

    void IAccountLinks.Linked(string playerId, string? address, string? login)
    {
        if (!_players.TryGetValue(playerId, out AccountPlayer? player))
        {
            return;
        }

        if (address is not null)
        {
            player.Account.LinkedEmail = address;
        }

        if (login is not null && !(player.Account.LinkedLogins ??= []).Contains(login, StringComparer.Ordinal))
        {
            player.Account.LinkedLogins.Add(login);
        }
    }

    bool IAccountLinks.SwitchLogin(string sessionId, string ownerId)
    {
        if (!_loginHashes.TryGetValue(sessionId, out string? hash) || string.IsNullOrEmpty(hash) || !_players.TryGetValue(ownerId, out AccountPlayer? owner))
        {
            return false;
        }

        _switchLogin(hash, owner.Account);
        return true;
    }

    private AccountPlayer PlayerOf(Account account)
    {
        if (!_players.TryGetValue(account.PlayerId, out AccountPlayer? player))
        {
            DateTime now = _now();
            player = new AccountPlayer(account, new ConfigurationFixture(_content, RESOURCES, now), _content, _time, now, this)
            {
                CreditFunMoney = (playerId, amount) => _money?.CreditPrize(playerId, real: false, amount),
            };
            _players[account.PlayerId] = player;
        }

        return player;
    }

    // What an answer changed goes into the account and the account into its store.
    private void Keep(AccountPlayer player)
    {
        player.WriteBack();
        _save(player.Account);
    }
}
