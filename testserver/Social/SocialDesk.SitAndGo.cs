using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;

namespace QZ.TestServer.Social;

/// <summary>
/// Joining a Sit-and-Go: the desk trusts nothing the client says. A join names the open event, an offered option and
/// its costs, and is paid from the account's one purse (gold first, the missing gold in gems at the economy's rate, the
/// gems cost on top) within the daily limits; an unlimited-tournaments boost with uses left pays the entry and lifts the limits. The buy-in is
/// taken on joining and given back when the seat is left before the start, the player goes away meanwhile, or the
/// tournament fails; a leave after the start forfeits. A refusal charges nothing.
/// </summary>
public sealed partial class SocialDesk
{
    private const string ALREADY_IN = "already in a tournament";

    private bool _sitAndGoEventOpen = true;
    private bool _sitAndGoSilent;

    /// <summary>How often a computer entrant takes a seat of a filling Sit-and-Go.</summary>
    public TimeSpan ComputerEntrantEvery { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How far ahead of its games a round is announced.</summary>
    public TimeSpan RoundLead { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The daily limits of a player's Sit-and-Go joins when the desk has no tournament stages.</summary>
    public int DailyTournamentsLimit { get; init; } = 3;

    public int DailyTournamentsGoldLimit { get; init; } = 500;

    public int DailyTournamentsGemsLimit { get; init; } = 20;

    /// <summary>The definition's tournament stages: a player's daily limits are those of its own stage. Without them the limits above hold.</summary>
    public IReadOnlyList<GameModeStageInfo?>? TournamentStages { get; init; }

    /// <summary>Puts the player at a tournament stage (1 unless set), whose daily limits then hold.</summary>
    public void SetTournamentStage(string playerId, int stage)
    {
        lock (_gate)
        {
            PlayerOf(playerId, null).TournamentStage = Math.Max(1, stage);
        }
    }

    /// <summary>The account's record of the tournament mode as the desk keeps it: played, won, today's joins.</summary>
    public PlayerGameMode TournamentRecordOf(string playerId)
    {
        lock (_gate)
        {
            PlayerState player = PlayerOf(playerId, null);
            player.Counters.Roll(_now());
            return player.Counters.Record(player.TournamentStage);
        }
    }

    /// <summary>Whether the Sit-and-Go event takes joins; a closed one refuses them.</summary>
    public bool SitAndGoEventOpen
    {
        get { lock (_gate) { return _sitAndGoEventOpen; } }
        set { lock (_gate) { _sitAndGoEventOpen = value; } }
    }

    /// <summary>Scripted silence: Sit-and-Go joins get no answer at all (and are not taken), as from a server that hangs.</summary>
    public bool SitAndGoSilent
    {
        get { lock (_gate) { return _sitAndGoSilent; } }
        set { lock (_gate) { _sitAndGoSilent = value; } }
    }

    /// <summary>Sets a player's balances on the desk, as another device's spending would.</summary>
    public void SetPurse(string playerId, int gold, int gems)
    {
        lock (_gate)
        {
            PlayerState player = PlayerOf(playerId, null);
            player.Gold = gold;
            player.Gems = gems;
        }
    }

    /// <summary>The player's gold and gems as the desk holds them.</summary>
    public (int Gold, int Gems) PurseOf(string playerId)
    {
        lock (_gate)
        {
            PlayerState player = PlayerOf(playerId, null);
            return (player.Gold, player.Gems);
        }
    }

    /// <summary>Sets what the player joined today, as joins on another device would have.</summary>
    public void SetDailyTournaments(string playerId, int count, int gold, int gems)
    {
        lock (_gate)
        {
            PlayerOf(playerId, null).Counters.SetDaily(count, gold, gems, _now());
        }
    }

    /// <summary>Gives the player an unlimited-tournaments boost: no daily limit, or <paramref name="dailyUsageLimit"/> uses a day of which <paramref name="used"/> are gone.</summary>
    public void GrantUnlimitedTournaments(string playerId, int? dailyUsageLimit, int used)
    {
        lock (_gate)
        {
            PlayerOf(playerId, null).Unlimited = new PlayerBoostInfo
            {
                BoostId = 900,
                PlayerBoostId = "boost-unlimited-tournaments",
                BoostType = BoostType.UnlimitedTournaments,
                ExpiryTime = _now().AddDays(7),
                DailyUsageLimit = dailyUsageLimit,
                DailyUsageCount = used,
            };
        }
    }

    /// <summary>
    /// Puts the desk's tournament state into a login's player information: the account's unlimited-tournaments boost
    /// as the desk counts its uses (taken over from the information when the desk holds none, or only an expired one), and
    /// the account's record of the tournament mode in place of any the information carried.
    /// </summary>
    public void NameTournamentState(PlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (string.IsNullOrEmpty(info.PlayerId))
        {
            return;
        }

        lock (_gate)
        {
            DateTime now = _now();
            bool known = _players.ContainsKey(info.PlayerId);
            PlayerState player = PlayerOf(info.PlayerId, info.Nickname);

            // The account desk's push may come before this desk's own: the player still counts as new there.
            player.MadeBeforeLogin |= !known;
            PlayerBoostInfo? offered = info.Boosts?.Find(b => b?.BoostType == BoostType.UnlimitedTournaments);
            if (offered is not null && (player.Unlimited is not { } held || (Expired(held, now) && !Expired(offered, now))))
            {
                player.Unlimited = (PlayerBoostInfo)Copy(offered);
            }

            if (player.Unlimited is { } kept)
            {
                info.Boosts ??= [];
                info.Boosts.RemoveAll(b => b?.BoostType == BoostType.UnlimitedTournaments);
                info.Boosts.Add((PlayerBoostInfo)Copy(kept));
            }

            RollBoost(player.Unlimited, now);
            player.Counters.Roll(now);
            info.GameModes ??= [];
            info.GameModes.RemoveAll(m => m?.GameMode == GameMode.Tournament);
            info.GameModes.Add(player.Counters.Record(player.TournamentStage));
        }
    }

    private static bool Expired(PlayerBoostInfo boost, DateTime now) => boost.ExpiryTime is { } end && end <= now;

    // The boost's uses are a day's: the first look on a later day than its last use starts them again.
    private static void RollBoost(PlayerBoostInfo? boost, DateTime now)
    {
        if (boost is { LastUsage: { } last } && last.Date < now.Date)
        {
            boost.DailyUsageCount = 0;
        }
    }

    /// <summary>Ends the player's unlimited-tournaments boost now, as its expiry would; a later login's fresher boost takes its place.</summary>
    public void EndUnlimitedTournaments(string playerId)
    {
        lock (_gate)
        {
            if (PlayerOf(playerId, null).Unlimited is { } boost)
            {
                boost.ExpiryTime = _now().AddSeconds(-1);
            }
        }
    }

    /// <summary>Whether the player's Sit-and-Go request waits for its seats.</summary>
    public bool IsWaitingForSitAndGo(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player) && player.WaitingSitAndGo is not null;
        }
    }

