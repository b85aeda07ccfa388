using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Likes or withdraws the like of a game or a gang feed entry.</summary>
[WireRecord]
[UnionKey(153)]
public sealed class LikeRequest : IApiObj
{
    [WireKey(0)]
    public LikeSubject LikeSubject { get; set; }

    [WireKey(1)]
    public string? Id { get; set; }

    [WireKey(2)]
    public bool IsLike { get; set; }
}
