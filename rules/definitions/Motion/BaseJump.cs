/*
 * Describes a jump attack through its speed, periods, flags and boundary limit, and reduces them
 * to a checksum that depends on the engine version. A base sum covers five fields; versions 319,
 * 630 and 654 then add the others, so the same data can sum differently under two versions.
 * Compare sums only when both were formed for the same version.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A jump attack.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 21)]
public class BaseJump : IGameComponent
{
    [WireKey(0)]
    public float BaseSpeed { get; set; }

    [WireKey(1)]
    public float PreparePeriod { get; set; }

    [WireKey(2)]
    public bool IsAttackable { get; set; }

    /// <summary>
    /// Enters the checksum as its enum number, so BoundingCircle adds 1 and EntityCenter adds
    /// nothing.
    /// </summary>
    [WireKey(3)]
    public BoundaryLimitType JumpTo { get; set; }

    [WireKey(4)]
    public float CompletePeriod { get; set; }

    [WireKey(5)]
    public bool IsStopableOnZeroPace { get; set; }

    [WireKey(6)]
    public bool IsStopableOnMove { get; set; }

    [WireKey(7)]
    public bool VerifyMinimalRangeDuringJumpPrepare { get; set; }

    [WireKey(8)]
    public float MinimalAttackHysteresisOnPrepare { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // JumpTo and CompletePeriod share the unweighted slot; the server overlaps them the same way.
            long sum = ChecksumTerms.Truncate(BaseSpeed)
                + (ChecksumTerms.Truncate(PreparePeriod) << 8)
                + (ChecksumTerms.FalseBit(IsAttackable) << 16)
                + (long)JumpTo
                + ChecksumTerms.Truncate(CompletePeriod);
            // The gates add up: version 640 takes this step and the one at 630, but not the one at
            // 654.
            if (gameEngineVersion >= 319)
            {
                // Only the zero-pace flag is shifted; the move flag joins the unweighted terms.
                sum += ChecksumTerms.FalseBit(IsStopableOnMove) + (ChecksumTerms.FalseBit(IsStopableOnZeroPace) << 24);
            }

            if (gameEngineVersion >= 630)
            {
                sum += ChecksumTerms.FalseBit(VerifyMinimalRangeDuringJumpPrepare) << 8;
            }

            if (gameEngineVersion >= 654)
            {
                // Each value is truncated before it is added: a BaseSpeed of 1.5 and 1.5 here give
                // 2, not 3.
                sum += ChecksumTerms.Truncate(MinimalAttackHysteresisOnPrepare);
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseJump: BaseSpeed={0} PreparePeriod={1} IsAttackable={2} JumpTo={3} CompletePeriod={4} IsStopableOnZeroPace={5} IsStopableOnMove={6} VerifyMinimalRangeDuringJumpPrepare={7} MinimalAttackHysteresisOnPrepare={8}\n", BaseSpeed, PreparePeriod, IsAttackable, JumpTo, CompletePeriod, IsStopableOnZeroPace, IsStopableOnMove, VerifyMinimalRangeDuringJumpPrepare, MinimalAttackHysteresisOnPrepare);
}
