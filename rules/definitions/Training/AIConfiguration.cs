using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How the computer player of one difficulty behaves.</summary>
public class AIConfiguration
{
    public int AIDifficulty { get; set; }

    public int FirstCardPlacementTimeInMilliSeconds { get; set; }

    public bool UseTimeDelayBetweenPlacements { get; set; }

    public int MinimalTimeBetweenPlacements { get; set; }

    public int MaximalTimeBetweenPlacements { get; set; }

    public bool UsePlayerLevelOffset { get; set; }

    public int PlayerLevelOffset { get; set; }

    public bool UseCardsLevelOffset { get; set; }

    public int CardsLevelOffset { get; set; }

    public bool EfficientProjectileUsage { get; set; }

    /// <summary>The integer products are formed in 32 bits and overlap one another; the server's weights.</summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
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
                sum += 256L * FirstCardPlacementTimeInMilliSeconds;
            }

            return sum;
        }
    }
}
