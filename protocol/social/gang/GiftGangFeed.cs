/*
 * Adds gift data to the GangFeed base, with 263 as its key both alone and in the feed union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A member's gold gift to the gang.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(263)]
[UnionKey(typeof(GangFeed), 263)]
public sealed class GiftGangFeed : GangFeed
{
    // Own keys begin at 15, after the gap.
    [WireKey(15)]
    public int Gold { get; set; }

    [WireKey(16)]
    public GangGiftReason GiftReason { get; set; }

    [WireKey(17)]
    public string?[]? EligibleGangMembers { get; set; }
}
