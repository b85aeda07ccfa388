using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Tells the server that the player really watched a replay.</summary>
[WireRecord]
[UnionKey(151)]
public sealed class GameReplayViewed : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }
}
