using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>What a game-list item's watch button starts.</summary>
public enum WatchKind
{
    None = 0,
    Live = 1,
    Replay = 2,
}

/// <summary>Readings shared by the game-log and TV items.</summary>
public static class GameListRules
{
    /// <summary>A running game opens a live view, a finished one a replay, any other status nothing.</summary>
    public static WatchKind WatchKindOf(GameInitiated? game) => game?.Status switch
    {
        GameStatus.GameOn => WatchKind.Live,
        GameStatus.GameOver => WatchKind.Replay,
        _ => WatchKind.None,
    };

    /// <summary>Whether an item offers its watch button: both versions equal the client's, or the developer option for old games is on.</summary>
    public static bool OffersWatch(GameInitiated? game, int engineVersion, int entityVersion, bool watchOldGames) =>
        game is not null && (watchOldGames || (game.GameEntityVersion == entityVersion && game.GameEngineVersion == engineVersion));

    /// <summary>The two results of a score, or null when the list holds other than two.</summary>
    public static (GameOverPlayerResult First, GameOverPlayerResult Second)? ScoreOf(IReadOnlyList<GameOverPlayerResult?>? results) =>
        results is { Count: 2 } && results[0] is { } first && results[1] is { } second ? (first, second) : null;

    /// <summary>The log items to show: the null list reads as empty; a failed answer shows nothing; items without a start record are left out.</summary>
    public static List<GameLog> LogItems(GamesLogResponse? response, ILogger? log)
    {
        var items = new List<GameLog>();
        if (response is null || !response.Success)
        {
            log?.Error("Got Success=false for GameLogRequest response");
            return items;
        }

        if (response.GamesLog is { } games)
        {
            foreach (GameLog? game in games)
            {
                if (game?.GameInitiated is null)
                {
                    log?.Warn("Game log item without a start record left out");
                    continue;
                }

                items.Add(game);
            }
        }

        return items;
    }
}
