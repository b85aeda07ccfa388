using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A jump attack.</summary>
public class BaseJump : IGameComponent
{
    public float BaseSpeed { get; set; }

    public float PreparePeriod { get; set; }

    public bool IsAttackable { get; set; }

    public BoundaryLimitType JumpTo { get; set; }

    public float CompletePeriod { get; set; }

    public bool IsStopableOnZeroPace { get; set; }

    public bool IsStopableOnMove { get; set; }

    public bool VerifyMinimalRangeDuringJumpPrepare { get; set; }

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
            if (gameEngineVersion >= 319)
            {
                sum += ChecksumTerms.FalseBit(IsStopableOnMove) + (ChecksumTerms.FalseBit(IsStopableOnZeroPace) << 24);
            }

            if (gameEngineVersion >= 630)
            {
                sum += ChecksumTerms.FalseBit(VerifyMinimalRangeDuringJumpPrepare) << 8;
            }

            if (gameEngineVersion >= 654)
            {
                sum += ChecksumTerms.Truncate(MinimalAttackHysteresisOnPrepare);
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseJump: BaseSpeed={0} PreparePeriod={1} IsAttackable={2} JumpTo={3} CompletePeriod={4} IsStopableOnZeroPace={5} IsStopableOnMove={6} VerifyMinimalRangeDuringJumpPrepare={7} MinimalAttackHysteresisOnPrepare={8}\n", BaseSpeed, PreparePeriod, IsAttackable, JumpTo, CompletePeriod, IsStopableOnZeroPace, IsStopableOnMove, VerifyMinimalRangeDuringJumpPrepare, MinimalAttackHysteresisOnPrepare);
}
