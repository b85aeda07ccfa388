using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The state and count of a subject after a like request; applied whatever its success.</summary>
[WireRecord]
[UnionKey(156)]
public sealed class LikeResponse : IApiObj
{
    /// <summary>False on a like: the player had liked the subject already.</summary>
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public LikeSubject LikeSubject { get; set; }

    [WireKey(2)]
    public string? Id { get; set; }

    [WireKey(3)]
    public bool IsLike { get; set; }

    [WireKey(4)]
    public int Count { get; set; }
}
