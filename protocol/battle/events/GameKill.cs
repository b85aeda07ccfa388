using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks the server to end a game at once; no answer is awaited.</summary>
[WireRecord]
[UnionKey(27)]
public sealed class GameKill : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }
}
