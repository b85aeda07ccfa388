namespace QZ.TestServer.Matching;

/// <summary>
/// One seat's end of a game; <see cref="Won"/> is false for both seats of a draw, and of an error unless one seat never
/// got ready (the other then has it).
/// </summary>
public sealed record SeatOutcome(string PlayerId, bool IsBot, bool Won, int Flags, WarEntry? War);
