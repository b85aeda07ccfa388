using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Content;

namespace QZ.TestServer.Games;

/// <summary>
/// The e-sports TV's games, made up by the server (the loopback plays no e-sports games of other parties): in each
/// e-sports mode, arena 1 has two finished games and one live game, arena 2 one finished game and nothing live, the
/// other arenas nothing. The live game runs from the desk's start for <see cref="GameSettings.EsportsTvLiveFor"/>
/// on the server clock and is finished from then on, so a live-only request at last finds nothing live.
/// </summary>
internal static class EsportsTvGames
{
    public const int LiveStage = 1;
    public const int FinishedOnlyStage = 2;

    public static string LiveGameId(GameMode mode) => "estv-" + (int)mode + "-live";

    public static bool Lists(GameMode mode) => mode is GameMode.EsportsReal or GameMode.EsportsFun;

    /// <summary>The live games of this mode and arena at <paramref name="now"/>.</summary>
    public static IEnumerable<GameInfo> Live(GameMode mode, int? stage, DateTime start, TimeSpan liveFor, DateTime now)
    {
        if (Lists(mode) && (stage ?? LiveStage) == LiveStage && now < start + liveFor)
        {
            yield return Game(LiveGameId(mode), mode, LiveStage, start, end: null, ("Ilse", "NL"), ("Tamar", "IL"));
        }
    }

    /// <summary>The finished games of this mode and arena at <paramref name="now"/>, newest first.</summary>
    public static IEnumerable<GameInfo> Finished(GameMode mode, int? stage, DateTime start, TimeSpan liveFor, DateTime now)
    {
        if (!Lists(mode))
        {
            yield break;
        }

        int arena = stage ?? LiveStage;
        string prefix = "estv-" + (int)mode + "-" + arena;
        if (arena == LiveStage)
        {
            if (now >= start + liveFor)
            {
                yield return Game(LiveGameId(mode), mode, LiveStage, start, start + liveFor, ("Ilse", "NL"), ("Tamar", "IL"));
            }

            yield return WithPrize(Game(prefix + "-a", mode, arena, start.AddMinutes(-20), start.AddMinutes(-14), ("Corentin", "FR"), ("Mirela", "RO")), mode);
            yield return Game(prefix + "-b", mode, arena, start.AddMinutes(-45), start.AddMinutes(-38), ("Jonas", "SE"), ("Aiko", "JP"));
        }
        else if (arena == FinishedOnlyStage)
        {
            yield return Game(prefix + "-a", mode, arena, start.AddMinutes(-30), start.AddMinutes(-25), ("Pavel", "CZ"), ("Lucia", "ES"));
        }
    }

    // A final of a 1-v-1 of this mode: the TV card shows its prize (in dollars for real money, plain for practice).
    private static GameInfo WithPrize(GameInfo game, GameMode mode)
    {
        game.TournamentId = game.GameInitiated!.GameId + "-cup";
        game.GameInitiated.TournamentId = game.TournamentId;
        game.TournamentLog = new TournamentLog
        {
            TournamentId = game.TournamentId,
            PlayersCount = 2,
            GameMode = mode,
            PlayerLog = new TournamentPlayerLog
            {
                TournamentConfigParam = new TournamentConfigParam
                {
                    MoneyCurrencyCode = mode == GameMode.EsportsReal ? "USD" : null,
                    Rewards = [new TournamentReward { WinPlace = 1, Money = mode == GameMode.EsportsReal ? 18 : 180 }],
                },
            },
        };
        return game;
    }

    private static GameInfo Game(string id, GameMode mode, int stage, DateTime started, DateTime? end, (string Name, string Country) first, (string Name, string Country) second) => new()
    {
        GameInitiated = new GameInitiated
        {
            GameId = id,
            GameMode = mode,
            Stage = stage,
            Status = end is null ? GameStatus.GameOn : GameStatus.GameOver,
            GameEngineVersion = ServerGame.EngineVersion,
            GameEntityVersion = ContentGameUpdates.GameEntityVersion,
            StartTime = started,
            Players =
            [
                new GamePlayerDetails { PlayerId = id + "-p0", Nickname = first.Name, CountryCode = first.Country },
                new GamePlayerDetails { PlayerId = id + "-p1", Nickname = second.Name, CountryCode = second.Country },
            ],
        },
        EndTime = end,
        PlayerResults = end is null ? null :
        [
            new GameOverPlayerResult { PlayerId = id + "-p0", Flags = 3, Winner = true },
            new GameOverPlayerResult { PlayerId = id + "-p1", Flags = 1, Winner = false },
        ],
        WinReason = end is null ? null : GameWinReason.Flags,
    };
}
