/*
 * Computes a modifier's checksum from its infos, ranges, timings and flags. The infos' term comes
 * first, with each info or phase working out its own share for the same engine version. The
 * modifier's own fields are then added at weights five bits apart, and later engine versions bring
 * in further flags. Addition wraps in most places, but the direct infos are summed with overflow
 * checks.
 */
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.Shared.GameComponents;

public partial class BaseModifier
{
    // The server's fixed range term when a range is infinite; the infinite value is never truncated.
    public const long InfiniteRangeTerm = 38592L;

    /// <summary>
    /// The server's formula: only one of the two info lists is read (the direct one wins, even empty),
    /// and several fields share weights. Keep it as it is.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        int v = gameEngineVersion;
        unchecked
        {
            long sum = InfosTerm(v);

            // This group is added up in 32 bits and may wrap before it is widened into the long
            // sum, so making it long would change the result for large lists.
            int group = ChecksumTerms.Sum32OrZero(ActiveOnStates)
                + ChecksumTerms.Sum32OrZero(AffectedTargetsTypes)
                + (int)ChecksumTerms.FalseBit(DieOnModification)
                + (int)ChecksumTerms.FalseBit(IgnoreTargetBoundingCircle);
            sum += group;

            sum += ChecksumTerms.Truncate(MinimalRange);
            // One infinite range is enough to replace both terms, even if the other is finite.
            // MinimalRange has already been added and stays.
            if (float.IsInfinity(MaximalRange) || float.IsInfinity(AttackRange))
            {
                sum += InfiniteRangeTerm;
            }
            else
            {
                // Attack range 5 and maximal range 6 give 160 + 6144 = 6304. An attack range of 32
                // equals a maximal range of 1, since both give 1024.
                sum += (ChecksumTerms.Truncate(AttackRange) << 5) + (ChecksumTerms.Truncate(MaximalRange) << 10);
            }

            sum += ChecksumTerms.FalseBit(DontResetModifierOnZeroPace);
            // NumberOfTargets is widened first because a 32-bit operand would be shifted by 35 mod
            // 32 = 3 instead.
            sum += (ChecksumTerms.Truncate(InitialDelay) << 15)
                + (ChecksumTerms.Truncate(PreModifyPeriod) << 20)
                + (ChecksumTerms.Truncate(PostModifyPeriod) << 25)
                + (ChecksumTerms.Truncate(InterModifyPeriod) << 30)
                + ((long)NumberOfTargets << 35)
                + (ChecksumTerms.Truncate(AttackHysteresisRange) << 40)
                + (ChecksumTerms.Truncate(AttackHysteresisRangeOnLocationChange) << 45)
                + (ChecksumTerms.Truncate(PostModifyPeriodNoTarget) << 50);

            // The version steps add up: engine 500 takes this one and the next, but not those from
            // 631 on.
            if (v >= 389)
            {
                sum += (ChecksumTerms.FalseBit(OverrideAttackableTypes) * 2)
                    + (ChecksumTerms.FalseBit(MandatoryLastTickLocationFix) * 4)
                    + ChecksumTerms.Sum32OrZero(AttackableTypes);
            }

            if (v >= 497)
            {
                sum += ChecksumTerms.FalseBit(IgnoreCapacitorState) * 8;
            }

            if (v >= 631)
            {
                sum += ChecksumTerms.FalseBit(DontAffectVisionRangeTarget) * 16;
            }

            if (v >= 632)
            {
                sum += ChecksumTerms.FalseBit(DontAffectEntityState) * 32;
            }

            return sum;
        }
    }

    private long InfosTerm(int v)
    {
        if (ModifiersInfo is not null)
        {
            long sum = 0L;
            foreach (IBaseModifierInfo? info in ModifiersInfo)
            {
                // A null info counts as 0. The addition is checked, so a total beyond the long
                // range raises OverflowException despite the caller's unchecked block.
                sum = checked(sum + (info?.CalculateChecksum(v) ?? 0L));
            }

            return sum;
        }

        if (ModifierInfosPerPhase is null)
        {
            return 0L;
        }

        // The activation override counts only on this path; with a direct info list it has no
        // effect on the checksum.
        return unchecked(ChecksumTerms.Sum(ModifierInfosPerPhase, p => p.CalculateChecksum(v), nameof(ModifierInfosPerPhase))
            + ChecksumTerms.FalseBit(OverrideModifierInfosActivation));
    }
}
