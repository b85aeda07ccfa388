using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for a saved test game back, to replay it.</summary>
[WireRecord]
[UnionKey(33)]
public sealed class TestGameReplayRequest : IApiObj
{
    [WireKey(0)]
    public string? TestGameId { get; set; }
}
