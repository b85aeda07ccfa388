using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A chat line or a system message.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(104)]
[UnionKey(typeof(GangFeed), 104)]
public sealed class MessageGangFeed : GangFeed
{
    [WireKey(15)]
    public GangMessageType MessageType { get; set; }

    /// <summary>The chat text, or for a general message the key of the text to show.</summary>
    [LogSecret]
    [WireKey(16)]
    public string? Message { get; set; }

    [WireKey(17)]
    public string? RepliedOnGangFeedId { get; set; }
}
