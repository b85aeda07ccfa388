/*
 * Holds the gold, diamonds and card entries of one tutorial phase and folds them into a single
 * checksum. The engine version given to CalculateChecksum is handed on to the card entries, whose
 * own checksums join the sum.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The loot shown for one tutorial phase.</summary>
[WireRecord]
public class TutorialLoot
{
    [WireKey(0)]
    public int AdditionalGold { get; set; }

    [WireKey(1)]
    public int AdditionalDiamonds { get; set; }

    [WireKey(2)]
    public int Gold { get; set; }

    [WireKey(3)]
    public int Diamonds { get; set; }

    [WireKey(4)]
    public List<TutorialLootCardRarity>? RewardCards { get; set; }

    public long CalculateChecksum(int gameEngineVersion)
    {
        List<TutorialLootCardRarity> cards = ChecksumTerms.Require(RewardCards, nameof(RewardCards));
        // The products are 32-bit and wrap before they join the long sum: Diamonds = 128 gives
        // 2^31, which enters as -2^31.
        return unchecked((long)AdditionalGold
            + (256 * AdditionalDiamonds)
            + (65536 * Gold)
            + (16777216 * Diamonds)
            + ChecksumTerms.WrappingSumOrZero(cards, c => c.CalculateChecksum(gameEngineVersion), nameof(RewardCards)));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "AdditionalGold={0}, AdditionalDiamonds={1}, Gold={2}, Diamonds={3}, RewardCards={4}", AdditionalGold, AdditionalDiamonds, Gold, Diamonds, RewardCards.AsDelimited());
}
