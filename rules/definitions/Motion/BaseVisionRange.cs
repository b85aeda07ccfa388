using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How far the entity sees, and the variants of that range.</summary>
public class BaseVisionRange : IGameComponent
{
    public float Range { get; set; }

    public bool IgnoreBoundingRadiusOnVisionRange { get; set; }

    public float AlternateBoundingRadiusOnVisionRange { get; set; }

    public bool UseReverseVisionRange { get; set; }

    public float ReverseVisionRangeExtent { get; set; }

    public float VisionRangeHysteresis { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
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
                sum += ChecksumTerms.Truncate(VisionRangeHysteresis) + 1;
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseVisionRange: Range={0} IgnoreBoundingRadiusOnVisionRange={1} AlternateBoundingRadiusOnVisionRange={2} UseReverseVisionRange={3} ReverseVisionRangeExtent={4} VisionRangeHysteresis={5}\n", Range, IgnoreBoundingRadiusOnVisionRange, AlternateBoundingRadiusOnVisionRange, UseReverseVisionRange, ReverseVisionRangeExtent, VisionRangeHysteresis);
}
