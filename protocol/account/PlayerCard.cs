using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A card the player owns.</summary>
[WireRecord]
public sealed class PlayerCard
{
    [WireKey(0)]
    public int CardId { get; set; }

    [WireKey(1)]
    public int Level { get; set; }

    /// <summary>Copies held for upgrading.</summary>
    [WireKey(2)]
    public int Count { get; set; }
}
