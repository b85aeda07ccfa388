namespace QZ.TestServer.Matching;

/// <summary>The war (or gang war) a player's game counts for and the side the player fights on (a country, a gang).</summary>
public sealed record WarEntry(string WarId, string Side);
