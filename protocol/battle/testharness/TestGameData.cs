using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A saved test game: one replay record.</summary>
[WireRecord]
public sealed class TestGameData
{
    [WireKey(0)]
    public GameReplay? GameReplay { get; set; }
}
