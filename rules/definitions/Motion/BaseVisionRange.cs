/*
 * Holds a vision range with its bounding-radius, reverse and hysteresis variants, and adds them
 * into one checksum. Nearly all of it enters unweighted, so values can trade places without
 * changing the sum; versions 390 and 660 each bring in one more field.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How far the entity sees, and the variants of that range.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 10)]
public class BaseVisionRange : IGameComponent
{
    [WireKey(0)]
    public float Range { get; set; }

    [WireKey(1)]
    public bool IgnoreBoundingRadiusOnVisionRange { get; set; }

    /// <summary>
    /// Key 4 although it stands third: the number goes with the property, not with its place in the
    /// source.
    /// </summary>
    [WireKey(4)]
    public float AlternateBoundingRadiusOnVisionRange { get; set; }

    [WireKey(2)]
    public bool UseReverseVisionRange { get; set; }

    [WireKey(3)]
    public float ReverseVisionRangeExtent { get; set; }

    [WireKey(5)]
    public float VisionRangeHysteresis { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // A Range of 5 with an extent of 3 sums like 3 with 5; only the reverse flag is
            // doubled.
            long sum = ChecksumTerms.Truncate(Range)
                + ChecksumTerms.FalseBit(IgnoreBoundingRadiusOnVisionRange)
                + (ChecksumTerms.FalseBit(UseReverseVisionRange) * 2)
                + ChecksumTerms.Truncate(ReverseVisionRangeExtent);
            if (gameEngineVersion >= 390)
            {
                sum += ChecksumTerms.Truncate(AlternateBoundingRadiusOnVisionRange);
            }

            if (gameEngineVersion >= 660)
            {
                // The added 1 is there even at zero hysteresis, so version 660 gives a different
                // sum from 659 for such data.
                sum += ChecksumTerms.Truncate(VisionRangeHysteresis) + 1;
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseVisionRange: Range={0} IgnoreBoundingRadiusOnVisionRange={1} AlternateBoundingRadiusOnVisionRange={2} UseReverseVisionRange={3} ReverseVisionRangeExtent={4} VisionRangeHysteresis={5}\n", Range, IgnoreBoundingRadiusOnVisionRange, AlternateBoundingRadiusOnVisionRange, UseReverseVisionRange, ReverseVisionRangeExtent, VisionRangeHysteresis);
}
