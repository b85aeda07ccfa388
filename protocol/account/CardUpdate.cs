using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The change of one of the player's cards.</summary>
[WireRecord]
public sealed class CardUpdate
{
    /// <summary>How many cards of this kind the change added.</summary>
    [WireKey(0)]
    public int Count { get; set; }

    /// <summary>The card after the change.</summary>
    [WireKey(1)]
    public PlayerCard? PlayerCard { get; set; }

    /// <summary>Added cards beyond the maximum that became gold; null when none did.</summary>
    [WireKey(2)]
    public int? MaxedOutCardsCountConvertedToGold { get; set; }

    [WireKey(3)]
    public int? MaxedOutGoldReceived { get; set; }
}
