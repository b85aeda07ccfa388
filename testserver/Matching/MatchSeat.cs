using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Net;

namespace QZ.TestServer.Matching;

/// <summary>
/// One side of a match: a logged-in player, or the computer when <see cref="Session"/> is null. A player placed by a
/// tournament's keeper may be away; <see cref="Account"/> is then the account it plays with.
/// </summary>
public sealed record MatchSeat(Session? Session, MatchTestSettings? TestSettings)
{
    /// <summary>The player's account when <see cref="Session"/> is null but a player sits here (away, or a raided house).</summary>
    public Account? Account { get; init; }

    public bool IsBot => Session is null && Account is null;

    /// <summary>The account of whoever sits here; null for the computer.</summary>
    public Account? Player => Session?.Account ?? Account;

    /// <summary>The war or gang war the seat's game counts for, with the side it plays on.</summary>
    public WarEntry? War { get; init; }
}

/// <summary>
/// Two seats of one row of the mode table, in pairing order; the first seat is player 0. A raid's second seat is
/// the defending house; a tournament's game names its round.
/// </summary>
public sealed record MatchedPair(ModeRule Rule, MatchSeat First, MatchSeat Second)
{
    public GameMode Mode => Rule.Mode;

    public GameType Type => Rule.Type;

    /// <summary>The test settings that steer the game: those of the player who asked (the first human seat).</summary>
    public MatchTestSettings? Settings => First.TestSettings ?? Second.TestSettings;

    /// <summary>What the raider pays, for a raid.</summary>
    public RaidStake? Raid { get; init; }

    public TournamentRound? Round { get; init; }

    /// <summary>The id the game is to have (a bracket announces its games ahead); null: a fresh one.</summary>
    public string? GameId { get; init; }
}
