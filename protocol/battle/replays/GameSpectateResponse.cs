using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a spectate request; for a start, the running game as it stands.</summary>
[WireRecord]
[UnionKey(36)]
public sealed class GameSpectateResponse : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public GameSpectateRequestType RequestType { get; set; }

    [WireKey(2)]
    public bool Success { get; set; }

    [WireKey(3)]
    public GameInitiated? GameInitiated { get; set; }
}
