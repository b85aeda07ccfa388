/*
 * Builds the tournament records that the progress tests feed to models and popups, and registers
 * the popup over a fake port. Player, Game and Reward make the parts, Tournament wraps given parts
 * without checking that they agree, and FirstRound composes a consistent knockout from a player
 * count. The records share one tournament id, the event "ev-1" and an entry option numbered 3, and
 * tests rely on these matching across players, games and configuration.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>Tournaments as the server sends them: players with placings, games per round, one entry option with prizes.</summary>
internal static class ProgressFixtures
{
    /// <summary>
    /// Stamped on both the tournament and its games, so two records in one test count as the same
    /// tournament unless the id is changed.
    /// </summary>
    public const string Id = "t-85";

    /// <summary>
    /// Only "me" gets a nickname of its own. When skip is false the field is left null, not false.
    /// </summary>
    public static TournamentPlayerInfo Player(string id, int? placing, TournamentPlayerStatus status = TournamentPlayerStatus.Active, int wins = 0, bool skip = false) => new()
    {
        PlayerId = id,
        Nickname = id == "me" ? "Tamsel" : "Player " + id,
        CountryCode = "fr",
        InitPlacingIndex = placing,
        TournamentPlayerStatus = status,
        Wins = wins,
        SkipFirstRound = skip ? true : null,
        TournamentConfigParamId = 3,
    };

    /// <summary>
    /// One flag sets both results: true makes left the winner and right the loser, false the
    /// reverse, and null leaves both undecided.
    /// </summary>
    public static TournamentGameInfo Game(string id, int round, string left, string right, GameStatus status = GameStatus.GameOn, bool? leftWon = null) => new()
    {
        GameId = id,
        TournamentId = Id,
        Round = round,
        Status = status,
        GameEngineVersion = 7,
        GameEntityVersion = 40,
        GamePlayers =
        [
            new TournamentGamePlayerInfo { PlayerId = left, Winner = leftWon },
            new TournamentGamePlayerInfo { PlayerId = right, Winner = leftWon is { } won ? !won : null },
        ],
    };

    public static TournamentReward Reward(int place, double money, string currency = "USD") => new() { WinPlace = place, Money = money, MoneyCurrencyCode = currency };

    /// <summary>
    /// A null round leaves the round info out altogether, and total is then ignored. Total is not
    /// worked out from seats; the defaults agree because 16 seats take four rounds. An empty
    /// rewards list stays empty, as only null brings in the three default prizes.
    /// </summary>
    public static TournamentInfo Tournament(
        TournamentStatus status,
        List<TournamentPlayerInfo?> players,
        List<TournamentGameInfo?>? games = null,
        int? round = 1,
        int total = 4,
        int seats = 16,
        GameMode mode = GameMode.EsportsReal,
        double? cost = 2.5,
        List<TournamentReward?>? rewards = null,
        GameFlag flags = GameFlag.None,
        string? resourceKey = null) => new()
    {
        TournamentDetails = new TournamentDetails
        {
            TournamentId = Id,
            TournamentStatus = status,
            ResourceKey = resourceKey,
            ScheduledEventId = "ev-1",
            TournamentRoundInfo = round is { } r ? new TournamentRoundInfo { Round = r, TotalRounds = total } : null,
        },
        TournamentPlayers = players,
        TournamentsGames = games,
        TournamentConfig = new TournamentConfig
        {
            GameMode = mode,
            TournamentScheduledEventArgs = new TournamentScheduledEventArgs { GameFlags = flags },
            TournamentConfigParams =
            [
                new TournamentConfigParam
                {
                    // Must equal the option id that Player writes, or the player's option is not
                    // found here.
                    TournamentConfigParamId = 3,
                    PlayersCount = seats,
                    MoneyCost = cost,
                    MoneyCurrencyCode = "USD",
                    EsportsLoyaltyProgramPoints = 12,
                    Rewards = rewards ?? [Reward(1, 40), Reward(2, 12.5), Reward(3, 5)],
                },
            ],
        },
    };

    /// <summary>A full knockout in its first round: players 0..n-1 placed in order ("me" at 0), games of neighbours.</summary>
    public static TournamentInfo FirstRound(int players, TournamentStatus status = TournamentStatus.Active)
    {
        List<TournamentPlayerInfo?> list = Enumerable.Range(0, players).Select(i => (TournamentPlayerInfo?)Player(i == 0 ? "me" : "p" + i, i)).ToList();
        // Pairs neighbours 2g and 2g + 1: four players give g0 (me, p1) and g1 (p2, p3). With an
        // odd count the last player gets no game.
        List<TournamentGameInfo?> games = Enumerable.Range(0, players / 2)
            .Select(g => (TournamentGameInfo?)Game("g" + g, 1, list[2 * g]!.PlayerId!, list[(2 * g) + 1]!.PlayerId!))
            .ToList();
        int rounds = 0;
        // Halves the field, rounding up, until one is left: 8, 4, 2, 1 is three rounds, and so is
        // 5, 3, 2, 1. A count of 0 or 1 gives zero rounds.
        for (int n = players; n > 1; n = (n + 1) / 2)
        {
            rounds++;
        }

        return Tournament(status, list, games, round: 1, total: rounds, seats: players);
    }

    /// <summary>The progress popup registered in the test's shell over fake ports, which the test drives.</summary>
    public static FakeTournamentProgressPorts PopupOverFakes(ClientScreenTest test)
    {
        // Runs on the test's own clock, so advancing it moves the popup's time as well.
        var ports = new FakeTournamentProgressPorts(test.Time);
        // The factory captures this one port, so each popup the test opens reports to the object
        // returned here. Call it before opening the popup.
        test.Controller.Services.Templates.AddScreen<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, o => new ES_TournamentProgressPopup(ports, o), () => new(null));
        return ports;
    }
}
