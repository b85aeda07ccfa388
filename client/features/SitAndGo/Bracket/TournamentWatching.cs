using System;
using QZ.Common;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>Which way a tournament game is watched, the same in both flavours' popups.</summary>
public static class TournamentWatching
{
    /// <summary>Spectates a game at its pick or at play, replays a finished one; false for a game in any other state.</summary>
    public static bool Watch(this ITournamentWatching watching, string gameId, GameStatus status)
    {
        ArgumentNullException.ThrowIfNull(watching);
        switch (status)
        {
            case GameStatus.GameOn:
            case GameStatus.PickCards:
                watching.Spectate(gameId);
                return true;
            case GameStatus.GameOver:
                watching.Replay(gameId);
                return true;
            default:
                return false;
        }
    }
}
