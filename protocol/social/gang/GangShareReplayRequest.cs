using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Shares a finished game with the gang.</summary>
[WireRecord]
[UnionKey(106)]
public sealed class GangShareReplayRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [LogSecret]
    [WireKey(1)]
    public string? Message { get; set; }
}
