/*
 * Describes an amount of cards by rarity and card id, and packs the three values into the checksum
 * term that TutorialLoot adds up.
 */
using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Cards of one rarity, or one given card, in a tutorial loot.</summary>
[WireRecord]
public class TutorialLootCardRarity
{
    [WireKey(0)]
    public int Amount { get; set; }

    [WireKey(1)]
    public CardRarity Rarity { get; set; }

    [WireKey(2)]
    public int CardId { get; set; }

    /// <summary>
    /// 65536 * CardId wraps as an int: CardId = 32768 adds -2^31.
    /// </summary>
    public long CalculateChecksum(int gameEngineVersion) =>
        unchecked(Amount + (256L * (long)Rarity) + (65536 * CardId));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Amount={0}, Rarity={1}, CardId={2}", Amount, Rarity, CardId);
}
