/*
 * Adds a challenge's game type, state, opponent and game id to the common feed entry, under key
 * 115 of the GangFeed union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A member's challenge to a friendly match.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(115)]
[UnionKey(typeof(GangFeed), 115)]
public sealed class FriendlyMatchGangFeed : GangFeed
{
    [WireKey(15)]
    public GameType GameType { get; set; }

    // States start at 1, so an unset 0 matches none.
    [WireKey(16)]
    public GangFriendlyMatchStatus Status { get; set; }

    [WireKey(17)]
    public string? VsPlayerId { get; set; }

    [WireKey(18)]
    public string? GameId { get; set; }
}
