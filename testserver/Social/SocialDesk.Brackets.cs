using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Social;

/// <summary>
/// Tournament brackets: a Sit-and-Go of 4 or 8 seats (paid on joining, `SocialDesk.SitAndGo`) or an e-sports
/// one-on-one (its money cost named in the request) fills with the players who ask for it; a Sit-and-Go takes a computer
/// entrant every <see cref="ComputerEntrantEvery"/>, an e-sports bracket fills with computer sides when the seat wait
/// runs out. Seats keep their seeds; every round is announced <see cref="RoundLead"/> ahead and its games are then played
/// on the table, the player's relayed and two computer sides' headless; a round's winners meet in the next, the last
/// winner takes the first prize and the last loser the second. Every step is pushed to the bracket's players.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>How long a bracket waits for players before computer sides fill its empty seats.</summary>
    public TimeSpan SeatFillWait { get; init; } = TimeSpan.FromSeconds(30);

    private readonly List<Bracket> _brackets = [];

    // Under the gate. The answers to a seat request or its cancel; a bracket the request filled is begun by the caller.
    private IReadOnlyList<IApiObj> SeatAnswer(MatchRequest request, PlayerState player, List<(IApiObj, string)> pushes, out Bracket? full)
    {
        full = null;
        GameMode mode = request.GameMode ?? player.Bracket?.Mode ?? GameMode.Tournament;
        TournamentSettings? settings = request.TournamentSettings;
        if (request.RequestType == MatchRequestType.Cancel)
        {
            player.WaitingSitAndGo = null;
            LeaveBracket(player, pushes);
            return [SitAndGoAnswer(settings, matching: false, error: null, mode)];
        }

        if (player.WaitingSitAndGo is not null || player.Tournament?.TournamentDetails?.TournamentStatus is TournamentStatus.Initiated or TournamentStatus.Active
            || (player.Bracket is { } held && !held.IsOverFor(player.PlayerId)))
        {
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.OverlapWithOtherGameMode, mode)];
        }

        if (mode == GameMode.Tournament)
        {
            return SitAndGoSeat(request, player, pushes, out full);
        }

        return EsportsSeat(request, player, mode, pushes, out full);
    }

    // An e-sports seat must name the option's money cost.
    private static bool Payable(MatchRequest request, PlayerState player, GameMode mode, TournamentConfigParam option) =>
        request.MoneyCost is { } cost && Math.Abs(cost - (option.MoneyCost ?? 0)) < 1e-9
        && string.Equals(request.MoneyCurrencyCode ?? option.MoneyCurrencyCode, option.MoneyCurrencyCode, StringComparison.Ordinal);

    private Bracket NewBracket(GameMode mode, TournamentConfig config, TournamentConfigParam option, string? eventId = null, int byes = 0, string? tournamentId = null, Action? over = null)
    {
        string id = tournamentId ?? "tour-" + (_next++).ToString(CultureInfo.InvariantCulture);
        config.TournamentId = id;
        var bracket = new Bracket(id, mode, config, option) { EventId = eventId, Byes = ByesFor(option.PlayersCount, byes), Over = over };
        _brackets.Add(bracket);
        return bracket;
    }

    // At most one bye a pair, and none in a one-on-one: a lone seat would take the prize without a game.
    private static int ByesFor(int seats, int byes) => seats > 2 ? Math.Clamp(byes, 0, seats / 2) : 0;

    private static MatchStats Stats(Bracket bracket) => new()
    {
        GameMode = bracket.Mode,
        GameType = GameType.Battle,
        CurrentMatchedPlayers = bracket.Seats.Count,
        TotalPlayersCount = bracket.Size,
    };

    // Under the gate: a waiting player gives its seat up; the others hear the new count.
    private void LeaveBracket(PlayerState player, List<(IApiObj, string)> pushes)
    {
        if (player.Bracket is not { Started: false } bracket)
        {
            return;
        }

        player.Bracket = null;
        if (bracket.Seats.Find(s => s.PlayerId == player.PlayerId) is { } seat)
        {
            bracket.Seats.Remove(seat);
            Refund(bracket, seat, player, TournamentPlayerAccountUpdateType.TournamentCancellation, pushes);
        }

        if (!bracket.Players.Any())
        {
            // Computer entrants alone play no tournament.
            bracket.FillTimer?.Dispose();
            bracket.EntrantTimer?.Dispose();
            _brackets.Remove(bracket);
            return;
        }

        foreach (BracketSeat other in bracket.Players)
        {
            pushes.Add((Stats(bracket), other.PlayerId));
        }
    }

    /// <summary>Fills the bracket's empty seats with computer sides, charges the buy-ins and announces the first round.</summary>
    private void Begin(Bracket bracket)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            BeginLocked(bracket, pushes);
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Tell(bracket, pushes);
    }

    // Under the gate: the bracket begins and its first round is announced, its games' timer armed before anyone hears of it.
    private void BeginLocked(Bracket bracket, List<(IApiObj, string)> pushes)
    {
        if (bracket.Started || !_brackets.Contains(bracket))
        {
            return;
        }

        bracket.Started = true;
        bracket.FillTimer?.Dispose();
        bracket.EntrantTimer?.Dispose();
        foreach (BracketSeat seat in bracket.Players)
        {
            _players[seat.PlayerId].WaitingSitAndGo = null;
        }

        for (int n = bracket.Seats.Count(s => s.IsBot) + 1; bracket.Seats.Count < bracket.Size - bracket.Byes; n++)
        {
            bracket.Seats.Add(Entrant(bracket, n));
        }

        // A bye's partner seed stays empty: that seat skips the first round.
        HashSet<int> empty = bracket.EmptySeeds();
        int next = 0;
        foreach (BracketSeat seat in bracket.Seats)
        {
            while (empty.Contains(next))
            {
                next++;
            }

            seat.Seed = next++;
            seat.Bye = empty.Contains(seat.Seed ^ 1);
        }

        DateTime now = _now();
        bracket.Round = 1;
        bracket.Games.Clear();
        Pair(bracket, now);
        bracket.Players.ToList().ForEach(seat => Enter(bracket, _players[seat.PlayerId], now, pushes));
        _log?.Debug("LoopbackServer: social bracket of " + bracket.Size + " begins");
        AnnounceLocked(bracket, pushes);
    }

    /// <summary>
    /// Sends the bracket's pushes while holding its voice: a round's games, which wait for the voice, never start
    /// ahead of its announcement.
    /// </summary>
    private void Tell(Bracket bracket, List<(IApiObj, string)> pushes, IEnumerable<(IApiObj, string)>? before = null)
    {
        lock (bracket.Voice)
        {
            if (before is not null)
            {
                Send([.. before]);
            }

            Send(pushes);
        }
    }

    private static BracketSeat Entrant(Bracket bracket, int n) =>
        new(string.Create(CultureInfo.InvariantCulture, $"bot-{bracket.Id}-{n}"), string.Create(CultureInfo.InvariantCulture, $"Computer {n}"), true);

    // Under the gate: the whole tournament as it starts (every seat paid on joining).
    private void Enter(Bracket bracket, PlayerState player, DateTime now, List<(IApiObj, string)> pushes)
    {
        var details = new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Active, StartTime = now, PlayerTournamentParam = bracket.Option, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo };
        player.Tournament = new TournamentInfo
        {
            TournamentDetails = details,
            TournamentPlayers = [.. bracket.Seats.Select(s => (TournamentPlayerInfo?)bracket.InfoOf(s))],
            TournamentsGames = [],
            TournamentConfig = bracket.Config,
        };
        pushes.Add((player.Tournament, player.PlayerId));

        pushes.Add((new TournamentDetails { TournamentId = bracket.Id, ResourceKey = details.ResourceKey, TournamentStatus = TournamentStatus.Active, StartTime = now, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo }, player.PlayerId));
    }

    // Under the gate: the round's games, the seats still in paired by seed.
    private static void Pair(Bracket bracket, DateTime created)
    {
        List<BracketSeat> left = bracket.Seats.Where(s => !s.Out).OrderBy(s => s.Seed).ToList();
        bracket.Games.Clear();
        if (bracket.Round == 1 && bracket.Byes > 0)
        {
            // Seeds 2k and 2k + 1 meet; a seed whose partner is empty has no game and waits for round 2.
            foreach (IGrouping<int, BracketSeat> pair in left.GroupBy(s => s.Seed / 2).Where(g => g.Count() == 2))
            {
                bracket.Games.Add(new BracketGame(pair.First(), pair.Last()) { Round = 1, Created = created, GameId = string.Create(CultureInfo.InvariantCulture, $"{bracket.Id}-r1-g{pair.Key}") });
            }

            return;
        }

        for (int i = 0; i + 1 < left.Count; i += 2)
        {
            bracket.Games.Add(new BracketGame(left[i], left[i + 1]) { Round = bracket.Round, Created = created, GameId = string.Create(CultureInfo.InvariantCulture, $"{bracket.Id}-r{bracket.Round}-g{i / 2}") });
        }
    }

    // Under the gate: the players hear of the round to come, its games and its start; the games begin RoundLead later.
    private void AnnounceLocked(Bracket bracket, List<(IApiObj, string)> pushes)
    {
        if (bracket.Finished)
        {
            return;
        }

        DateTime now = _now();
        bracket.RoundStart = now + RoundLead;
        TournamentRoundInfo info = bracket.RoundInfo(now);
        foreach (BracketSeat seat in bracket.Players)
        {
            if (_players[seat.PlayerId].Tournament?.TournamentDetails is { } details && details.TournamentId == bracket.Id)
            {
                details.TournamentRoundInfo = info;
            }

            pushes.Add((info, seat.PlayerId));
        }

        ToFollowers(bracket, info, pushes);
        Arm(RoundLead, () => PlayRound(bracket));
    }

    /// <summary>Starts the announced round's games outside the gate; a seat that quit gives its game up, and a game that cannot start goes to its first seat.</summary>
    private void PlayRound(Bracket bracket)
    {
        List<BracketGame> toStart;
        List<(IApiObj, string)> pushes = [];

        // The round's announcement is out before its games begin.
        lock (bracket.Voice)
        {
        }

        lock (_gate)
        {
            if (bracket.Finished || !_brackets.Contains(bracket))
            {
                return;
            }

            foreach (BracketGame game in bracket.Games.Where(g => !g.Done && (g.First.Quit || g.Second.Quit)))
            {
                Decide(bracket, game, game.First.Quit ? game.Second : game.First, pushes);
            }

            toStart = [.. bracket.Games.Where(g => !g.Done)];
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        var round = new TournamentRound(bracket.Id, bracket.Round, bracket.TotalRounds);
        IGameTable? table = _table;
        ModeRule? rule = table?.Rows.Rows.FirstOrDefault(r => r.Pairing == Pairing.TournamentSeat && r.Mode == bracket.Mode);
        foreach (BracketGame game in toStart)
        {
            MatchTestSettings? settings = game.First.Settings ?? game.Second.Settings;
            string? id = rule is null ? null : table!.Start(rule, game.First.IsBot ? null : game.First.PlayerId, game.Second.IsBot ? null : game.Second.PlayerId, round, settings, game.GameId);
            pushes = [];
            lock (_gate)
            {
                if (id is null)
                {
                    // The server could not start it: the first seat goes through.
                    Decide(bracket, game, game.First, pushes);
                }
                else
                {
                    game.GameId = id;
                }

                pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
            }

            Send(pushes);
        }

        RoundOver(bracket);
    }

    // Once every game of the round is decided: the next round is announced, or the bracket ends.
    private void RoundOver(Bracket bracket)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (bracket.Finished || !bracket.Games.All(g => g.Done))
            {
                return;
            }

            if (bracket.Seats.Count(s => !s.Out) > 1)
            {
                bracket.Round++;
                Pair(bracket, _now());
                foreach (BracketSeat seat in bracket.Players.Where(s => !s.Out))
                {
                    pushes.Add((bracket.InfoOf(seat), seat.PlayerId));
                }

                AnnounceLocked(bracket, pushes);
            }
            else
            {
                Finish(bracket, pushes);
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Tell(bracket, pushes);
    }

    // Under the gate: the player's copy of the tournament holds the game as it now stands.
    private static void Remember(PlayerState player, TournamentGameInfo info)
    {
        if (player.Tournament?.TournamentsGames is not { } games || player.Tournament.TournamentDetails?.TournamentId != info.TournamentId)
        {
            return;
        }

        games.RemoveAll(g => g?.GameId == info.GameId);
        games.Add(info);
    }

    /// <summary>A bracket's game is on: its players hear of it with its start.</summary>
    private void RoundGameOn(string gameId, TournamentRound round, DateTime startTime)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            Bracket? bracket = _brackets.Find(b => b.Id == round.TournamentId);
            if (bracket?.Games.Find(g => g.GameId == gameId) is not { Done: false, StartTime: null } game)
            {
                return;
            }

            game.StartTime = startTime;
            TournamentGameInfo info = bracket.GameInfo(game, _now());
            foreach (BracketSeat seat in bracket.Players)
            {
                Remember(_players[seat.PlayerId], info);
                pushes.Add((Copy(info), seat.PlayerId));
            }

            foreach (string follower in bracket.Followers)
            {
                pushes.Add((Copy(info), follower));
            }
        }

        Send(pushes);
    }

    /// <summary>A bracket's game ended: its winner goes on (a seat that quit meanwhile loses it), and a finished round moves the bracket on.</summary>
    private void RoundGameEnded(GameOutcome outcome)
    {
        List<(IApiObj, string)> pushes = [];
        Bracket? bracket;
        lock (_gate)
        {
            bracket = _brackets.Find(b => b.Id == outcome.Round?.TournamentId);
            BracketGame? game = bracket?.Games.Find(g => g.GameId == outcome.GameId);
            if (bracket is null || game is null || game.Done)
            {
                return;
            }

            // The game's seats are the bracket game's, in order; an error or a draw leaves no winner and the first seat goes through.
            BracketSeat winner = outcome.Seats.Count == 2 && outcome.Seats[1].Won ? game.Second : game.First;
            if (winner.Quit)
            {
                winner = ReferenceEquals(winner, game.First) ? game.Second : game.First;
            }

            game.Flags = [.. outcome.Seats.Select(s => s.Flags)];
            game.WinReason = outcome.WinReason;
            Decide(bracket, game, winner, pushes);
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        RoundOver(bracket);
    }

    // Under the gate: the game's winner stays in, its loser is out; both hear of it.
    private void Decide(Bracket bracket, BracketGame game, BracketSeat winner, List<(IApiObj, string)> pushes)
    {
        BracketSeat loser = ReferenceEquals(winner, game.First) ? game.Second : game.First;
        game.Done = true;
        game.Winner = winner;
        winner.Wins++;
        winner.Games++;
        loser.Games++;
        loser.Out = true;
        loser.OutInRound = bracket.Round;
        loser.Place = bracket.PlaceOfLoserIn(bracket.Round);
        DateTime now = _now();
        game.EndTime = now;
        TournamentGameInfo info = bracket.GameInfo(game, now);
        foreach (BracketSeat seat in bracket.Players)
        {
            Remember(_players[seat.PlayerId], info);
            pushes.Add((info, seat.PlayerId));
        }

        ToFollowers(bracket, info, pushes);
        if (!loser.IsBot)
        {
            pushes.Add((bracket.InfoOf(loser), loser.PlayerId));
        }

        KeepStandings(bracket);
    }

    // Under the gate: each player's copy of the tournament (what a TournamentInfoRequest answers) holds the standings now.
    private void KeepStandings(Bracket bracket)
    {
        foreach (BracketSeat seat in bracket.Players)
        {
            if (_players[seat.PlayerId].Tournament is { } held && held.TournamentDetails?.TournamentId == bracket.Id)
            {
                held.TournamentPlayers = [.. bracket.Seats.Select(s => (TournamentPlayerInfo?)bracket.InfoOf(s))];
            }
        }
    }

    // Under the gate: the prizes with their bonus, the counters, and the tournament completed for each of its players.
    private void Finish(Bracket bracket, List<(IApiObj, string)> pushes)
    {
        bracket.Finished = true;
        bracket.RoundStart = null;
        _brackets.Remove(bracket);
        BracketSeat champion = bracket.Seats.Single(s => !s.Out);
        champion.Place = 1;

        // A tournament counts as played once it is over, for each of its players, before its prizes are told.
        if (bracket.Mode == GameMode.Tournament)
        {
            foreach (BracketSeat seat in bracket.Players)
            {
                _players[seat.PlayerId].Counters.Played();
            }
        }
        foreach (BracketSeat seat in bracket.Seats.Where(s => s.Place is not null))
        {
            TournamentReward? reward = bracket.RewardOf(seat.Place);
            seat.PrizeGold = reward?.Gold;
            seat.PrizeGems = reward?.Gems;
            seat.PrizeMoney = reward?.Money;
            seat.BonusGold = Bonus(reward?.MinBonusGold, reward?.MaxBonusGold, bracket.Id + "/gold/" + seat.PlayerId);
            seat.BonusGems = Bonus(reward?.MinBonusGems, reward?.MaxBonusGems, bracket.Id + "/gems/" + seat.PlayerId);
            if (seat.IsBot)
            {
                continue;
            }

            PlayerState player = _players[seat.PlayerId];

            // A lootbox prize is paid into the account's economy, so it opens there; without one it is a record only.
            QZ.Common.Shared.API.Lootbox? box = null;
            if (bracket.Mode == GameMode.Tournament && reward?.LootboxType is { } boxType)
            {
                seat.PrizeLootbox = boxType;
                box = _accounts?.PayReward(seat.PlayerId, 0, boxType, 1)?.Lootbox
                    ?? QZ.TestServer.PlayerAccount.AccountEconomyFixture.RewardLootbox("box-tournament-" + (_next++).ToString(CultureInfo.InvariantCulture), boxType, 1, _now());
            }

            int gold = (seat.PrizeGold ?? 0) + (seat.BonusGold ?? 0);
            int gems = (seat.PrizeGems ?? 0) + (seat.BonusGems ?? 0);
            player.Gold += gold;
            player.Gems += gems;
            if (bracket.Mode == GameMode.Tournament)
            {
                player.Counters.Won(seat.Place == 1, gold, gems);
            }

            pushes.Add((bracket.InfoOf(seat), seat.PlayerId));
            if (reward is not null)
            {
                // An e-sports money prize lands in the money account of the mode, which the update carries as it then stands.
                QZ.Common.Shared.API.Money.MoneyAccount? account = reward.Money is > 0 && bracket.Mode is GameMode.EsportsReal or GameMode.EsportsFun
                    ? _money?.CreditPrize(seat.PlayerId, bracket.Mode == GameMode.EsportsReal, reward.Money.Value)
                    : null;
                TournamentPlayerUpdate prize = new()
                {
                    TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize,
                    TournamentId = bracket.Id,
                    GoldAdded = gold == 0 ? null : gold,
                    GemsAdded = gems == 0 ? null : gems,
                    MoneyAmountChange = reward.Money,
                    Gold = player.Gold,
                    Gems = player.Gems,
                    WinPlace = seat.Place,
                    MoneyAccount = account,
                    Lootbox = box,
                };
                if (bracket.Mode == GameMode.Tournament)
                {
                    player.Counters.Into(prize, _now(), player.TournamentStage);
                }

                pushes.Add((prize, seat.PlayerId));
            }
        }

        foreach (BracketSeat seat in bracket.Players)
        {
            PlayerState player = _players[seat.PlayerId];
            if (player.Tournament?.TournamentDetails is { } details && details.TournamentId == bracket.Id)
            {
                details.TournamentStatus = TournamentStatus.Completed;
                player.Tournament.TournamentPlayers = [.. bracket.Seats.Select(s => (TournamentPlayerInfo?)bracket.InfoOf(s))];
            }

            pushes.Add((new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Completed, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo }, seat.PlayerId));
            if (player.Tournament?.TournamentDetails?.TournamentId == bracket.Id)
            {
                pushes.Add((player.Tournament, seat.PlayerId));
            }
        }

        bracket.Over?.Invoke();

        // Followers hear the end, then follow no more.
        ToFollowers(bracket, new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Completed, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo }, pushes);
        bracket.Followers.Clear();
    }

    // Under the gate: players who follow the bracket without a seat hear its rounds, games and end too.
    private static void ToFollowers(Bracket bracket, IApiObj message, List<(IApiObj, string)> pushes)
    {
        foreach (string follower in bracket.Followers)
        {
            pushes.Add((message, follower));
        }
    }

    // Under the gate: a running Sit-and-Go as one without a seat sees it.
    private TournamentInfo FollowedInfo(Bracket bracket)
    {
        DateTime now = _now();
        return new TournamentInfo
        {
            TournamentDetails = new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Active, PlayerTournamentParam = bracket.Option, ScheduledEventId = bracket.EventId, TournamentType = TournamentType.SitNGo, TournamentRoundInfo = bracket.RoundInfo(now) },
            TournamentPlayers = [.. bracket.Seats.Select(s => (TournamentPlayerInfo?)bracket.InfoOf(s))],
            TournamentsGames = [.. bracket.Games.Select(g => (TournamentGameInfo?)bracket.GameInfo(g, now))],
            TournamentConfig = bracket.Config,
        };
    }

    // A bonus within its bounds, the same for the same tournament and seat; none without an upper bound.
    private static int? Bonus(int? min, int? max, string key)
    {
        if (max is not > 0)
        {
            return null;
        }

        int low = Math.Clamp(min ?? 0, 0, max.Value);
        uint hash = 2166136261;
        foreach (char c in key)
        {
            hash = unchecked((hash ^ c) * 16777619);
        }

        return low + (int)(hash % (uint)(max.Value - low + 1));
    }

    private sealed class Bracket(string id, GameMode mode, TournamentConfig config, TournamentConfigParam option)
    {
        public string Id { get; } = id;

        public GameMode Mode { get; } = mode;

        public TournamentConfig Config { get; } = config;

        public TournamentConfigParam Option { get; } = option;

        public int Size => Math.Max(2, Option.PlayersCount);

        public int TotalRounds => (int)Math.Ceiling(Math.Log2(Size));

        public List<BracketSeat> Seats { get; } = [];

        public IEnumerable<BracketSeat> Players => Seats.Where(s => !s.IsBot);

        public List<BracketGame> Games { get; } = [];

        /// <summary>Players following the bracket without a seat in it (a bounded number).</summary>
        public HashSet<string> Followers { get; } = new(StringComparer.Ordinal);

        public int Round { get; set; }

        /// <summary>How many seats of the first round stay empty, so that as many players skip it.</summary>
        public int Byes { get; init; }

        public bool Started { get; set; }

        public bool Finished { get; set; }

        public ITimer? FillTimer { get; set; }

        /// <summary>Held while the bracket's begin or a round's announcement is sent; a round's games wait for it.</summary>
        public object Voice { get; } = new();

        /// <summary>Seats a computer entrant now and then while a Sit-and-Go fills.</summary>
        public ITimer? EntrantTimer { get; set; }

        /// <summary>Told once the bracket is over with its prizes, outside nothing: called under the desk's gate.</summary>
        public Action? Over { get; init; }

        /// <summary>The scheduled event the Sit-and-Go was joined through.</summary>
        public string? EventId { get; init; }

        /// <summary>When the announced round's games begin; null once they have begun.</summary>
        public DateTime? RoundStart { get; set; }

        /// <summary>The seeds left empty for the byes: the second seed of pairs spread over the draw.</summary>
        public HashSet<int> EmptySeeds()
        {
            int pairs = Size / 2;
            var empty = new HashSet<int>();
            for (int i = 0; i < Byes; i++)
            {
                empty.Add((((i + 1) * pairs / Byes) - 1) * 2 + 1);
            }

            return empty;
        }

        /// <summary>The place of a seat that goes out in <paramref name="round"/>: 2 in the final, 3 in the semi-finals, 5 before.</summary>
        public int PlaceOfLoserIn(int round) => (1 << Math.Clamp(TotalRounds - round, 0, 16)) + 1;

        public TournamentReward? RewardOf(int? place) => place is null ? null : Option.Rewards?.FirstOrDefault(r => r?.WinPlace == place);

        public TournamentRoundInfo RoundInfo(DateTime now) => new()
        {
            Round = Round,
            StartTime = RoundStart,
            TotalRounds = TotalRounds,
            TournamentId = Id,
            RoundGames = [.. Games.Select(g => (TournamentGameInfo?)GameInfo(g, now))],
        };

        /// <summary>Whether the bracket holds nothing more for the player: it lost, or the bracket ended.</summary>
        public bool IsOverFor(string playerId) => Finished || Seats.Find(s => s.PlayerId == playerId) is not { Out: false };

        public TournamentPlayerInfo InfoOf(BracketSeat seat)
        {
            // While in, the smallest prize is that of going out in the round now played.
            TournamentReward? least = seat.Out || Finished ? null : RewardOf(PlaceOfLoserIn(Math.Max(1, Round)));
            return new()
            {
                PlayerId = seat.PlayerId,
                Nickname = seat.Nickname,
                CountryCode = seat.IsBot ? SocialFixture.HOME_COUNTRY : null,
                TournamentPlayerStatus = seat.Place == 1 ? TournamentPlayerStatus.Winner : seat.Out ? TournamentPlayerStatus.Lost : TournamentPlayerStatus.Active,
                GamesCount = seat.Games,
                Wins = seat.Wins,
                Round = seat.Out ? seat.OutInRound : Round,
                WinPlace = seat.Place,
                WinGold = seat.PrizeGold,
                WinGems = seat.PrizeGems,
                MinWinGold = least?.Gold,
                MinWinGems = least?.Gems,
                MinWinLootboxType = least?.LootboxType,
                WinLootboxType = seat.PrizeLootbox,
                TournamentPlayerFlag = seat.Quit ? TournamentPlayerFlag.Quit : TournamentPlayerFlag.None,
                WinBonusGold = seat.BonusGold,
                WinBonusGems = seat.BonusGems,
                CalculatedBonusGold = seat.BonusGold,
                CalculatedBonusGems = seat.BonusGems,
                WinMoneyReward = seat.PrizeMoney,
                InitPlacingIndex = seat.Seed,
                SkipFirstRound = seat.Bye ? true : null,
                MoneyCompensation = seat.Compensation,
                TournamentConfigParamId = Option.TournamentConfigParamId,
                TournamentId = Id,
            };
        }

        public TournamentGameInfo GameInfo(BracketGame game, DateTime now) => new()
        {
            GameId = game.GameId,
            Status = game.Failed ? GameStatus.Error : game.Done ? GameStatus.GameOver : game.StartTime is null ? GameStatus.Initiated : GameStatus.GameOn,
            Round = game.Round,
            TournamentId = Id,
            CreationTime = game.Created ?? now,
            StartTime = game.StartTime,
            EndTime = game.Done ? game.EndTime ?? now : null,
            GameFlags = GameFlag.NoDrawGame,
            WinReason = game.WinReason,
            GamePlayers =
            [
                new TournamentGamePlayerInfo { PlayerId = game.First.PlayerId, Winner = game.Done ? ReferenceEquals(game.Winner, game.First) : null, Flags = game.Flags?[0] },
                new TournamentGamePlayerInfo { PlayerId = game.Second.PlayerId, Winner = game.Done ? ReferenceEquals(game.Winner, game.Second) : null, Flags = game.Flags?[1] },
            ],
        };
    }

    private sealed class BracketSeat(string playerId, string nickname, bool isBot)
    {
        public string PlayerId { get; } = playerId;

        public string Nickname { get; } = nickname;

        public bool IsBot { get; } = isBot;

        public bool Out { get; set; }

        public int OutInRound { get; set; }

        public int Games { get; set; }

        public int Wins { get; set; }

        public int? Place { get; set; }

        public int? PrizeGold { get; set; }

        public int? PrizeGems { get; set; }

        public int? BonusGold { get; set; }

        public int? BonusGems { get; set; }

        public LootboxType? PrizeLootbox { get; set; }

        public double? PrizeMoney { get; set; }

        /// <summary>The seat's place in the draw; the first round pairs seeds 0 and 1, 2 and 3, and so on.</summary>
        public int Seed { get; set; }

        /// <summary>What the Sit-and-Go buy-in took, given back when the seat is left before the start or the tournament fails.</summary>
        public int PaidGold { get; init; }

        public int PaidGems { get; init; }

        /// <summary>The entry was paid by the player's unlimited-tournaments boost, whose use a refund gives back.</summary>
        public bool Boosted { get; init; }

        /// <summary>The join's test settings, which the player's games follow.</summary>
        public MatchTestSettings? Settings { get; init; }

        /// <summary>The player left after the start: it loses its next game, or the one it plays.</summary>
        public bool Quit { get; set; }

        /// <summary>The seat's partner seed is empty: it skips the first round.</summary>
        public bool Bye { get; set; }

        /// <summary>What an e-sports entry took from the purse, given back when the seat is left before the start or the tournament fails.</summary>
        public QZ.TestServer.Money.TakenFee? Fee { get; set; }

        /// <summary>What a failed e-sports tournament paid the seat on top of its fee.</summary>
        public double? Compensation { get; set; }
    }

    private sealed class BracketGame(BracketSeat first, BracketSeat second)
    {
        public int Round { get; init; }

        public DateTime? Created { get; init; }

        public DateTime? StartTime { get; set; }

        public DateTime? EndTime { get; set; }

        public BracketSeat First { get; } = first;

        public BracketSeat Second { get; } = second;

        public string? GameId { get; set; }

        public bool Done { get; set; }

        public BracketSeat? Winner { get; set; }

        public int[]? Flags { get; set; }

        public GameWinReason? WinReason { get; set; }

        /// <summary>The server ended the game in error: its player who failed is out, the other goes on.</summary>
        public bool Failed { get; set; }
    }
}
