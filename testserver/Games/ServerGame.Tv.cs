using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>What the TV lists of a running game.</summary>
internal sealed partial class ServerGame
{
    private bool _spectatorsTold;

    /// <summary>The game as a TV entry while it is being played; null before its start and after its end.</summary>
    public GameInfo? LiveInfo()
    {
        lock (_lock)
        {
            if (_status != GameStatus.GameOn)
            {
                return null;
            }

            GameInitiated listed = Initiated(_seats[0]);

            // The TV shows who plays, not how far: the placements come with spectating.
            listed.PlacedCards = null;
            listed.GameLootboxes = null;
            return new GameInfo { GameInitiated = listed, TournamentId = listed.TournamentId };
        }
    }

    // A spectator's engine cannot end the game for it: it hears the end as the players do, without their purses.
    private void TellSpectatorsTheEnd()
    {
        if (_spectatorsTold || _spectators.Count == 0)
        {
            return;
        }

        _spectatorsTold = true;
        GameOver end = _status == GameStatus.Error
            ? ErrorOver(_errorReason ?? GameErrorReason.EndGameException)
            : new GameOver { GameId = Id, Status = GameStatus.GameOver, PlayerResults = Result(_seats[0]).PlayerResults, WinReason = EndResult.WinReason };
        foreach (Session watcher in _spectators)
        {
            watcher.Connection.Send(end);
        }
    }
}
