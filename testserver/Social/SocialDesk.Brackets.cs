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
/// Tournament brackets: a Sit-and-Go of 4 or 8 seats (paid in gold, the missing part in gems) or an e-sports
/// one-on-one (its money cost named in the request) fills with the players who ask for it; once full, or when the seat
/// wait runs out, computer sides take the empty seats. Rounds pair the seats in order and are played as games of the
/// table (two computer sides are decided by the bracket's own draw); a round's winners meet in the next, the last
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

        TournamentConfig config = mode == GameMode.Tournament ? SocialFixture.SitNGo() : SocialFixture.OneOnOne(mode);
        TournamentConfigParam? option = settings?.TournamentConfigId == config.TournamentConfigId
            ? config.TournamentConfigParams!.FirstOrDefault(p => p!.TournamentConfigParamId == settings.TournamentConfigParamId)
            : null;
        if (request.RequestType != MatchRequestType.Request || option is null || !Payable(request, player, mode, option))
        {
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown, mode)];
        }

        Bracket bracket = _brackets.Find(b => !b.Started && b.Mode == mode && b.Option.TournamentConfigParamId == option.TournamentConfigParamId)
            ?? NewBracket(mode, config, option);
        bracket.Seats.Add(new BracketSeat(player.PlayerId, player.Nickname, false));
        player.WaitingSitAndGo = new TournamentSettings { TournamentConfigId = settings!.TournamentConfigId, TournamentConfigParamId = settings.TournamentConfigParamId };
        player.Bracket = bracket;
        MatchStats stats = Stats(bracket);
        foreach (BracketSeat other in bracket.Players.Where(s => s.PlayerId != player.PlayerId))
        {
            pushes.Add((Stats(bracket), other.PlayerId));
        }

        BotMatchType bots = request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
        if (bracket.Seats.Count >= bracket.Size || bots == BotMatchType.BotOnly)
        {
            full = bracket;
        }
        else if (bracket.Seats.Count == 1 && bots != BotMatchType.Disallow)
        {
            bracket.FillTimer = _time.CreateTimer(_ => Begin(bracket), null, SeatFillWait, Timeout.InfiniteTimeSpan);
            _timers.Add(bracket.FillTimer);
        }

        return [SitAndGoAnswer(settings, matching: true, error: null, mode), stats];
    }

    // A Sit-and-Go's buy-in must be offered and payable; an e-sports seat must name the option's money cost.
    private static bool Payable(MatchRequest request, PlayerState player, GameMode mode, TournamentConfigParam option)
    {
        if (mode != GameMode.Tournament)
        {
            return request.MoneyCost is { } cost && Math.Abs(cost - (option.MoneyCost ?? 0)) < 1e-9
                && string.Equals(request.MoneyCurrencyCode ?? option.MoneyCurrencyCode, option.MoneyCurrencyCode, StringComparison.Ordinal);
        }

        int price = option.GoldCost ?? 0;
        return (request.GoldCost is null || request.GoldCost == price)
            && BuyIn(player, price) is { } buyIn && (buyIn.Gems == 0 || (request.GemsToConvertToMissingGold ?? 0) >= buyIn.Gems);
    }

    private Bracket NewBracket(GameMode mode, TournamentConfig config, TournamentConfigParam option)
    {
        string id = "tour-" + (_next++).ToString(CultureInfo.InvariantCulture);
        config.TournamentId = id;
        var bracket = new Bracket(id, mode, config, option);
        _brackets.Add(bracket);
        return bracket;
    }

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
        bracket.Seats.RemoveAll(s => s.PlayerId == player.PlayerId);
        if (bracket.Seats.Count == 0)
        {
            bracket.FillTimer?.Dispose();
            _brackets.Remove(bracket);
            return;
        }

        foreach (BracketSeat other in bracket.Players)
        {
            pushes.Add((Stats(bracket), other.PlayerId));
        }
    }

    /// <summary>Fills the bracket's empty seats with computer sides, charges the buy-ins and plays the first round.</summary>
    private void Begin(Bracket bracket)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (bracket.Started || !_brackets.Contains(bracket))
            {
                return;
            }

            bracket.Started = true;
            bracket.FillTimer?.Dispose();
            int price = bracket.Option.GoldCost ?? 0;
            foreach (BracketSeat seat in bracket.Players.ToList())
            {
                PlayerState player = _players[seat.PlayerId];
                player.WaitingSitAndGo = null;
                if (bracket.Mode == GameMode.Tournament && BuyIn(player, price) is null)
                {
                    // Spent elsewhere since it sat down: a computer side plays in its place.
                    bracket.Seats.Remove(seat);
                    player.Bracket = null;
                    pushes.Add((SitAndGoAnswer(null, matching: false, MatchErrorReason.Unknown), seat.PlayerId));
                    continue;
                }
            }

            for (int n = 1; bracket.Seats.Count < bracket.Size; n++)
            {
                bracket.Seats.Add(new BracketSeat(string.Create(CultureInfo.InvariantCulture, $"bot-{bracket.Id}-{n}"), "Computer", true));
            }

            DateTime now = _now();
            bracket.Players.ToList().ForEach(seat => Enter(bracket, _players[seat.PlayerId], price, now, pushes));
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _log?.Debug("LoopbackServer: social bracket of " + bracket.Size + " begins");
        Send(pushes);
        PlayRound(bracket);
    }

    // Under the gate: the player's buy-in, and the whole tournament as it starts.
    private void Enter(Bracket bracket, PlayerState player, int price, DateTime now, List<(IApiObj, string)> pushes)
    {
        var update = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, TournamentId = bracket.Id };
        if (bracket.Mode == GameMode.Tournament && BuyIn(player, price) is { } buyIn)
        {
            player.Gold -= buyIn.Gold;
            player.Gems -= buyIn.Gems;
            update.GoldAdded = -buyIn.Gold;
            update.GemsAdded = buyIn.Gems == 0 ? null : -buyIn.Gems;
        }
        else
        {
            update.MoneyAmountChange = -(bracket.Option.MoneyCost ?? 0);
        }

        update.Gold = player.Gold;
        update.Gems = player.Gems;
        var details = new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Active, StartTime = now, PlayerTournamentParam = bracket.Option, TournamentType = TournamentType.SitNGo };
        player.Tournament = new TournamentInfo
        {
            TournamentDetails = details,
            TournamentPlayers = [.. bracket.Seats.Select(s => (TournamentPlayerInfo?)bracket.InfoOf(s))],
            TournamentsGames = [],
            TournamentConfig = bracket.Config,
        };
        pushes.Add((player.Tournament, player.PlayerId));
        pushes.Add((update, player.PlayerId));
        pushes.Add((new TournamentDetails { TournamentId = bracket.Id, ResourceKey = details.ResourceKey, TournamentStatus = TournamentStatus.Active, StartTime = now, TournamentType = TournamentType.SitNGo }, player.PlayerId));
    }

    /// <summary>Pairs the seats still in, starts the round's games outside the gate, and decides the computer-only ones.</summary>
    private void PlayRound(Bracket bracket)
    {
        while (true)
        {
            List<BracketGame> toStart;
            lock (_gate)
            {
                bracket.Round++;
                List<BracketSeat> left = bracket.Seats.Where(s => !s.Out).ToList();
                bracket.Games.Clear();
                for (int i = 0; i + 1 < left.Count; i += 2)
                {
                    var game = new BracketGame(left[i], left[i + 1]);
                    bracket.Games.Add(game);
                    if (game.First.IsBot && game.Second.IsBot)
                    {
                        // Two computer sides play no game: the bracket's own draw decides.
                        game.GameId = string.Create(CultureInfo.InvariantCulture, $"{bracket.Id}-r{bracket.Round}-g{i / 2}");
                        Decide(bracket, game, (string.GetHashCode(game.GameId, StringComparison.Ordinal) & 1) == 0 ? game.First : game.Second, []);
                    }
                }

                toStart = [.. bracket.Games.Where(g => !g.Done)];
            }

            var round = new TournamentRound(bracket.Id, bracket.Round, bracket.TotalRounds);
            foreach (BracketGame game in toStart)
            {
                IGameTable? table = _table;
                ModeRule? rule = table?.Rows.Rows.FirstOrDefault(r => r.Pairing == Pairing.TournamentSeat && r.Mode == bracket.Mode);
                string? id = rule is null ? null : table!.Start(rule, game.First.IsBot ? null : game.First.PlayerId, game.Second.IsBot ? null : game.Second.PlayerId, round);
                lock (_gate)
                {
                    game.GameId ??= id ?? string.Create(CultureInfo.InvariantCulture, $"{bracket.Id}-r{bracket.Round}-unplayed-{bracket.Games.IndexOf(game)}");
                    if (id is null && !game.Done)
                    {
                        // The server could not start it: the first seat goes through.
                        Decide(bracket, game, game.First, []);
                    }
                }
            }

            List<(IApiObj, string)> pushes = [];
            bool next;
            lock (_gate)
            {
                DateTime now = _now();
                var info = new TournamentRoundInfo { Round = bracket.Round, TotalRounds = bracket.TotalRounds, StartTime = now, TournamentId = bracket.Id, RoundGames = [.. bracket.Games.Select(g => (TournamentGameInfo?)bracket.GameInfo(g, now))] };
                foreach (BracketSeat seat in bracket.Players)
                {
                    pushes.Add((info, seat.PlayerId));
                }

                next = bracket.Games.All(g => g.Done);
                if (next && bracket.Seats.Count(s => !s.Out) <= 1)
                {
                    Finish(bracket, pushes);
                    next = false;
                }

                pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
            }

            Send(pushes);
            if (!next)
            {
                return;
            }
        }
    }

    /// <summary>A bracket's game ended: its winner goes on, and a finished round starts the next or ends the bracket.</summary>
    private void RoundGameEnded(GameOutcome outcome)
    {
        List<(IApiObj, string)> pushes = [];
        Bracket? playOn = null;
        lock (_gate)
        {
            Bracket? bracket = _brackets.Find(b => b.Id == outcome.Round?.TournamentId);
            BracketGame? game = bracket?.Games.Find(g => g.GameId == outcome.GameId);
            if (bracket is null || game is null || game.Done)
            {
                return;
            }

            // The game's seats are the bracket game's, in order; an error or a draw leaves no winner and the first seat goes through.
            BracketSeat winner = outcome.Seats.Count == 2 && outcome.Seats[1].Won ? game.Second : game.First;
            game.Flags = [.. outcome.Seats.Select(s => s.Flags)];
            game.WinReason = outcome.WinReason;
            Decide(bracket, game, winner, pushes);
            if (bracket.Games.All(g => g.Done))
            {
                if (bracket.Seats.Count(s => !s.Out) <= 1)
                {
                    Finish(bracket, pushes);
                }
                else
                {
                    playOn = bracket;
                }
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
        if (playOn is not null)
        {
            PlayRound(playOn);
        }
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
        DateTime now = _now();
        TournamentGameInfo info = bracket.GameInfo(game, now);
        foreach (BracketSeat seat in bracket.Players)
        {
            _players[seat.PlayerId].Tournament?.TournamentsGames?.Add(info);
            pushes.Add((info, seat.PlayerId));
        }

        if (!loser.IsBot)
        {
            pushes.Add((bracket.InfoOf(loser), loser.PlayerId));
        }
    }

    // Under the gate: the prizes, and the tournament completed for each of its players.
    private void Finish(Bracket bracket, List<(IApiObj, string)> pushes)
    {
        bracket.Finished = true;
        _brackets.Remove(bracket);
        BracketSeat champion = bracket.Seats.Single(s => !s.Out);
        champion.Place = 1;
        if (bracket.Seats.Where(s => s.Out).MaxBy(s => s.OutInRound) is { } runnerUp)
        {
            runnerUp.Place = 2;
        }

        foreach (BracketSeat seat in bracket.Seats.Where(s => s.Place is not null))
        {
            TournamentReward? reward = bracket.Option.Rewards?.FirstOrDefault(r => r!.WinPlace == seat.Place);
            seat.PrizeGold = reward?.Gold;
            seat.PrizeMoney = reward?.Money;
            if (seat.IsBot)
            {
                continue;
            }

            PlayerState player = _players[seat.PlayerId];
            player.Gold += reward?.Gold ?? 0;
            pushes.Add((bracket.InfoOf(seat), seat.PlayerId));
            if (reward is not null)
            {
                // An e-sports money prize lands in the money account of the mode, which the update carries as it then stands.
                QZ.Common.Shared.API.Money.MoneyAccount? account = reward.Money is > 0 && bracket.Mode is GameMode.EsportsReal or GameMode.EsportsFun
                    ? _money?.CreditPrize(seat.PlayerId, bracket.Mode == GameMode.EsportsReal, reward.Money.Value)
                    : null;
                pushes.Add((new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize, TournamentId = bracket.Id, GoldAdded = reward.Gold, MoneyAmountChange = reward.Money, Gold = player.Gold, Gems = player.Gems, WinPlace = seat.Place, MoneyAccount = account }, seat.PlayerId));
            }
        }

        foreach (BracketSeat seat in bracket.Players)
        {
            PlayerState player = _players[seat.PlayerId];
            if (player.Tournament?.TournamentDetails is { } details && details.TournamentId == bracket.Id)
            {
                details.TournamentStatus = TournamentStatus.Completed;
            }

            pushes.Add((new TournamentDetails { TournamentId = bracket.Id, ResourceKey = bracket.Config.ResourceKey, TournamentStatus = TournamentStatus.Completed, TournamentType = TournamentType.SitNGo }, seat.PlayerId));
        }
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

        public int Round { get; set; }

        public bool Started { get; set; }

        public bool Finished { get; set; }

        public ITimer? FillTimer { get; set; }

        /// <summary>Whether the bracket holds nothing more for the player: it lost, or the bracket ended.</summary>
        public bool IsOverFor(string playerId) => Finished || Seats.Find(s => s.PlayerId == playerId) is not { Out: false };

        public TournamentPlayerInfo InfoOf(BracketSeat seat) => new()
        {
            PlayerId = seat.PlayerId,
            Nickname = seat.Nickname,
            TournamentPlayerStatus = seat.Place == 1 ? TournamentPlayerStatus.Winner : seat.Out ? TournamentPlayerStatus.Lost : TournamentPlayerStatus.Active,
            GamesCount = seat.Games,
            Wins = seat.Wins,
            Round = Round,
            WinPlace = seat.Place,
            WinGold = seat.PrizeGold,
            WinMoneyReward = seat.PrizeMoney,
            TournamentConfigParamId = Option.TournamentConfigParamId,
            TournamentId = Id,
        };

        public TournamentGameInfo GameInfo(BracketGame game, DateTime now) => new()
        {
            GameId = game.GameId,
            Status = game.Done ? GameStatus.GameOver : GameStatus.Initiated,
            Round = Round,
            TournamentId = Id,
            CreationTime = now,
            EndTime = game.Done ? now : null,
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

        public double? PrizeMoney { get; set; }
    }

    private sealed class BracketGame(BracketSeat first, BracketSeat second)
    {
        public BracketSeat First { get; } = first;

        public BracketSeat Second { get; } = second;

        public string? GameId { get; set; }

        public bool Done { get; set; }

        public BracketSeat? Winner { get; set; }

        public int[]? Flags { get; set; }

        public GameWinReason? WinReason { get; set; }
    }
}
