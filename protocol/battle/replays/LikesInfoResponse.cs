using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Who liked a subject; the list may hold fewer players than the count.</summary>
[WireRecord]
[UnionKey(155)]
public sealed class LikesInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public LikeSubject LikeSubject { get; set; }

    [WireKey(2)]
    public string? Id { get; set; }

    [WireKey(3)]
    public int Count { get; set; }

    [WireKey(4)]
    public List<PlayerLikeInfo?>? SomePlayers { get; set; }
}
