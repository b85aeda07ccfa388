using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The likes count of a game, pushed by the server.</summary>
[WireRecord]
[UnionKey(157)]
public sealed class GameLikesInfo : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public int LikesCount { get; set; }
}