    /// <summary>The seats did not fill: the waiting request is refused after the fact and its buy-in given back. False when none waits.</summary>
    public bool WithdrawSitAndGo(string playerId)
    {
        MatchRequestResponse refusal;
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.WaitingSitAndGo is not { } settings)
            {
                return false;
            }

            player.WaitingSitAndGo = null;
            GameMode mode = player.Bracket?.Mode ?? GameMode.Tournament;
            LeaveBracket(player, pushes);
            refusal = (MatchRequestResponse)Copy(SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown, mode));
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        // The purse first: a client that hears the refusal finds its balances given back.
        Send(pushes);
        _push(refusal, playerId);
        return true;
    }

    /// <summary>
    /// Ends the player's running Sit-and-Go in error: every player of it gets its buy-in back (a <c>TournamentError</c>
    /// update) and the details in <c>Error</c>; its games still running count for nothing. False when the player has none.
    /// </summary>
    public bool FailSitAndGo(string playerId, TournamentErrorReason reason = TournamentErrorReason.Killed) => Fail(playerId, reason, esports: false, compensation: 0);

    // A running bracket of the player's, a Sit-and-Go or an e-sports one, ends in error with every fee back.
    private bool Fail(string playerId, TournamentErrorReason reason, bool esports, double compensation)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.Bracket is not { Started: true, Finished: false } bracket
                || (bracket.Mode == GameMode.Tournament) == esports)
            {
                return false;
            }

            bracket.Finished = true;
            _brackets.Remove(bracket);
            foreach (BracketSeat seat in bracket.Players)
            {
                PlayerState other = _players[seat.PlayerId];
                Refund(bracket, seat, other, TournamentPlayerAccountUpdateType.TournamentError, pushes, compensation);
                if (other.Tournament?.TournamentDetails is { } details && details.TournamentId == bracket.Id)
                {
                    details.TournamentStatus = TournamentStatus.Error;
                    details.ErrorReason = reason;
                }

                pushes.Add((new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Error, ErrorReason = reason, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo }, seat.PlayerId));
            }

            ToFollowers(bracket, new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Error, ErrorReason = reason, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo }, pushes);
            bracket.Followers.Clear();

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _log?.Info("LoopbackServer: social tournament ended in error, buy-ins given back");
        Send(pushes);
        return true;
    }

    /// <summary>
    /// Starts a Sit-and-Go of computer entrants only on the option <paramref name="paramId"/>: every game headless on
    /// the table, for load. Returns its id, or null for an option that is not offered.
    /// </summary>
    public string? StartComputerSitAndGo(int paramId)
    {
        Bracket bracket;
        lock (_gate)
        {
            TournamentConfig config = SocialFixture.SitNGo();
            if (config.TournamentConfigParams!.FirstOrDefault(p => p!.TournamentConfigParamId == paramId) is not { IsActive: true } option)
            {
                return null;
            }

            bracket = NewBracket(GameMode.Tournament, config, option, SocialFixture.SIT_AND_GO_EVENT_ID);
        }

        Begin(bracket);
        return bracket.Id;
    }

    // Under the gate. A Sit-and-Go join: checked, paid, seated; a refusal names its reason in the log only.
    private IReadOnlyList<IApiObj> SitAndGoSeat(MatchRequest request, PlayerState player, List<(IApiObj, string)> pushes, out Bracket? full)
    {
        full = null;
        TournamentSettings? settings = request.TournamentSettings;
        if (_sitAndGoSilent)
        {
            return [];
        }

        TournamentConfig config = SocialFixture.SitNGo();
        DateTime now = _now();
        string? refusal = SitAndGoRefusal(request, player, config, now, out TournamentConfigParam? option, out (int Gold, int Gems, int Converted) price, out bool boosted);
        if (refusal is not null)
        {
            _log?.Info("LoopbackServer: social refused a Sit-and-Go join: " + refusal);
            return [SitAndGoAnswer(settings, matching: false, refusal == ALREADY_IN ? MatchErrorReason.OverlapWithOtherGameMode : MatchErrorReason.Unknown)];
        }

        Bracket bracket = _brackets.Find(b => !b.Started && b.Mode == GameMode.Tournament && b.Option.TournamentConfigParamId == option!.TournamentConfigParamId)
            ?? NewBracket(GameMode.Tournament, config, option!, settings!.ScheduledEventId);
        player.Gold -= price.Gold;
        player.Gems -= price.Gems + price.Converted;
        player.Counters.Joined(boosted ? 0 : option!.GoldCost ?? 0, price.Gems + price.Converted, now);
        if (boosted)
        {
            player.Unlimited!.DailyUsageCount = (player.Unlimited.DailyUsageCount ?? 0) + 1;
            player.Unlimited.LastUsage = now;
        }

        bracket.Seats.Add(new BracketSeat(player.PlayerId, player.Nickname, false) { PaidGold = price.Gold, PaidGems = price.Gems + price.Converted, Boosted = boosted, Settings = request.TestSettings });
        player.WaitingSitAndGo = new TournamentSettings { TournamentConfigId = settings!.TournamentConfigId, TournamentConfigParamId = settings.TournamentConfigParamId, ScheduledEventId = settings.ScheduledEventId };
        player.Bracket = bracket;
        var buyIn = new TournamentPlayerUpdate
        {
            TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn,
            TournamentId = bracket.Id,
            GoldAdded = price.Gold == 0 ? null : -price.Gold,
            GemsAdded = price.Gems + price.Converted == 0 ? null : -(price.Gems + price.Converted),
            Gold = player.Gold,
            Gems = player.Gems,
            Boost = boosted ? player.Unlimited : null,
        };
        player.Counters.Into(buyIn, now, player.TournamentStage);
        foreach (BracketSeat other in bracket.Players.Where(s => s.PlayerId != player.PlayerId))
        {
            pushes.Add((Stats(bracket), other.PlayerId));
        }

        BotMatchType bots = request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
        if (bracket.Seats.Count >= bracket.Size || bots == BotMatchType.BotOnly)
        {
            full = bracket;
        }
        else if (bracket.EntrantTimer is null && bots != BotMatchType.Disallow)
        {
            bracket.EntrantTimer = _time.CreateTimer(_ => EntrantArrives(bracket), null, ComputerEntrantEvery, ComputerEntrantEvery);
            _timers.Add(bracket.EntrantTimer);
        }

        return [SitAndGoAnswer(settings, matching: true, error: null), buyIn, Stats(bracket)];
    }

    // Under the gate: why the join is refused, or null with its option and price (gold, gems cost, gems for missing gold).
    private string? SitAndGoRefusal(MatchRequest request, PlayerState player, TournamentConfig config, DateTime now, out TournamentConfigParam? option, out (int Gold, int Gems, int Converted) price, out bool boosted)
    {
        option = null;
        price = default;
        boosted = false;
        TournamentSettings? settings = request.TournamentSettings;
        if (request.RequestType != MatchRequestType.Request || settings is null)
        {
            return "no choice of tournament";
        }

        if (player.WaitingSitAndGo is not null || player.Tournament?.TournamentDetails?.TournamentStatus is TournamentStatus.Initiated or TournamentStatus.Active
            || (player.Bracket is { } held && !held.IsOverFor(player.PlayerId)))
        {
            return ALREADY_IN;
        }

        if (!string.Equals(settings.ScheduledEventId, SocialFixture.SIT_AND_GO_EVENT_ID, StringComparison.Ordinal) || !_sitAndGoEventOpen)
        {
            return "no open event of that id";
        }

        option = settings.TournamentConfigId == config.TournamentConfigId
            ? config.TournamentConfigParams!.FirstOrDefault(p => p!.TournamentConfigParamId == settings.TournamentConfigParamId)
            : null;
        if (option is not { IsActive: true })
        {
            return "no such option offered";
        }

        int gold = option.GoldCost ?? 0;
        int gems = option.GemsCost ?? 0;
        // After an exchange the request names the gold the purse pays: the level's gold less the gold the gems bought.
        int claimed = request.GoldCost ?? 0;
        if (claimed < 0 || claimed > gold || (request.GemsCost ?? 0) != gems)
        {
            return "the costs differ from the option's";
        }

        TournamentCounters counters = player.Counters;
        counters.Roll(now);
        RollBoost(player.Unlimited, now);
        boosted = player.Unlimited is { } boost && (boost.ExpiryTime is null || boost.ExpiryTime > now)
            && (boost.DailyUsageLimit is not { } limit || (boost.DailyUsageCount ?? 0) < limit);

        // A boost with uses left pays the entry: the request still names the option's costs, nothing is taken.
        if (boosted)
        {
            return null;
        }

        int missing = gold - claimed;
        int converted = missing == 0 ? 0 : GemsFor(missing);
        if (claimed > player.Gold || converted > (request.GemsToConvertToMissingGold ?? 0) || gems + converted > player.Gems)
        {
            return "short of funds";
        }

        (int countLimit, int goldLimit, int gemsLimit) = DailyLimitsOf(player);
        if (((countLimit > 0 && counters.DailyCount >= countLimit) || (goldLimit > 0 && counters.DailyGold + gold > goldLimit) || (gemsLimit > 0 && counters.DailyGems + gems + converted > gemsLimit)))
        {
            return "a daily limit is reached";
        }

        price = (claimed, gems, converted);
        return null;
    }

    // The daily limits of the player's own tournament stage; the desk's own without stages. A limit of 0 is none.
    private (int Count, int Gold, int Gems) DailyLimitsOf(PlayerState player)
    {
        if (TournamentStages is { Count: > 0 } stages)
        {
            GameModeStageInfo? stage = stages.FirstOrDefault(s => s is not null && s.Stage == player.TournamentStage);
            return stage is null ? (0, 0, 0) : (stage.TournamentDailyLimit ?? 0, stage.TournamentDailyGoldLimit ?? 0, stage.TournamentDailyGemsLimit ?? 0);
        }

        return (DailyTournamentsLimit, DailyTournamentsGoldLimit, DailyTournamentsGemsLimit);
    }

    private static int GemsFor(int gold) => (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(gold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));

    /// <summary>A computer entrant takes the next seat; the last one begins the tournament.</summary>
    private void EntrantArrives(Bracket bracket)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (bracket.Started || !_brackets.Contains(bracket) || bracket.Seats.Count >= bracket.Size)
            {
                return;
            }

            bracket.Seats.Add(Entrant(bracket, bracket.Seats.Count(s => s.IsBot) + 1));
            foreach (BracketSeat seat in bracket.Players)
            {
                pushes.Add((Stats(bracket), seat.PlayerId));
            }

            // The last entrant begins the tournament.
            if (bracket.Seats.Count >= bracket.Size)
            {
                BeginLocked(bracket, pushes);
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Tell(bracket, pushes);
    }

    // Under the gate: what the seat paid goes back to the purse, told as an update of the given kind.
    private void Refund(Bracket bracket, BracketSeat seat, PlayerState player, TournamentPlayerAccountUpdateType kind, List<(IApiObj, string)> pushes, double compensation = 0)
    {
        if (seat.IsBot)
        {
            return;
        }

        if (bracket.Mode is GameMode.EsportsReal or GameMode.EsportsFun)
        {
            RefundEsports(bracket, seat, kind, compensation, pushes);
            return;
        }

        if (bracket.Mode != GameMode.Tournament)
        {
            return;
        }

        player.Gold += seat.PaidGold;
        player.Gems += seat.PaidGems;
        player.Counters.Refunded(seat.Boosted ? 0 : bracket.Option.GoldCost ?? 0, seat.PaidGems, _now());

        // A boosted entry took one of the boost's uses: it is given back with the seat.
        PlayerBoostInfo? boost = null;
        if (seat.Boosted && player.Unlimited is { } unlimited)
        {
            unlimited.DailyUsageCount = Math.Max(0, (unlimited.DailyUsageCount ?? 0) - 1);
            boost = unlimited;
        }

        var update = new TournamentPlayerUpdate
        {
            TournamentPlayerAccountUpdateType = kind,
            TournamentId = bracket.Id,
            GoldAdded = seat.PaidGold == 0 ? null : seat.PaidGold,
            GemsAdded = seat.PaidGems == 0 ? null : seat.PaidGems,
            Gold = player.Gold,
            Gems = player.Gems,
            Boost = boost,
        };
        player.Counters.Into(update, _now(), player.TournamentStage);
        pushes.Add((update, player.PlayerId));
    }

    // Under the gate: a leave of a started Sit-and-Go forfeits; the player is out at once and told so.
    private TournamentCancelResponse? Forfeit(TournamentCancelRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        if (player.Bracket is not { Started: true, Mode: GameMode.Tournament } bracket || bracket.Id != request.TournamentId)
        {
            return null;
        }

        BracketSeat? seat = bracket.Seats.Find(s => s.PlayerId == player.PlayerId);
        if (bracket.Finished || seat is null || seat.Out)
        {
            return new TournamentCancelResponse { TournamentId = request.TournamentId, ErrorReason = TournamentQuitErrorReason.NotActiveInTournament };
        }

        seat.Quit = true;

        // A game not begun yet is given up when its round starts; a game being played is lost when it ends.
        bool playing = bracket.Games.Exists(g => !g.Done && g.StartTime is not null && (ReferenceEquals(g.First, seat) || ReferenceEquals(g.Second, seat)));
        if (!playing)
        {
            seat.Out = true;
            seat.OutInRound = bracket.Round;
            seat.Place = bracket.PlaceOfLoserIn(bracket.Round);
        }

        pushes.Add((bracket.InfoOf(seat), player.PlayerId));
        KeepStandings(bracket);
        return new TournamentCancelResponse { Success = true, TournamentId = request.TournamentId, CancelReason = CancelTournamentReason.PlayerQuit };
    }

    /// <summary>The player's last session closed: a seat still waiting for its tournament is given up and refunded.</summary>
    internal void PlayerWentAway(string playerId)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.WaitingSitAndGo is null || player.Bracket is not { Started: false, Mode: GameMode.Tournament })
            {
                return;
            }

            player.WaitingSitAndGo = null;
            LeaveBracket(player, pushes);
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _log?.Info("LoopbackServer: social Sit-and-Go seat given up by a player who went away");
        Send(pushes);
    }

    /// <summary>What the buy-in takes now: all the gold it can, the rest in gems; null when the player cannot pay.</summary>
    private static (int Gold, int Gems)? BuyIn(PlayerState player, int cost = SocialFixture.TOURNAMENT_GOLD_COST)
    {
        if (player.Gold >= cost)
        {
            return (cost, 0);
        }

        int missing = cost - Math.Max(0, player.Gold);
        int gems = GemsFor(missing);
        return gems <= player.Gems ? (cost - missing, gems) : null;
    }

    private static MatchRequestResponse SitAndGoAnswer(TournamentSettings? settings, bool matching, MatchErrorReason? error, GameMode mode = GameMode.Tournament) => new()
    {
        Matching = matching,
        GameMode = mode,
        GameType = GameType.Battle,
        TournamentSettings = settings,
        ErrorReason = error,
    };

    /// <summary>A player's Sit-and-Go counters: the day's joins and what they cost, and the totals of all time.</summary>
    private sealed class TournamentCounters
    {
        public int DailyCount { get; private set; }

        public int DailyGold { get; private set; }

        public int DailyGems { get; private set; }

        public DateTime DailyExpiry { get; private set; }

        public int Total { get; private set; }

        public int Wins { get; private set; }

        public int GoldWon { get; private set; }

        public int GemsWon { get; private set; }

        // A new day starts the daily counters again.
        public void Roll(DateTime now)
        {
            if (now >= DailyExpiry)
            {
                DailyCount = 0;
                DailyGold = 0;
                DailyGems = 0;
                DailyExpiry = now.Date.AddDays(1);
            }
        }

        public void SetDaily(int count, int gold, int gems, DateTime now)
        {
            Roll(now);
            DailyCount = count;
            DailyGold = gold;
            DailyGems = gems;
        }

        public void Joined(int gold, int gems, DateTime now)
        {
            Roll(now);
            DailyCount++;
            DailyGold += gold;
            DailyGems += gems;
        }

        public void Played() => Total++;

        public void Refunded(int gold, int gems, DateTime now)
        {
            Roll(now);
            DailyCount = Math.Max(0, DailyCount - 1);
            DailyGold = Math.Max(0, DailyGold - gold);
            DailyGems = Math.Max(0, DailyGems - gems);
        }

        public void Won(bool first, int gold, int gems)
        {
            Wins += first ? 1 : 0;
            GoldWon += gold;
            GemsWon += gems;
        }

        // The counters as the update carries them, and with them the account's record of the tournament mode.
        public void Into(TournamentPlayerUpdate update, DateTime now, int stage)
        {
            Roll(now);
            update.DailyTournamentsCount = DailyCount;
            update.DailyTournamentsCountExpiry = DailyExpiry;
            update.TotalTournamentsCount = Total;
            update.DailyTournamentsTotalGold = DailyGold;
            update.DailyTournamentsTotalGems = DailyGems;
            update.UpdatedGameMode = Record(stage);
        }

        public PlayerGameMode Record(int stage) => new()
        {
            GameMode = GameMode.Tournament,
            Stage = stage,
            IsActive = true,
            DailyTournamentsCount = DailyCount,
            DailyTournamentsTotalGold = DailyGold,
            DailyTournamentsTotalGems = DailyGems,
            DailyTournamentsCountExpiry = DailyExpiry,
            TotalTournamentsCount = Total,
            TotalTournamentsWins = Wins,
            TotalTournamentsGoldWon = GoldWon,
            TotalTournamentsGemsWon = GemsWon,
        };
    }
}
