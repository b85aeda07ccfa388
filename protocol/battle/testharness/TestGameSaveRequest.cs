using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks the server to keep a test game the client ran alone.</summary>
[WireRecord]
[UnionKey(31)]
public sealed class TestGameSaveRequest : IApiObj
{
    [WireKey(0)]
    public string? Description { get; set; }

    [WireKey(1)]
    public TestGameData? TestGameData { get; set; }
}
