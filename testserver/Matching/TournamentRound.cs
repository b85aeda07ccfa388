namespace QZ.TestServer.Matching;

/// <summary>The tournament, round and number of rounds a game is played for.</summary>
public sealed record TournamentRound(string TournamentId, int Round, int TotalRounds);
