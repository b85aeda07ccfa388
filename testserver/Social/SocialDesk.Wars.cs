using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Common.Shared.Config;
using QZ.TestServer.Config;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Social;

/// <summary>
/// The country war as the server runs it on its clock: joining while it is prepared or fought (not in its last
/// buffer, and from the battle stage that opens wars), war games that add wins, flags and the win count's reward or
/// take a life, lives bought at the stage's price inside the purchase window, medals, the war's end with its pay, and
/// the season's end. A test or a window script stages the war in any phase, and makes a war request fail, go
/// unanswered or answer for another war.
/// </summary>
public sealed partial class SocialDesk
{
    private (WarPhase Phase, bool Joined) _warStage = (WarPhase.Started, false);
    private bool _gangWarStaged;

    // A scheduled war every player gets, those seen and those to come; null: each player has the staged war.
    private WarSchedule? _warForAll;
    private WarInfo? _warForAllInfo;

    // The wars whose end time was reached: a joined player's later login gets its result, once.
    private readonly HashSet<string> _endedWars = new(StringComparer.Ordinal);

    // The scheduled war whose end the desk waits for.
    private (string WarId, DateTime EndTime, ITimer Timer)? _warEnd;
    private readonly Dictionary<Type, WarFault> _warFaults = [];
    private int _seasonBoxes;

    // A counted war game: the player's entry, and the reward earned with what the account desk paid of it.
    private sealed record WarGameCount(PlayerState Player, PlayerWarInfo Joined)
    {
        public WarRewardInfo? Rule { get; init; }

        public PlayerWarRewardInfo? Earned { get; init; }

        public int Stage { get; init; }

        public Lootbox? Lootbox { get; init; }

        public BadgesInfoResponse? Medals { get; init; }

        /// <summary>The account desk kept the reward's medal (won or not).</summary>
        public bool Kept { get; init; }
    }

