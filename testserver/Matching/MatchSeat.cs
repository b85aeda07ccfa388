using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Matching;

/// <summary>One side of a match: a logged-in player, or the computer opponent when <see cref="Session"/> is null.</summary>
public sealed record MatchSeat(Session? Session, MatchTestSettings? TestSettings)
{
    public bool IsBot => Session is null;
}

/// <summary>Two seats of one mode and type, in pairing order; the first seat is player 0.</summary>
public sealed record MatchedPair(GameMode Mode, GameType Type, MatchSeat First, MatchSeat Second)
{
    /// <summary>The test settings that steer the game: those of the player who asked (the first human seat).</summary>
    public MatchTestSettings? Settings => First.TestSettings ?? Second.TestSettings;
}
