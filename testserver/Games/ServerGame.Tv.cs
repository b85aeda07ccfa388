using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Games;

/// <summary>What the TV lists of a running game.</summary>
internal sealed partial class ServerGame
{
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
}
