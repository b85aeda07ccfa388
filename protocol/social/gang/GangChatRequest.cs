using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A chat line; the replied entry's id only for a reply.</summary>
[WireRecord]
[UnionKey(102)]
public sealed class GangChatRequest : IApiObj
{
    [LogSecret]
    [WireKey(0)]
    public string? Message { get; set; }

    [WireKey(1)]
    public string? RepliedOnGangFeedId { get; set; }
}
