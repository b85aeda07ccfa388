using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks who liked a game or a gang feed entry.</summary>
[WireRecord]
[UnionKey(154)]
public sealed class LikesInfoRequest : IApiObj
{
    [WireKey(0)]
    public LikeSubject LikeSubject { get; set; }

    [WireKey(1)]
    public string? Id { get; set; }
}
