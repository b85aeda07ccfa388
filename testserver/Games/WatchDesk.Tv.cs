using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// The TV's list: the running games of the asked mode (and arena, for battles) first, then the kept finished ones
/// of the asker's versions that ended within the hold time, newest first; at most <see cref="MaxTvGames"/> in all.
/// </summary>
public sealed partial class WatchDesk
{
    /// <summary>The most games one TV answer lists.</summary>
    public const int MaxTvGames = 50;

    private TVResponse Tv(LoopbackServer server, TVRequest request)
    {
        var answer = new TVResponse { Success = true, GameMode = request.GameMode, Stage = request.Stage, LiveGames = [], CompletedGames = [] };
        // Battles and the e-sports modes are listed by arena.
        bool byArena = request.Stage is not null && (request.GameMode == GameMode.Battle || EsportsTvGames.Lists(request.GameMode));
        DateTime now = server.Clock.UtcNow;
        TimeSpan liveFor = server.Options.Games.EsportsTvLiveFor;
        foreach (ServerGame game in server.Games.Games)
        {
            if (answer.LiveGames.Count >= MaxTvGames)
            {
                break;
            }

            if (game.Mode == request.GameMode && game.LiveInfo() is { } live && (!byArena || live.GameInitiated!.Stage == request.Stage))
            {
                live.GameInitiated!.Likes = LikesOf(game.Id);
                answer.LiveGames.Add(live);
            }
        }

        foreach (GameInfo made in EsportsTvGames.Live(request.GameMode, request.Stage, _esportsTvStart, liveFor, now))
        {
            made.GameInitiated!.Likes = LikesOf(made.GameInitiated.GameId!);
            answer.LiveGames.Add(made);
        }

        if (request.LiveOnly == true)
        {
            answer.CompletedGames = null;
            return answer;
        }

        foreach (GameInfo made in EsportsTvGames.Finished(request.GameMode, request.Stage, _esportsTvStart, liveFor, now))
        {
            if (made.GameInitiated!.GameEngineVersion == request.GameEngineVersion && made.GameInitiated.GameEntityVersion == request.GameEntityVersion)
            {
                made.GameInitiated.Likes = LikesOf(made.GameInitiated.GameId!);
                answer.CompletedGames.Add(made);
            }
        }

        DateTime oldest = now.AddHours(-Math.Max(server.Options.Games.TvHoldHours, 0));
        foreach (GameReplay replay in server.Games.KeptReplays())
        {
            if (answer.LiveGames.Count + answer.CompletedGames.Count >= MaxTvGames)
            {
                break;
            }

            if (replay.EndTime < oldest)
            {
                // Newest first: every later one ended earlier still.
                break;
            }

            if (replay is { Success: true, GameInitiated: { } start }
                && start.GameMode == request.GameMode
                && (!byArena || start.Stage == request.Stage)
                && start.GameEngineVersion == request.GameEngineVersion
                && start.GameEntityVersion == request.GameEntityVersion)
            {
                answer.CompletedGames.Add(Listed(replay, start));
            }
        }

        return answer;
    }

    // The TV entry of a kept game: who played and how it ended, never its placements.
    private GameInfo Listed(GameReplay replay, GameInitiated start) => new()
    {
        GameInitiated = new GameInitiated
        {
            GameId = start.GameId,
            GameMode = start.GameMode,
            GameType = start.GameType,
            GameFlags = start.GameFlags,
            Stage = start.Stage,
            GameEngineVersion = start.GameEngineVersion,
            GameEntityVersion = start.GameEntityVersion,
            Status = GameStatus.GameOver,
            Players = start.Players is null ? null : [.. start.Players],
            StartTime = start.StartTime,
            // The views counted since the game ended, as the log shows them; the record's own start has none.
            ReplayViews = start.GameId is { } viewed ? ViewsOf(viewed) : 0,
            Likes = start.GameId is { } id ? LikesOf(id) : 0,
            TournamentId = start.TournamentId,
            TournamentRound = start.TournamentRound,
            TotalTournamentRounds = start.TotalTournamentRounds,
        },
        EndTime = replay.EndTime,
        PlayerResults = replay.PlayerResults is null ? null : [.. replay.PlayerResults],
        TournamentId = start.TournamentId,
        WinReason = replay.WinReason,
    };
}
