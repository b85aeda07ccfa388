using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Starts or stops watching a running game.</summary>
[WireRecord]
[UnionKey(35)]
public sealed class GameSpectateRequest : IApiObj
{
    /// <summary>For a stop, the game of the last spectator count received; nil when none came.</summary>
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public GameSpectateRequestType RequestType { get; set; }
}
