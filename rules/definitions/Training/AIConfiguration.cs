/*
 * Sets the pace, level offsets and projectile use of the computer player for one difficulty, as an
 * element of a list that BaseTrainer holds. BaseTrainer adds the checksums of these elements
 * together and passes its own engine version down to them.
 */
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How the computer player of one difficulty behaves.</summary>
[WireRecord]
public class AIConfiguration
{
    [WireKey(0)]
    public int AIDifficulty { get; set; }

    [WireKey(9)]
    public int FirstCardPlacementTimeInMilliSeconds { get; set; }

    [WireKey(1)]
    public bool UseTimeDelayBetweenPlacements { get; set; }

    [WireKey(2)]
    public int MinimalTimeBetweenPlacements { get; set; }

    [WireKey(3)]
    public int MaximalTimeBetweenPlacements { get; set; }

    [WireKey(4)]
    public bool UsePlayerLevelOffset { get; set; }

    /// <summary>
    /// Counts in the checksum whether or not UsePlayerLevelOffset is set.
    /// </summary>
    [WireKey(5)]
    public int PlayerLevelOffset { get; set; }

    [WireKey(6)]
    public bool UseCardsLevelOffset { get; set; }

    [WireKey(7)]
    public int CardsLevelOffset { get; set; }

    [WireKey(8)]
    public bool EfficientProjectileUsage { get; set; }

    /// <summary>The integer products are formed in 32 bits and overlap one another; the server's weights.</summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // Each int product wraps before it is widened to the long sum: a maximum of 256 times
            // 16777216 is 4294967296 and leaves 0, while a minimum of 32768 times 65536 turns
            // negative.
            long sum = AIDifficulty
                + (ChecksumTerms.FalseBit(UseTimeDelayBetweenPlacements) * 256)
                + (65536 * MinimalTimeBetweenPlacements)
                + (16777216 * MaximalTimeBetweenPlacements)
                + (ChecksumTerms.FalseBit(UsePlayerLevelOffset) << 32)
                + (256 * PlayerLevelOffset)
                + (ChecksumTerms.FalseBit(UseCardsLevelOffset) << 48)
                + (65536 * CardsLevelOffset)
                + (ChecksumTerms.FalseBit(EfficientProjectileUsage) << 56);
            if (gameEngineVersion >= 548)
            {
                // The L suffix makes this product 64 bits wide, so 10000000 gives 2560000000
                // without wrapping.
                sum += 256L * FirstCardPlacementTimeInMilliSeconds;
            }

            return sum;
        }
    }
}
