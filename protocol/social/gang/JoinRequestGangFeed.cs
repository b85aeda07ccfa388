/*
 * Adds a join request to the GangFeed base, with 91 as its key both alone and in the feed union.
 */
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A player's request to join the gang.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(91)]
[UnionKey(typeof(GangFeed), 91)]
public sealed class JoinRequestGangFeed : GangFeed
{
    [LogSecret]
    [WireKey(15)]
    public string? Message { get; set; }

    [WireKey(16)]
    public GangJoinRequestStatus Status { get; set; }

    // Nullable, so a request can travel with no approver named.
    [WireKey(17)]
    public string? ApprovedByPlayerId { get; set; }

    [WireKey(18)]
    public string? InvitedByPlayer { get; set; }
}
