using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's decision on a surrender; when it stands, the simulation applies it at <see cref="SurrenderTick"/>.</summary>
[WireRecord]
[UnionKey(261)]
public sealed class GameSurrenderResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? GameId { get; set; }

    [WireKey(2)]
    public string? SurrenderPlayerId { get; set; }

    [WireKey(3)]
    public long SurrenderTick { get; set; }
}
