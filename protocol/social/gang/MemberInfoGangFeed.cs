/*
 * Adds a membership change to the GangFeed base, keyed 88 both alone and in the feed union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A change of membership.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(88)]
[UnionKey(typeof(GangFeed), 88)]
public sealed class MemberInfoGangFeed : GangFeed
{
    [WireKey(15)]
    public GangMemberUpdateType UpdateType { get; set; }

    [WireKey(16)]
    public GangMemberRole Role { get; set; }

    // Null names no acting player.
    [WireKey(17)]
    public string? ByPlayerId { get; set; }
}
