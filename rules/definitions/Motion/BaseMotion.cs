using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Moving speed and the optional hold after a distance.</summary>
public class BaseMotion : IGameComponent
{
    public float BaseSpeed { get; set; }

    public float? DistanceBeforeHold { get; set; }

    public float? HoldPeriod { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        long sum = ChecksumTerms.Truncate(BaseSpeed);
        if (gameEngineVersion >= 636)
        {
            sum = unchecked(sum + ChecksumTerms.TruncateOrZero(DistanceBeforeHold) + ChecksumTerms.TruncateOrZero(HoldPeriod));
        }

        return sum;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseMotion: BaseSpeed={0} DistanceBeforeHold={1} HoldPeriod={2}\n", BaseSpeed, DistanceBeforeHold, HoldPeriod);
}
