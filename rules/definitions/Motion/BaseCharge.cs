/*
 * Holds the timing, range, speed and flags of a charge attack, and folds all eight fields into one
 * 64-bit checksum. The five numbers take weights eight bits apart, from 0 to 32, and each flag
 * lands on a weight already in use, so different settings can give equal sums. The engine version
 * plays no part.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A charge attack.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 14)]
public class BaseCharge : IGameComponent
{
    [WireKey(0)]
    public float MinimalMovePeriod { get; set; }

    /// <summary>
    /// Weighted by 256 in the checksum: a range of 1 adds as much as a MinimalMovePeriod of 256.
    /// </summary>
    [WireKey(1)]
    public float SterileRange { get; set; }

    [WireKey(2)]
    public float BaseSpeed { get; set; }

    [WireKey(3)]
    public float PreparePeriod { get; set; }

    [WireKey(4)]
    public float CompletePeriod { get; set; }

    [WireKey(5)]
    public bool IsAttackable { get; set; }

    [WireKey(6)]
    public bool IsStopableOnZeroPace { get; set; }

    [WireKey(7)]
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

    /// <summary>
    /// Invariant culture keeps the decimal point the same on any machine, so 0.5 never logs as 0,5.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseCharge: MinimalMovePeriod={0} SterileRange={1} BaseSpeed={2} PreparePeriod={3}", MinimalMovePeriod, SterileRange, BaseSpeed, PreparePeriod)
        + string.Format(CultureInfo.InvariantCulture, "CompletePeriod={0} IsAttackable={1} IsStopableOnZeroPace={2} IsStopableOnMove={3}\n", CompletePeriod, IsAttackable, IsStopableOnZeroPace, IsStopableOnMove);
}
