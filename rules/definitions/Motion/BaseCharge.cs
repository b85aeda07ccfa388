using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A charge attack.</summary>
public class BaseCharge : IGameComponent
{
    public float MinimalMovePeriod { get; set; }

    public float SterileRange { get; set; }

    public float BaseSpeed { get; set; }

    public float PreparePeriod { get; set; }

    public float CompletePeriod { get; set; }

    public bool IsAttackable { get; set; }

    public bool IsStopableOnZeroPace { get; set; }

    public bool IsStopableOnMove { get; set; }

    /// <summary>The flags reuse the weights of the periods; the server overlaps them the same way.</summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked(ChecksumTerms.Truncate(MinimalMovePeriod)
            + (ChecksumTerms.Truncate(SterileRange) << 8)
            + (ChecksumTerms.Truncate(BaseSpeed) << 16)
            + (ChecksumTerms.Truncate(PreparePeriod) << 24)
            + (ChecksumTerms.Truncate(CompletePeriod) << 32)
            + (ChecksumTerms.FalseBit(IsAttackable) << 8)
            + (ChecksumTerms.FalseBit(IsStopableOnZeroPace) << 16)
            + (ChecksumTerms.FalseBit(IsStopableOnMove) << 24));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseCharge: MinimalMovePeriod={0} SterileRange={1} BaseSpeed={2} PreparePeriod={3}", MinimalMovePeriod, SterileRange, BaseSpeed, PreparePeriod)
        + string.Format(CultureInfo.InvariantCulture, "CompletePeriod={0} IsAttackable={1} IsStopableOnZeroPace={2} IsStopableOnMove={3}\n", CompletePeriod, IsAttackable, IsStopableOnZeroPace, IsStopableOnMove);
}
