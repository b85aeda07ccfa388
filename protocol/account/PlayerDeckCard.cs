using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One card of a deck with the level it plays at there.</summary>
[WireRecord]
public sealed class PlayerDeckCard
{
    [WireKey(0)]
    public int CardId { get; set; }

    [WireKey(1)]
    public int Level { get; set; }
}
