using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Games;

/// <summary>Recorded games a fresh server makes up, so that a test profile has something to replay.</summary>
internal sealed partial class GameHub
{
    /// <summary>
    /// Plays a game of two computer sides at once under <paramref name="id"/>, the second giving up at
    /// <paramref name="surrenderTick"/>, and keeps its replay. The sides place no card and the decks are not
    /// shuffled, so the same id gives the same game on every server. Null when the engine did not end it.
    /// </summary>
    public GameReplay? PlaySeeded(string id, long surrenderTick)
    {
        var quiet = new MatchTestSettings { BotFlags = BotFlag.DontPlayCards | BotFlag.MuteChat, DisableCardsShuffle = true };
        var game = new ServerGame(this, id, new MatchedPair(EXHIBITION, new MatchSeat(null, quiet), new MatchSeat(null, quiet)) { GameId = id });
        return game.PlayOutAtOnce(loser: 1, surrenderTick) ? Replay(id) : null;
    }
}
