using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The outcome of saving a test game.</summary>
[WireRecord]
[UnionKey(32)]
public sealed class TestGameSaveResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? TestGameId { get; set; }
}
