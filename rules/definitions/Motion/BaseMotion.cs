/*
 * Holds a moving speed with an optional hold and sums the truncated values for the checksum, the
 * hold fields only from version 636 on.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Moving speed and the optional hold after a distance.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 6)]
public class BaseMotion : IGameComponent
{
    [WireKey(0)]
    public float BaseSpeed { get; set; }

    [WireKey(1)]
    public float? DistanceBeforeHold { get; set; }

    [WireKey(2)]
    public float? HoldPeriod { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        long sum = ChecksumTerms.Truncate(BaseSpeed);
        if (gameEngineVersion >= 636)
        {
            // Both terms are unweighted, so a distance of 4 with a period of 2 sums like 2 with 4.
            sum = unchecked(sum + ChecksumTerms.TruncateOrZero(DistanceBeforeHold) + ChecksumTerms.TruncateOrZero(HoldPeriod));
        }

        return sum;
    }

    /// <summary>
    /// An absent optional value prints as empty text.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseMotion: BaseSpeed={0} DistanceBeforeHold={1} HoldPeriod={2}\n", BaseSpeed, DistanceBeforeHold, HoldPeriod);
}
