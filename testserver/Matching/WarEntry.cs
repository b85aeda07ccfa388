namespace QZ.TestServer.Matching;

/// <summary>
/// The war (or gang war) a player's game counts for, the side the player fights on (a country, a gang) and, in a
/// country war, the rival country: the computer fills in for it.
/// </summary>
public sealed record WarEntry(string WarId, string Side, string? Rival = null);
