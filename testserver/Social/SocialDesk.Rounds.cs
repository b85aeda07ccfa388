using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;

namespace QZ.TestServer.Social;

/// <summary>Pushes that follow the server clock: a Sit-and-Go round that starts later (the country war's end is armed here too).</summary>
public sealed partial class SocialDesk
{
    private readonly List<ITimer> _timers = [];
    private TimeProvider _time = TimeProvider.System;

    /// <summary>How many clock timers the desk armed; a test moves a fake clock only once the count shows its timer.</summary>
    public int ArmedTimers
    {
        get
        {
            lock (_gate)
            {
                return _timers.Count;
            }
        }
    }

    /// <summary>
    /// Starts a Sit-and-Go of one round for the player: the tournament, the buy-in, the active details and the
    /// round info whose start is <paramref name="roundIn"/> ahead on the server clock. At the start the round's
    /// game is played out: the game, the player's win, the prize and the completed details follow. A waiting
    /// Sit-and-Go request has its seats then, paid by its buy-in; a player who cannot pay the buy-in gets nothing.
    /// </summary>
    public IReadOnlyList<IApiObj> StartSitAndGo(string playerId, TimeSpan roundIn)
    {
        var sent = new List<IApiObj>();
        List<(IApiObj, string)> others = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player))
            {
                return sent;
            }

            // A waiting seat's buy-in, paid on joining, pays for this tournament.
            BracketSeat? waiting = player.Bracket is { Started: false } filling ? filling.Seats.Find(s => s.PlayerId == playerId) : null;
            if (waiting is not null)
            {
                player.Bracket!.Seats.Remove(waiting);
            }

            player.WaitingSitAndGo = null;
            LeaveBracket(player, others);
            if ((waiting is null ? BuyIn(player) : (0, 0)) is { } price)
            {
                DateTime now = _now();
                string id = "tour-" + (_next++).ToString(CultureInfo.InvariantCulture);
                TournamentConfig config = SocialFixture.SitNGo();
                config.TournamentId = id;
                var game = new TournamentGameInfo { GameId = id + "-g1", Status = GameStatus.Initiated, Round = 1, TournamentId = id, CreationTime = now, GamePlayers = [new TournamentGamePlayerInfo { PlayerId = playerId }, new TournamentGamePlayerInfo { PlayerId = "bot" }] };
                var round = new TournamentRoundInfo { Round = 1, TotalRounds = 1, StartTime = now + roundIn, TournamentId = id, RoundGames = [game] };
                var details = new TournamentDetails { TournamentId = id, ResourceKey = config.ResourceKey, TournamentStatus = TournamentStatus.Initiated, StartTime = now, PlayerTournamentParam = config.TournamentConfigParams![0], TournamentType = TournamentType.SitNGo };
                var me = new TournamentPlayerInfo { PlayerId = playerId, Nickname = player.Nickname, TournamentPlayerStatus = TournamentPlayerStatus.Active, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, TournamentId = id };
                player.Tournament = new TournamentInfo { TournamentDetails = details, TournamentPlayers = [me], TournamentsGames = [], TournamentConfig = config };
                player.Gold -= price.Gold;
                player.Gems -= price.Gems;
                sent.Add(Copy(player.Tournament));
                if (waiting is null)
                {
                    sent.Add(Copy(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, TournamentId = id, Gold = player.Gold, Gems = player.Gems, GoldAdded = -price.Gold, GemsAdded = price.Gems == 0 ? null : -price.Gems }));
                }

                details.TournamentStatus = TournamentStatus.Active;
                sent.Add(Copy(new TournamentDetails { TournamentId = id, ResourceKey = details.ResourceKey, TournamentStatus = TournamentStatus.Active, StartTime = now, TournamentType = TournamentType.SitNGo }));
                sent.Add(Copy(round));
                Arm(roundIn, () => PlayRound(playerId, id));
            }

            others = others.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(others);
        Send(sent.ConvertAll(m => (m, playerId)));
        return sent;
    }

    private void PlayRound(string playerId, string tournamentId)
    {
        var sent = new List<IApiObj>();
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.Tournament?.TournamentDetails?.TournamentId != tournamentId)
            {
                return;
            }

            DateTime now = _now();
            TournamentInfo info = player.Tournament;
            var game = new TournamentGameInfo { GameId = tournamentId + "-g1", Status = GameStatus.GameOver, Round = 1, TournamentId = tournamentId, CreationTime = now, StartTime = now, EndTime = now, WinReason = GameWinReason.Flags, GamePlayers = [new TournamentGamePlayerInfo { PlayerId = playerId, Winner = true, Flags = 3 }, new TournamentGamePlayerInfo { PlayerId = "bot", Winner = false, Flags = 1 }] };
            info.TournamentsGames!.Add(game);
            sent.Add(Copy(game));
            TournamentPlayerInfo me = info.TournamentPlayers![0]!;
            me.TournamentPlayerStatus = TournamentPlayerStatus.Winner;
            me.Wins = 1;
            me.GamesCount = 1;
            me.Round = 1;
            me.WinPlace = 1;
            me.WinGold = 300;
            sent.Add(Copy(me));
            player.Gold += 300;
            sent.Add(Copy(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize, TournamentId = tournamentId, GoldAdded = 300, Gold = player.Gold, Gems = player.Gems, WinPlace = 1 }));
            info.TournamentDetails!.TournamentStatus = TournamentStatus.Completed;
            sent.Add(Copy(new TournamentDetails { TournamentId = tournamentId, ResourceKey = info.TournamentDetails.ResourceKey, TournamentStatus = TournamentStatus.Completed, StartTime = info.TournamentDetails.StartTime, TournamentType = TournamentType.SitNGo }));
        }

        _log?.Debug("LoopbackServer: social round played, pushes " + string.Join(", ", sent.Select(m => m.GetType().Name)));
        Send(sent.ConvertAll(m => (m, playerId)));
    }

    // Under the gate: the count shows the timer only once it exists.
    private void Arm(TimeSpan due, Action tick)
    {
        ITimer timer = _time.CreateTimer(_ => tick(), null, due < TimeSpan.Zero ? TimeSpan.Zero : due, Timeout.InfiniteTimeSpan);
        _timers.Add(timer);
    }
}
