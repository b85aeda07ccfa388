using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The local player gives the game up.</summary>
[WireRecord]
[UnionKey(260)]
public sealed class GameSurrenderRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public string? PlayerId { get; set; }

    /// <summary>The client's tick when the player confirmed.</summary>
    [WireKey(2)]
    public long Tick { get; set; }
}
