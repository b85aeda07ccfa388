namespace QZ.TestServer.Matching;

/// <summary>
/// What a raid puts at stake: the cost the raider pays at the end (gold, and gems for the gold it lacks), and the gold
/// the defending house can lose. <see cref="DefenderId"/> is null for the content's computer house.
/// </summary>
public sealed record RaidStake(int GoldCost, int GemsForMissingGold, string? DefenderId, int LootableGold);
