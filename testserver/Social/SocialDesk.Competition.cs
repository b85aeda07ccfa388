/*
 * Answers tournament, leaderboard and competition requests for the test server, and plays a
 * complete one-round tournament on demand. Requests enter through CompetitionAnswerOf, which
 * handles the tournament ones here and offers the rest first to the war handler, then to the
 * mission handler. RunTournament works the other way round: it changes the player's gold and held
 * tournament under the gate, then pushes the resulting messages in order. The tournament it leaves
 * on the player is the one later info and cancel requests are checked against. Leaderboard is
 * static and builds its boards from the request and fixture values alone.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;

namespace QZ.TestServer.Social;

/// <summary>The leaderboard, tournament and country-war answers, the mission requests (handed on), and the scripted tournament.</summary>
public sealed partial class SocialDesk
{
    /// <summary>
    /// Plays a Sit-and-Go for the player as the server would push it: the whole tournament, the buy-in, the round's
    /// game, the prize and the completed details. The player must have asked for the list first.
    /// </summary>
    public IReadOnlyList<IApiObj> RunTournament(string playerId)
    {
        var sent = new List<IApiObj>();
        lock (_gate)
        {
            // An unknown player, or one with less gold than the buy-in, gets an empty list:
            // nothing is pushed and no gold or tournament changes. Gold exactly equal to the cost
            // is enough.
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.Gold < SocialFixture.TOURNAMENT_GOLD_COST)
            {
                return sent;
            }

            DateTime now = _now();
            // The counter moves on under the gate, so two runs cannot draw the same number. With
            // _next at 7 the tournament is "tour-7", its game "tour-7-g1", and _next becomes 8.
            string id = "tour-" + (_next++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The id is written into this config on the next line, so the code relies on SitNGo
            // handing out an object that is not shared between calls.
            TournamentConfig config = SocialFixture.SitNGo();
            config.TournamentId = id;
            // The game is built already over, with the player ahead of the bot by 3 flags to 1,
            // but it joins the tournament only after the Active message has been queued.
            var game = new TournamentGameInfo { GameId = id + "-g1", Status = GameStatus.GameOver, Round = 1, TournamentId = id, CreationTime = now, StartTime = now, EndTime = now, WinReason = GameWinReason.Flags, GamePlayers = [new TournamentGamePlayerInfo { PlayerId = playerId, Winner = true, Flags = 3 }, new TournamentGamePlayerInfo { PlayerId = "bot", Winner = false, Flags = 1 }] };
            var round = new TournamentRoundInfo { Round = 1, TotalRounds = 1, StartTime = now, TournamentId = id, RoundGames = [] };
            var details = new TournamentDetails { TournamentId = id, ResourceKey = config.ResourceKey, TournamentStatus = TournamentStatus.Initiated, TournamentRoundInfo = round, StartTime = now, PlayerTournamentParam = config.TournamentConfigParams![0], TournamentType = TournamentType.SitNGo };
            var me = new TournamentPlayerInfo { PlayerId = playerId, Nickname = player.Nickname, TournamentPlayerStatus = TournamentPlayerStatus.Active, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, TournamentId = id };
            player.Tournament = new TournamentInfo { TournamentDetails = details, TournamentPlayers = [me], TournamentsGames = [], TournamentConfig = config };
            player.Gold -= SocialFixture.TOURNAMENT_GOLD_COST;
            // Each message goes through Copy at the moment it is queued, because details, me and
            // the games list are changed further down. Queued directly, this first message would
            // end up showing the completed tournament instead of the Initiated one with no games.
            sent.Add(Copy(player.Tournament));
            // The buy-in is taken before this message is built, so Gold is the balance after
            // payment and GoldAdded is the negative change. With a cost C and a starting balance
            // G, the player sees G - C here and G - C + 300 at the prize.
            sent.Add(Copy(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, TournamentId = id, Gold = player.Gold, Gems = player.Gems, GoldAdded = -SocialFixture.TOURNAMENT_GOLD_COST }));
            details.TournamentStatus = TournamentStatus.Active;
            // The status is set twice: on the held details, which later requests read, and on this
            // separate message, which leaves out the player's tournament param.
            sent.Add(Copy(new TournamentDetails { TournamentId = id, ResourceKey = details.ResourceKey, TournamentStatus = TournamentStatus.Active, TournamentRoundInfo = round, StartTime = now, TournamentType = TournamentType.SitNGo }));
            player.Tournament.TournamentsGames!.Add(game);
            sent.Add(Copy(game));
            me.TournamentPlayerStatus = TournamentPlayerStatus.Winner;
            me.Wins = 1;
            me.GamesCount = 1;
            me.Round = 1;
            me.WinPlace = 1;
            me.WinGold = 300;
            // The winner's entry is queued before the prize is credited, so the client learns of
            // the win before its balance rises.
            sent.Add(Copy(me));
            player.Gold += 300;
            sent.Add(Copy(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize, TournamentId = id, GoldAdded = 300, Gold = player.Gold, Gems = player.Gems, WinPlace = 1 }));
            details.TournamentStatus = TournamentStatus.Completed;
            sent.Add(Copy(new TournamentDetails { TournamentId = id, ResourceKey = details.ResourceKey, TournamentStatus = TournamentStatus.Completed, TournamentRoundInfo = round, StartTime = now, TournamentType = TournamentType.SitNGo }));
        }

        // Pushing starts once the lock is left, so receivers do not hold up other users of the
        // gate. The list order is the order the client sees: seven messages, from the full info to
        // the completed details.
        foreach (IApiObj message in sent)
        {
            _push(message, playerId);
        }

        return sent;
    }

    /// <summary>
    /// Takes no lock although its handlers change player and bracket state, so the caller must hold
    /// the gate. A cancel goes to Forfeit first, and CancelTournament runs only when that returns
    /// null. The result is null when neither the war nor the mission handler has an answer.
    /// </summary>
    private IReadOnlyList<IApiObj>? CompetitionAnswerOf(IApiObj request, PlayerState player, List<(IApiObj, string)> pushes) => request switch
    {
        AvailableTournamentsRequest => [new AvailableTournaments { Tournaments = [AvailableSitAndGo()] }],
        TournamentInfoRequest info => [TournamentInfoOf(info, player)],
        TournamentCancelRequest cancel => [Forfeit(cancel, player, pushes) ?? CancelTournament(cancel, player)],
        TournamentJoinRequest join => [JoinTournament(join, player)],
        _ => WarAnswerOf(request, player, pushes) ?? MissionAnswerOf(request, player),
    };

    /// <summary>The board the desk serves for <paramref name="request"/>; a script that faults one board serves the others with it.</summary>
    public static LeaderboardResponse Leaderboard(LeaderboardRequest request)
    {
        var items = new List<LeaderboardItem?>();
        for (int rank = 1; rank <= 3; rank++)
        {
            // Scores fall as the place goes up, so each list is already sorted: places 1, 2 and 3
            // score 3900, 3800 and 3700 on the player boards. Cashback on the real-money board is
            // 10 divided by the place, 10 + 5 + 3.33, which matches the 18.33 total in the
            // response.
            items.Add(request.LeaderboardType switch
            {
                LeaderboardType.PlayersBattle or LeaderboardType.PlayersRaid => new PlayerLeaderboardItem { ReferenceId = "player-" + rank, LeaderboardRank = rank, CountryCode = request.CountryCode ?? SocialFixture.HOME_COUNTRY, Rank = 4000 - (100 * rank), Nickname = "Player " + rank, PurchasedSeasonPass = rank == 1 },
                LeaderboardType.CountryWars or LeaderboardType.CountrySeason => new CountryLeaderboardItem { CountryCode = SocialFixture.BoardCountry(rank), LeaderboardRank = rank, Rank = 500 - rank, LeagueId = 1, SeasonNumber = request.SeasonNumber ?? 2 },
                LeaderboardType.PlayersEsportsReal or LeaderboardType.PlayersEsportsFun => new PlayerEsportsLeaderboardItem { ReferenceId = "player-" + rank, LeaderboardRank = rank, EsportsMedals = 30 - rank, Nickname = "Player " + rank, CashbackPrizeInUsd = request.LeaderboardType == LeaderboardType.PlayersEsportsReal ? 10.0 / rank : null },
                LeaderboardType.GangWars => new GangLeaderboardItem { ReferenceId = rank == 1 ? SocialFixture.OPEN_GANG : "gang-" + rank, LeaderboardRank = rank, CountryCode = request.CountryCode ?? (rank == 1 ? SocialFixture.GANG_COUNTRY : SocialFixture.BoardCountry(rank)), Name = "Gang " + rank, MembersCount = 10, GangWarRank = 300 - rank },
                _ => null,
            });
        }

        // The board type is the same for all three rows, so the first row tells for all: a type
        // without a case yields only nulls, and the response then fails with an empty list.
        bool known = items[0] is not null;
        return new LeaderboardResponse
        {
            Success = known,
            LeaderboardType = request.LeaderboardType,
            CountryCode = request.CountryCode,
            Items = known ? items : [],
            LastRefreshTime = UNSET,
            PrevSeasonTopLeaders = request.LeaderboardType is LeaderboardType.PlayersBattle && request.CountryCode is null ? new SeasonLeaderboard { SeasonNumber = 1, Items = [new PlayerLeaderboardItem { ReferenceId = "player-9", LeaderboardRank = 1, Nickname = "Last season" }] } : null,
            TotalCashbackPrizesInUsd = request.LeaderboardType == LeaderboardType.PlayersEsportsReal ? 18.33 : null,
            SeasonNumber = request.SeasonNumber,
        };
    }

    // The Sit-and-Go definition with the event that holds it; none while the event is closed.
    private TournamentConfig AvailableSitAndGo()
    {
        TournamentConfig config = SocialFixture.SitNGo();
        if (!_sitAndGoEventOpen)
        {
            // While the event is closed the tournament is still listed, only with no params to
            // enter it by.
            config.TournamentConfigParams = [];
        }

        return config;
    }

    // The most players one bracket keeps as followers.
    private const int MaxFollowers = 64;

    // Under the gate: the player's own tournament; else, with Start or Stop, following a running bracket one has no seat in.
    private IApiObj TournamentInfoOf(TournamentInfoRequest request, PlayerState player)
    {
        // The player's own tournament wins over everything below, even when the request carries a
        // spectate type.
        bool found = player.Tournament is { } held && held.TournamentDetails!.TournamentId == request.TournamentId;
        // A finished tournament of the player's log shows as it ended.
        if (!found && request.TournamentSpectateType is null && _watch?.LoggedTournament(request.TournamentId, player.PlayerId) is { } logged)
        {
            return new TournamentInfoResponse { Success = true, TournamentInfo = logged };
        }

        // Reached without a spectate type only when the log had nothing either, so the answer is
        // then a failure with no info.
        if (found || request.TournamentSpectateType is null)
        {
            return new TournamentInfoResponse { Success = found, TournamentInfo = found ? player.Tournament : null, TournamentSpectateType = request.TournamentSpectateType };
        }

        // Only a bracket that is running can be followed. Before its start or after its end this
        // is null, and both Start and Stop fall to the failure answer.
        Bracket? bracket = _brackets.Find(b => b.Id == request.TournamentId && b.Started && !b.Finished);
        bool seated = bracket?.Seats.Exists(s => s.PlayerId == player.PlayerId) == true;
        switch (request.TournamentSpectateType)
        {
            // Someone who already follows may start again even when the bracket is full. With 64
            // followers a repeated Start succeeds, while a new player is refused, as is anyone
            // with a seat.
            case TournamentSpectateType.Start when bracket is not null && !seated && (bracket.Followers.Contains(player.PlayerId) || bracket.Followers.Count < MaxFollowers):
                bracket.Followers.Add(player.PlayerId);
                return new TournamentInfoResponse { Success = true, TournamentInfo = FollowedInfo(bracket), TournamentSpectateType = TournamentSpectateType.Start };
            // Remove doubles as the check: it is true only if the player was following, so a
            // second Stop fails.
            case TournamentSpectateType.Stop when bracket is not null && bracket.Followers.Remove(player.PlayerId):
                return new TournamentInfoResponse { Success = true, TournamentSpectateType = TournamentSpectateType.Stop };
            default:
                return new TournamentInfoResponse { Success = false, TournamentSpectateType = request.TournamentSpectateType };
        }
    }

    private static IApiObj CancelTournament(TournamentCancelRequest request, PlayerState player)
    {
        if (player.Tournament?.TournamentDetails is not { } details || details.TournamentId != request.TournamentId)
        {
            return new TournamentCancelResponse { TournamentId = request.TournamentId, ErrorReason = TournamentQuitErrorReason.NotActiveInTournament };
        }

        // Only a tournament still in Initiated can be quit. One left by RunTournament is Completed
        // and is refused here without a refund.
        if (details.TournamentStatus != TournamentStatus.Initiated)
        {
            return new TournamentCancelResponse { TournamentId = request.TournamentId, ErrorReason = TournamentQuitErrorReason.AllowedQuitPeriodPassed };
        }

        // Clearing the tournament together with the refund keeps the buy-in from being paid back
        // twice, since a repeated cancel finds nothing held and gets NotActiveInTournament.
        player.Tournament = null;
        player.Gold += SocialFixture.TOURNAMENT_GOLD_COST;
        return new TournamentCancelResponse { Success = true, TournamentId = request.TournamentId, CancelReason = CancelTournamentReason.PlayerQuit };
    }

    private static IApiObj JoinTournament(TournamentJoinRequest request, PlayerState player)
    {
        TournamentConfigParam option = SocialFixture.SitNGo().TournamentConfigParams![0]!;

        // The fee and the choice the client sends must be those the server offers.
        bool offered = request.TournamentId == SocialFixture.EVENT_TOURNAMENT_ID
            && request.MoneyCost == option.MoneyCost && request.MoneyCurrencyCode == option.MoneyCurrencyCode
            && request.TournamentSettings is { TournamentConfigId: SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId: SocialFixture.TOURNAMENT_PARAM_ID };
        // The answer only accepts or refuses; no gold is taken and no tournament is set on the
        // player. One mismatch is enough to refuse, for example the right id with another
        // MoneyCost, or missing settings.
        return offered
            ? new TournamentJoinResponse { Success = true, TournamentId = request.TournamentId }
            : new TournamentJoinResponse { TournamentId = request.TournamentId, ErrorReason = MatchErrorReason.Unknown };
    }
}
