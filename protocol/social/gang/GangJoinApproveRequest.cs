/*
 * Serves both decisions through one flag: Approve defaults to false, so leaving it unset sends a
 * rejection.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Approves or rejects a player's join request.</summary>
[WireRecord]
[UnionKey(92)]
public sealed class GangJoinApproveRequest : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    [WireKey(1)]
    public string? ApprovePlayerId { get; set; }

    [WireKey(2)]
    public bool Approve { get; set; }
}
