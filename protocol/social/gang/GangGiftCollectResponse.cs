using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to collecting a gift.</summary>
[WireRecord]
[UnionKey(265)]
public sealed class GangGiftCollectResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public int GoldAdded { get; set; }

    [WireKey(2)]
    public int Gold { get; set; }

    /// <summary>The bare gift record, not a feed-union pair.</summary>
    [WireKey(3)]
    public GiftGangFeed? UpdateGiftGangFeed { get; set; }
}