    /// <summary>
    /// Every player's country war from now on stands in <paramref name="phase"/>, each with an entry when
    /// <paramref name="joined"/> (players to come as well as those seen); the logged-in get the new war at once.
    /// </summary>
    public void StageWar(WarPhase phase, bool joined)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _warStage = (phase, joined);
            _warForAll = null;
            _warForAllInfo = null;
            DateTime now = _now();
            foreach (PlayerState player in _players.Values)
            {
                player.War = StagedWar(now);
                OwnSide(player);
                pushes.Add((Copy(player.War), player.PlayerId));
            }
        }

        Send(pushes);
    }

    /// <summary>The gang war goes to every gang member: pushed now, and in the gang info of each later login.</summary>
    public void StageGangWar()
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _gangWarStaged = true;
            foreach (PlayerState player in _players.Values.Where(p => GangOf(p) is not null))
            {
                pushes.Add((GangWar(), player.PlayerId));
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }

    /// <summary>
    /// The country war is over at once: every player seen (joined or not) gets its <see cref="EndOfWar"/> with the
    /// purse as it stands and the war in its ended phase, and later logins get the ended war; how many were told.
    /// </summary>
    public int AnnounceEndOfWar()
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _warStage = (WarPhase.Ended, _warStage.Joined);
            DateTime now = _now();
            foreach (PlayerState player in _players.Values)
            {
                PlayerWarInfo? entry = player.War.PlayerWarInfo;
                player.War = SocialFixture.War(now, WarPhase.Ended, joined: false);
                player.War.PlayerWarInfo = entry;
                OwnSide(player);
                pushes.Add((Copy(new EndOfWar { WarId = SocialFixture.WAR_ID, Gold = player.Gold, Gems = player.Gems, GoldAdded = 0, WarInfo = player.War }), player.PlayerId));
            }
        }

        Send(pushes);
        return pushes.Count;
    }

    /// <summary>
    /// Replaces the country war with a new one whose phases lie ahead on the server clock, without a last buffer,
    /// and pushes it to the given players; at its end every player who joined it gets the result.
    /// </summary>
    public WarInfo ScheduleWar(string warId, TimeSpan prepareIn, TimeSpan startIn, TimeSpan endIn, TimeSpan expiryIn, params string[] playerIds) =>
        ScheduleWar(new WarSchedule(warId, prepareIn, startIn, endIn, expiryIn) { Buffer = TimeSpan.Zero }, playerIds);

    /// <summary>
    /// Replaces the country war with the scheduled one (its times from now on the server clock, negative for times
    /// past) and pushes it to the given players, each with the schedule's entry; with no player named, every player
    /// seen and every later login gets it. At its end time every joined player gets its <see cref="EndOfWar"/>, a
    /// player not logged in then at its next login.
    /// </summary>
    public WarInfo ScheduleWar(WarSchedule schedule, params string[] playerIds)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        ArgumentNullException.ThrowIfNull(playerIds);
        List<(IApiObj, string)> pushes = [];
        WarInfo war;
        HashSet<string?>? live = LiveIds();
        lock (_gate)
        {
            DateTime now = _now();
            war = SocialFixture.War(now);
            war.WarDetails = new WarDetails { WarId = schedule.WarId, PreparationStartTime = now + schedule.PrepareIn, StartTime = now + schedule.StartIn, EndTime = now + schedule.EndIn, ExpiryTime = now + schedule.ExpiryIn };
            if (schedule.Buffer is { } buffer)
            {
                war.WarConfigInfo!.WarGames!.BufferTimeBeforeWarEndsInSecs = (int)buffer.TotalSeconds;
            }

            _endedWars.Remove(schedule.WarId);
            IEnumerable<PlayerState> players = playerIds.Length == 0 ? [.. _players.Values] : playerIds.Select(id => PlayerOf(id, null));
            if (playerIds.Length == 0)
            {
                _warForAll = schedule;
                _warForAllInfo = war;
            }

            bool over = schedule.EndIn <= TimeSpan.Zero;
            if (over)
            {
                // Ended already: the result goes out with the war, and to each joined player's next login.
                _endedWars.Add(schedule.WarId);
            }

            foreach (PlayerState player in players)
            {
                Enlist(player, war, schedule.Entry, now);
                pushes.Add((Copy(player.War), player.PlayerId));
                if (over && (live is null || live.Contains(player.PlayerId)))
                {
                    List<(IApiObj, string)> end = [];
                    TellEndOfWar(player, end);
                    pushes.AddRange(end.Select(e => (Copy(e.Item1), e.Item2)));
                }
            }

            if (!over)
            {
                ArmWarEnd(schedule.WarId, war.WarDetails.EndTime);
            }
        }

        Send(pushes);
        return war;
    }

    /// <summary>
    /// From now on a war request of type <typeparamref name="T"/> (join, buy lives, war info, top players, war log,
    /// and medals where no account desk answers them; gang-war info, players and log) meets <paramref name="fault"/>
    /// instead of its answer (a gang-war request fails or stays silent); null serves it again.
    /// </summary>
    public void ScriptWar<T>(WarFault? fault)
        where T : IApiObj
    {
        lock (_gate)
        {
            if (fault is { } set)
            {
                _warFaults[typeof(T)] = set;
            }
            else
            {
                _warFaults.Remove(typeof(T));
            }
        }
    }

    /// <summary>
    /// A season of country wars is over for the player: its <see cref="CountryWarEndOfSeason"/> names the player's
    /// country, its league and rank, and with <paramref name="withLootbox"/> a lootbox paid into the player's
    /// economy (it opens at once). Null for a player never seen.
    /// </summary>
    public CountryWarEndOfSeason? AnnounceEndOfSeason(string playerId, bool withLootbox = true)
    {
        CountryWarEndOfSeason notice;
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player))
            {
                return null;
            }

            WarCountryInfo? side = SideOf(player, player.War);
            notice = new CountryWarEndOfSeason
            {
                PrevSeasonNumber = SocialFixture.WAR_SEASON - 1,
                CountryCode = side?.CountryCode ?? player.Account?.CountryCode,
                PrevSeasonRank = (side?.StartRank ?? 0) + (side?.EndOfWarRankAdded ?? 0),
                PrevSeasonEndLeagueId = side?.EndOfWarLeagueId ?? side?.StartWarLeagueId ?? 1,
                EndPlace = 1,
            };
        }

        // The account desk is asked outside the gate: it may ask this desk in turn.
        if (withLootbox)
        {
            notice.Lootbox = _accounts?.PayReward(playerId, 0, LootboxType.WarsEndOfSeason, notice.PrevSeasonEndLeagueId)?.Lootbox
                ?? QZ.TestServer.PlayerAccount.AccountEconomyFixture.RewardLootbox("box-season-" + Interlocked.Increment(ref _seasonBoxes).ToString(CultureInfo.InvariantCulture), LootboxType.WarsEndOfSeason, notice.PrevSeasonEndLeagueId, _now());
        }

        notice = (CountryWarEndOfSeason)Copy(notice);
        _push(notice, playerId);
        return notice;
    }

    // Under the gate.
    private WarInfo StagedWar(DateTime now) => SocialFixture.War(now, _warStage.Phase, _warStage.Joined);

    // Under the gate: the war a player first seen gets.
    private WarInfo FirstWar(PlayerState player, DateTime now)
    {
        if (_warForAll is { } schedule && _warForAllInfo is { } war)
        {
            Enlist(player, war, schedule.Entry, now);
            return player.War;
        }

        WarInfo staged = StagedWar(now);
        if (staged.PlayerWarInfo is { } entry)
        {
            entry.Lives += Math.Max(0, player.LivesBoost);
        }

        return staged;
    }

    // Under the gate: the player's own copy of the war, with the entry the schedule gives.
    private void Enlist(PlayerState player, WarInfo war, WarEntryKind entry, DateTime now)
    {
        WarInfo own = (WarInfo)Copy(war);
        if (entry != WarEntryKind.None)
        {
            PlayerWarInfo joined = SocialFixture.NewEntry(own, player.LivesBoost);
            if (entry == WarEntryKind.NoLives)
            {
                joined.Loses = joined.Lives;
                joined.Lives = 0;
                joined.LivesBuyExpiry = now.AddSeconds(own.WarConfigInfo!.WarGames!.LivesBuyExpiryTimeInSecs);
            }

            own.PlayerWarInfo = joined;
        }

        player.WarEnlisted = entry != WarEntryKind.None ? now : null;
        player.War = own;
        OwnSide(player);
    }

    // Under the gate: a player fights for its own country, whichever countries the fixture's war names; the first
    // side takes the player's country when neither is it. A player of the rival country fights the spare rival, so
    // the other side is always a real country.
    private static void OwnSide(PlayerState player)
    {
        if (player.Account?.CountryCode is not { Length: > 0 } code || player.War.WarCountriesInfo is not [{ } first, ..] countries)
        {
            return;
        }

        if (countries.Exists(c => c?.CountryCode == code))
        {
            if (first.CountryCode != code && code == SocialFixture.RIVAL_COUNTRY && countries is [_, { } rival, ..])
            {
                rival.CountryCode = SocialFixture.SPARE_RIVAL_COUNTRY;
                first.CountryCode = code;
            }

            return;
        }

        first.CountryCode = code;
    }

    private static WarCountryInfo? SideOf(PlayerState player, WarInfo war)
    {
        string? code = player.Account?.CountryCode;
        List<WarCountryInfo?> countries = war.WarCountriesInfo ?? [];
        return countries.Find(c => c is not null && c.CountryCode == code) ?? countries.FirstOrDefault();
    }

    private int StageOf(PlayerState player) => player.Account is { } account ? ModeStandings.BattleStage(account) : 1;

    /// <summary>
    /// The gems one purchase of lives costs at <paramref name="stage"/>: the stage's price by the wins so far (the last
    /// entry for more wins), the war's own price for a stage the table does not name or whose list is empty.
    /// </summary>
    public static int LivesPrice(IEnumerable<WarConfigStage?>? stages, int stage, WarGamesInfo rules, int wins)
    {
        ArgumentNullException.ThrowIfNull(rules);
        WarConfigStage? row = stages?.FirstOrDefault(s => s?.BattleStage == stage);
        if (row?.LivesGemsCostPerWarWins is { Length: > 0 } prices)
        {
            return prices[Math.Clamp(wins, 0, prices.Length - 1)];
        }

        return rules.LivesGemsCost ?? 0;
    }

    private int LivesPrice(PlayerState player, WarGamesInfo rules, int wins) => LivesPrice(ConfigurationFixture.WarRules().WarConfigStages, StageOf(player), rules, wins);

    private IReadOnlyList<IApiObj>? WarAnswerOf(IApiObj request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        bool own = request is JoinWarRequest or BuyWarLivesRequest or WarInfoRequest or WarTopPlayersRequest or WarsLogRequest
            || (request is BadgesInfoRequest && _accounts is null);
        if (!own)
        {
            return null;
        }

        if (_warFaults.TryGetValue(request.GetType(), out WarFault fault))
        {
            return fault == WarFault.Silent ? [] : [Faulted(request, player, fault)];
        }

        return request switch
        {
            JoinWarRequest join => [JoinWar(join, player)],
            BuyWarLivesRequest buy => [BuyLives(buy, player)],
            WarInfoRequest info => [WarInfoOf(info, player)],
            WarTopPlayersRequest top => [TopPlayers(top, player)],
            WarsLogRequest log => [WarsLog(log, player)],
            _ => [OwnBadges(player)],
        };
    }

    // The player's own war, or one the war logs listed.
    private WarInfoResponse WarInfoOf(WarInfoRequest request, PlayerState player)
    {
        WarInfo? war = request.WarId == player.War.WarDetails?.WarId ? player.War : LoggedWar(request.WarId);
        return new WarInfoResponse { Success = war is not null, WarInfo = war };
    }

    // A scripted answer: a failure, or an answer about another war where the answer names one.
    private IApiObj Faulted(IApiObj request, PlayerState player, WarFault fault)
    {
        bool other = fault == WarFault.OtherWar;
        switch (request)
        {
            case JoinWarRequest join:
                return other
                    ? new JoinWarResponse { Success = true, WarId = SocialFixture.OTHER_WAR_ID, PlayerWarInfo = SocialFixture.NewEntry(player.War) }
                    : new JoinWarResponse { WarId = join.WarId };
            case WarInfoRequest:
                if (!other)
                {
                    return new WarInfoResponse();
                }

                WarInfo war = SocialFixture.War(_now());
                war.WarDetails!.WarId = SocialFixture.OTHER_WAR_ID;
                return new WarInfoResponse { Success = true, WarInfo = war };
            case BuyWarLivesRequest buy:
                return new BuyWarLivesResponse { GemsCost = buy.GemsCost, Gems = player.Gems, PlayerWarInfo = player.War.PlayerWarInfo };
            case WarTopPlayersRequest:
                return new WarTopPlayersResponse();
            case WarsLogRequest:
                return new WarsLogResponse();
            default:
                return new BadgesInfoResponse();
        }
    }

    private IApiObj JoinWar(JoinWarRequest request, PlayerState player)
    {
        WarDetails details = player.War.WarDetails!;
        WarGamesInfo rules = player.War.WarConfigInfo!.WarGames!;
        DateTime now = _now();

        // Joining opens with the preparation and closes where the last buffer of the war begins.
        bool open = now >= details.PreparationStartTime && now < details.EndTime.AddSeconds(-rules.BufferTimeBeforeWarEndsInSecs);
        bool stageReached = StageOf(player) >= GlobalConfigurationFixture.WarUnlockStage;
        if (request.WarId != details.WarId || !open || !stageReached)
        {
            return new JoinWarResponse { WarId = request.WarId };
        }

        if (player.War.PlayerWarInfo is null)
        {
            player.War.PlayerWarInfo = SocialFixture.NewEntry(player.War, player.LivesBoost);
            player.WarEnlisted = now;
        }

        return new JoinWarResponse { Success = true, WarId = request.WarId, PlayerWarInfo = player.War.PlayerWarInfo };
    }

    // Lives are sold at the price the player's stage and wins name, while gems and buys last, inside the purchase
    // window the last life opened, and until the war's end itself (its last buffer included).
    private IApiObj BuyLives(BuyWarLivesRequest request, PlayerState player)
    {
        WarGamesInfo rules = player.War.WarConfigInfo!.WarGames!;
        PlayerWarInfo? state = player.War.PlayerWarInfo;
        DateTime now = _now();
        int price = LivesPrice(player, rules, state?.Wins ?? 0);
        bool sold = state is not null
            && now < player.War.WarDetails!.EndTime
            && state.LivesBuyExpiry is { } until && now < until
            && state.LivesBuysCount < rules.MaxLivesBuys
            && request.GemsCost == price
            && player.Gems >= price;
        if (!sold)
        {
            return new BuyWarLivesResponse { GemsCost = price, Gems = player.Gems, PlayerWarInfo = state };
        }

        // A purchase gives the war's lives and the whole lives of the player's boost, as the offer showed.
        player.Gems -= price;
        state!.Lives += rules.LivesCountPerBuy + Math.Max(0, player.LivesBoost);
        state.LivesBuysCount++;
        return new BuyWarLivesResponse { Success = true, GemsCost = price, Gems = player.Gems, PlayerWarInfo = state };
    }

    /// <summary>How many players a country's top list names at most.</summary>
    public const int TOP_PLAYERS = 10;

    // Under the gate: the players of this war who fight for the country asked, every one the desk has seen (a
    // window's player and a test's other sessions alike), most flags first, then most wins, then the earlier
    // enlisted. A country none of them fights for is named by the fixture's stand-ins.
    private IApiObj TopPlayers(WarTopPlayersRequest request, PlayerState player)
    {
        string? warId = player.War.WarDetails?.WarId;
        bool known = request.WarId == warId && player.War.WarCountriesInfo?.Exists(c => c?.CountryCode == request.CountryCode) == true;
        if (!known)
        {
            return new WarTopPlayersResponse();
        }

        List<TopWarPlayer?> ranked = [.. _players.Values
            .Where(p => p.War.WarDetails?.WarId == warId && p.War.PlayerWarInfo is not null && SideOf(p, p.War)?.CountryCode == request.CountryCode)
            .OrderByDescending(p => p.War.PlayerWarInfo!.Flags)
            .ThenByDescending(p => p.War.PlayerWarInfo!.Wins)
            .ThenBy(p => p.WarEnlisted ?? DateTime.MaxValue)
            .ThenBy(p => p.PlayerId, StringComparer.Ordinal)
            .Take(TOP_PLAYERS)
            .Select(p => (TopWarPlayer?)new TopWarPlayer
            {
                PlayerId = p.PlayerId,
                CountryCode = request.CountryCode,
                Nickname = p.Nickname,
                Flags = p.War.PlayerWarInfo!.Flags,
                GangName = GangOf(p)?.Details.Name,
                EnlistedTime = p.WarEnlisted ?? _now(),
                BestBadgeId = p.War.PlayerWarInfo.BestBadgeId is > 0 and var best ? best : null,
            })];
        if (ranked.Count == 0)
        {
            ranked = [.. Enumerable.Range(1, 3).Select(i => (TopWarPlayer?)new TopWarPlayer { PlayerId = "player-" + i, CountryCode = request.CountryCode, Nickname = "Player " + i, Flags = 10 - i, EnlistedTime = _now(), BestBadgeId = i == 1 ? SocialFixture.SET_BADGE_ID : null })];
        }

        return new WarTopPlayersResponse { Success = true, TopWarPlayers = ranked };
    }

    // Under the gate: the badges of a player no account desk keeps.
    private static BadgesInfoResponse OwnBadges(PlayerState player) =>
        new() { Success = true, Badges = [.. player.Badges.OrderBy(b => b.Key).Select(b => new PlayerBadge { BadgeId = b.Key, Count = b.Value })] };

    /// <summary>
    /// Under the gate: a war game's end for a joined player of the war it counts for. A win adds the win and its
    /// flags (to the player and to the country) and the reward of that win count, its gold and gems paid into the purse
    /// at once; a loss takes a life, and the last opens the purchase window. A draw, or a game ending after the war,
    /// changes nothing (null). What the account desk keeps of the reward (a lootbox, a medal) is paid outside the gate
    /// (<see cref="PayKept"/>) before <see cref="Told"/> makes the pushes.
    /// </summary>
    private WarGameCount? CountWarGame(PlayerState player, SeatOutcome seat, bool lost)
    {
        WarInfo war = player.War;
        if (war.PlayerWarInfo is not { } joined || war.WarDetails?.WarId != seat.War!.WarId)
        {
            return null;
        }

        DateTime now = _now();
        if (now >= war.WarDetails.EndTime || (!seat.Won && !lost))
        {
            return null;
        }

        WarConfigInfo config = war.WarConfigInfo!;
        var count = new WarGameCount(player, joined);
        if (seat.Won)
        {
            joined.Wins++;
            joined.Flags += seat.Flags;
            AddToCountry(war.WarDetails.WarId!, seat.War.Side, seat.Flags);
            if (config.WarRewards?.FirstOrDefault(r => r?.WinCount == joined.Wins) is { } reward)
            {
                count = count with { Rule = reward, Earned = Earn(player, joined, reward), Stage = StageOf(player) };
            }
        }
        else
        {
            joined.Loses++;
            joined.Lives = Math.Max(0, joined.Lives - 1);
            if (joined.Lives == 0)
            {
                joined.LivesBuyExpiry = now.AddSeconds(config.WarGames!.LivesBuyExpiryTimeInSecs);
            }
        }

        return count;
    }

    // Outside the gate: the lootbox and the medal of a counted reward, from the account desk that keeps them; none
    // without one (the medal is then counted here, in Told).
    private WarGameCount PayKept(WarGameCount count)
    {
        if (_accounts is not { } accounts || count.Rule is not { } rule || (rule.LootboxType is null && rule.BadgeId is null))
        {
            return count;
        }

        return accounts.PayWarReward(count.Player.PlayerId, rule.LootboxType, count.Stage, rule.BadgeId, rule.DependedBadgeId, rule.DependedBadgeCount) is { } paid
            ? count with { Lootbox = paid.Lootbox, Medals = paid.Medals, Kept = true }
            : count;
    }

    // Under the gate: the counted game reaches the player: its entry, then both countries, then the medals when one
    // was won.
    private void Told(WarGameCount count, List<(IApiObj, string)> pushes)
    {
        PlayerState player = count.Player;
        PlayerWarInfo joined = count.Joined;
        BadgesInfoResponse? medals = count.Medals;
        if (count.Earned is { } earned && count.Rule is { } rule)
        {
            earned.Lootbox = count.Lootbox;
            if (!count.Kept && rule.BadgeId is { } own && HoldsWhatTheSetNeeds(player, rule))
            {
                player.Badges[own] = player.Badges.GetValueOrDefault(own) + 1;
                medals = OwnBadges(player);
            }

            if (medals is not null && rule.BadgeId is { } badge)
            {
                earned.BadgeId = badge;
                joined.BestBadgeId = Best(joined.BestBadgeId, badge);
            }
        }

        pushes.Add((Copy(joined), player.PlayerId));
        foreach (WarCountryInfo? country in player.War.WarCountriesInfo ?? [])
        {
            if (country is not null)
            {
                pushes.Add((Copy(country), player.PlayerId));
            }
        }

        if (medals is not null)
        {
            pushes.Add((Copy(medals), player.PlayerId));
        }
    }

    // Under the gate: the country's wins, flags and score grow in every player's copy of the war.
    private void AddToCountry(string warId, string countryCode, int flags)
    {
        foreach (PlayerState other in _players.Values.Where(p => p.War.WarDetails?.WarId == warId))
        {
            if (other.War.WarCountriesInfo?.FirstOrDefault(c => c?.CountryCode == countryCode) is { } country)
            {
                country.Wins++;
                country.Flags += flags;
                country.Score = (country.Score ?? 0) + flags;
            }
        }
    }

    // Under the gate: the reward of a win count as earned, its gold and gems paid as it is earned (the purse holds
    // them, there is no total to pay later).
    private static PlayerWarRewardInfo Earn(PlayerState player, PlayerWarInfo joined, WarRewardInfo reward)
    {
        var earned = new PlayerWarRewardInfo
        {
            PlayerWarRewardId = player.War.WarDetails!.WarId + "-reward-" + reward.WarRewardConfigId.ToString(CultureInfo.InvariantCulture),
            WinCount = reward.WinCount,
            LootboxType = reward.LootboxType,
            PlayerStage = player.Account is { } account ? ModeStandings.BattleStage(account) : 1,
            Gold = reward.Gold,
            Gems = reward.Gems,
        };
        if (reward.Gold is > 0 and { } gold)
        {
            player.Gold += gold;
        }

        if (reward.Gems is > 0 and { } gems)
        {
            player.Gems += gems;
        }

        (joined.PlayerWarRewards ??= []).Add(earned);
        return earned;
    }

    // A medal that completes a set is won only by a player holding the set's count of the medal it depends on;
    // without a count (absent or 0) there is no set rule.
    private static bool HoldsWhatTheSetNeeds(PlayerState player, WarRewardInfo reward) =>
        reward.DependedBadgeId is not { } needed || reward.DependedBadgeCount is not { } count || count <= 0 || player.Badges.GetValueOrDefault(needed) >= count;

    // The medal of the higher priority in the configuration; -1 or none is no medal.
    private static int Best(int? current, int badge)
    {
        List<BadgeConfig> badges = [.. ConfigurationFixture.WarBadges()];
        int Priority(int? id) => id is { } b ? badges.Find(c => c.BadgeId == b)?.Priority ?? int.MinValue : int.MinValue;
        return current is null or -1 || Priority(badge) > Priority(current) ? badge : current.Value;
    }

    /// <summary>Whether the war's end time was reached on the desk's clock (its results then went out).</summary>
    public bool HasEnded(string warId)
    {
        lock (_gate)
        {
            return _endedWars.Contains(warId);
        }
    }

    /// <summary>
    /// The scheduled war's end is waited for again from now on the desk's clock. A run whose clock speeds up after the
    /// war was scheduled calls it then: a wait armed before keeps its length at the old rate.
    /// </summary>
    public void RearmWarEnd()
    {
        lock (_gate)
        {
            if (_warEnd is { } pending)
            {
                ArmWarEnd(pending.WarId, pending.EndTime);
            }

            RearmGangWarEnd();
        }
    }

    // Under the gate: one war end waited for at a time, replaced by the next schedule.
    private void ArmWarEnd(string warId, DateTime endTime)
    {
        if (_warEnd is { } old)
        {
            old.Timer.Dispose();
            _timers.Remove(old.Timer);
        }

        TimeSpan due = endTime - _now();
        ITimer timer = _time.CreateTimer(_ => EndWar(warId), null, due < TimeSpan.Zero ? TimeSpan.Zero : due, Timeout.InfiniteTimeSpan);
        _timers.Add(timer);
        _warEnd = (warId, endTime, timer);
    }

    // Outside the gate: the server's sessions are asked under its own lock; null, every player, until attached.
    private HashSet<string?>? LiveIds() => _liveIds is { } ids ? [.. ids()] : null;

    private void EndWar(string warId)
    {
        List<(IApiObj, string)> pushes = [];
        HashSet<string?>? live = LiveIds();
        lock (_gate)
        {
            if (_warEnd?.WarId == warId)
            {
                _warEnd = null;
            }

            _endedWars.Add(warId);
            // A player away hears of the end at its next login: only a push that reaches a session tells it.
            foreach (PlayerState player in _players.Values.Where(p => p.War.WarDetails?.WarId == warId && (live is null || live.Contains(p.PlayerId))))
            {
                if (player.Account is not null || player.War.PlayerWarInfo is not null)
                {
                    TellEndOfWar(player, pushes);
                }
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _log?.Debug("LoopbackServer: social war ended, " + pushes.Count + " results pushed");
        Send(pushes);
    }

    /// <summary>
    /// Under the gate: the war's end reaches the player once: its countries settled (the higher score wins, a draw
    /// has no winner; the winner climbs a league where there is one and gains rank, the loser drops rank), and a
    /// joined player paid the league's win gold and its least gems bonus (at the player's stage where the league
    /// names one) when the country won, with the totals after the pay.
    /// </summary>
    private void TellEndOfWar(PlayerState player, List<(IApiObj, string)> pushes)
    {
        WarInfo war = player.War;
        string warId = war.WarDetails!.WarId!;
        Settle(war);
        if (war.PlayerWarInfo is not { } joined || !player.WarEndsTold.Add(warId))
        {
            return;
        }

        int? goldAdded = null;
        int? gemsAdded = null;
        if (SideOf(player, war) is { Winner: true } side)
        {
            WarLeagueConfig? league = ConfigurationFixture.WarRules().Leagues?.FirstOrDefault(l => l?.WarLeagueId == side.StartWarLeagueId);
            WarLeagueStage? atStage = league?.WarLeagueStages?.FirstOrDefault(s => s?.BattleStage == StageOf(player));
            goldAdded = atStage?.WarWinGold ?? league?.WarWinGold ?? 0;
            gemsAdded = atStage?.MinWarWinGemsBonus ?? league?.MinWarWinGemsBonus;
            player.Gold += goldAdded.Value;
            if (gemsAdded is { } gems)
            {
                player.Gems += gems;
            }
        }

        joined.EndOfWarGoldAdded = goldAdded;
        joined.EndOfWarGemsAdded = gemsAdded;
        pushes.Add((new EndOfWar { WarId = warId, GoldAdded = goldAdded, Gold = player.Gold, GemsAdded = gemsAdded, Gems = player.Gems, WarInfo = war, BestWarBadgeId = joined.BestBadgeId }, player.PlayerId));
    }

    private static void Settle(WarInfo war)
    {
        if (war.WarCountriesInfo is not [{ } left, { } right] || left.Winner is not null)
        {
            return;
        }

        int leftScore = left.Score ?? 0;
        int rightScore = right.Score ?? 0;
        int topLeague = ConfigurationFixture.WarRules().Leagues?.Max(l => l?.WarLeagueId ?? 0) ?? 0;
        foreach ((WarCountryInfo country, int mine, int theirs) in new[] { (left, leftScore, rightScore), (right, rightScore, leftScore) })
        {
            bool won = mine > theirs;
            country.Winner = won;
            country.EndOfWarLeagueId = won ? Math.Min(country.StartWarLeagueId + 1, Math.Max(topLeague, country.StartWarLeagueId)) : country.StartWarLeagueId;
            country.EndOfWarRankAdded = mine == theirs ? 0 : won ? SocialFixture.WAR_RANK_STEP : -SocialFixture.WAR_RANK_STEP;
        }
    }
}

/// <summary>A country war's times from now on the server clock (negative for times past) and the entry its players get.</summary>
public sealed record WarSchedule(string WarId, TimeSpan PrepareIn, TimeSpan StartIn, TimeSpan EndIn, TimeSpan ExpiryIn)
{
    public WarEntryKind Entry { get; init; }

    /// <summary>The last stretch before the end with no joining and no new war game; null keeps the fixture's.</summary>
    public TimeSpan? Buffer { get; init; }
}

/// <summary>The entry a scheduled war gives its players.</summary>
public enum WarEntryKind
{
    /// <summary>Not joined.</summary>
    None,

    /// <summary>Joined with the first lives.</summary>
    Joined,

    /// <summary>Joined, every life lost, the purchase window open.</summary>
    NoLives,
}

/// <summary>What a scripted war request meets instead of its answer.</summary>
public enum WarFault
{
    /// <summary>An answer with <c>Success</c> false.</summary>
    Fail,

    /// <summary>No answer at all.</summary>
    Silent,

    /// <summary>A successful answer about another war (the join and the war info name it); the others fail.</summary>
    OtherWar,
}

/// <summary>The country wars a window run or a test stages for every player of the hosted server.</summary>
public enum WarScenario
{
    /// <summary>
    /// Being prepared, the start two minutes ahead, the end a quarter of an hour after staging (so a window run
    /// sees it end); not joined.
    /// </summary>
    Prepare,

    /// <summary>Being fought for another half hour; joined with the first lives.</summary>
    Started,

    /// <summary>Being fought, every life lost and the purchase window open.</summary>
    NoLives,

    /// <summary>Ended a minute ago, joined: the result waits for the first login.</summary>
    Ended,

    /// <summary>A gang war fought for another half hour; new players are long-time members of the fighting gang.</summary>
    GangWarStarted,

    /// <summary>
    /// A gang war that ended a minute ago with the players' gang second: its end and the place's lootbox wait for the
    /// first login, then the next war is announced.
    /// </summary>
    GangWarEnded,

    /// <summary>No gang war runs; new players are members of a gang and hear of the next gang war a day ahead.</summary>
    GangWarNone,
}

/// <summary>The schedule of each <see cref="WarScenario"/>, its times from the moment it is staged.</summary>
public static class WarScenarios
{
    /// <summary>The ended gang war's own gang comes second (behind Harbour's 4 wins and 9 flags), so its members win a lootbox.</summary>
    public static readonly GangWarPlayed EndedGangWarPlayed = new(Wins: 4, Games: 7, Flags: 8);

    /// <summary>Whether the scenario stages a gang war (or its absence) rather than a country war.</summary>
    public static bool IsGangWar(WarScenario scenario) => scenario is WarScenario.GangWarStarted or WarScenario.GangWarEnded or WarScenario.GangWarNone;

    /// <summary>
    /// Stages a gang-war scenario on the desk: new players are seated in the open gang, which fights three rivals
    /// (or, with <see cref="WarScenario.GangWarNone"/>, waits for the next war); no country war runs beside it.
    /// </summary>
    public static void StageGangWar(SocialDesk desk, WarScenario scenario)
    {
        ArgumentNullException.ThrowIfNull(desk);
        desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);

        // The desk's own country war would run beside it, and the lobby would offer the choice of wars instead of the tile.
        desk.StageWar(WarPhase.Expired, joined: false);
        switch (scenario)
        {
            case WarScenario.GangWarStarted:
                desk.ScheduleGangWar(SocialFixture.GANG_WAR_ID, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(30));
                break;
            case WarScenario.GangWarEnded:
                desk.ScheduleGangWar(SocialFixture.GANG_WAR_ID, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-9), TimeSpan.FromMinutes(-1), played: WarScenarios.EndedGangWarPlayed);
                break;
            case WarScenario.GangWarNone:
                desk.AnnounceNextGangWar();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "not a gang war scenario");
        }
    }

    public static WarSchedule Schedule(WarScenario scenario) => scenario switch
    {
        WarScenario.Prepare => new(SocialFixture.WAR_ID, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(15), TimeSpan.FromHours(2)),
        WarScenario.Started => new(SocialFixture.WAR_ID, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromMinutes(30), TimeSpan.FromHours(2)) { Entry = WarEntryKind.Joined },
        WarScenario.NoLives => new(SocialFixture.WAR_ID, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromMinutes(30), TimeSpan.FromHours(2)) { Entry = WarEntryKind.NoLives },
        WarScenario.Ended => new(SocialFixture.WAR_ID, TimeSpan.FromHours(-9), TimeSpan.FromHours(-8), TimeSpan.FromMinutes(-1), TimeSpan.FromHours(2)) { Entry = WarEntryKind.Joined },
        _ => throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "no such war scenario"),
    };
}
