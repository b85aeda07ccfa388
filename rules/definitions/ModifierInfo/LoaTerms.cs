using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>The terms the horizontal, targeted and sector shapes share.</summary>
internal static class LoaTerms
{
    /// <summary>The size (or aperture) unweighted, then damage, house damage, move magnitude and duration by bytes; the mass threshold from 658.</summary>
    public static long Checksum(int gameEngineVersion, float size, LevelValueInt? damage, LevelValueInt? houseDamage, float moveMagnitude, float moveDuration, float massThreshold)
    {
        unchecked
        {
            long sum = ChecksumTerms.Truncate(size)
                + ((long)ChecksumTerms.BaseOf(damage, "Damage") << 8)
                + ((long)ChecksumTerms.BaseOf(houseDamage, "HouseDamage") << 16)
                + (ChecksumTerms.Truncate(moveMagnitude) << 24)
                + (ChecksumTerms.Truncate(moveDuration) << 32);
            if (gameEngineVersion >= 658)
            {
                sum += ChecksumTerms.Truncate(massThreshold) << 40;
            }

            return sum;
        }
    }
}
