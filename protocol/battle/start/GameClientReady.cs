using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client is ready for a phase of the game, or (Success false, nothing else) gives the game up.</summary>
[WireRecord]
[UnionKey(7)]
public sealed class GameClientReady : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public bool? Success { get; set; }

    [WireKey(2)]
    public GameStatus? GameStatus { get; set; }
}
