/*
 * Holds four random integer ranges and a few switches for a raid-train entity, and builds a 32-bit
 * checksum from them. The checksum needs all four ranges, while the log line does not. The engine
 * version is not used.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The random cycles of a raid-train entity and its switches in train camps.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 15)]
public class BaseRaidTrain : IGameComponent
{
    [WireKey(0)]
    public RandomRangedInt? GuardCycles { get; set; }

    [WireKey(1)]
    public RandomRangedInt? MoveRange { get; set; }

    [WireKey(2)]
    public RandomRangedInt? ScoutPeriod { get; set; }

    [WireKey(3)]
    public RandomRangedInt? AttackCycles { get; set; }

    [WireKey(4)]
    public bool AllowProjectileActivityOnTrainCamp { get; set; }

    [WireKey(5)]
    public bool LimitModifierCycles { get; set; }

    /// <summary>
    /// Counts in the checksum whether or not LimitModifierCycles is set.
    /// </summary>
    [WireKey(6)]
    public int ModifierCyclesLimitation { get; set; }

    [WireKey(7)]
    public bool AllowDeploySoundOnTrainCamp { get; set; }

    /// <summary>
    /// Formed in 32 bits. The attack cycles' minimum enters twice and their maximum never; the server's
    /// formula, kept as it is.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        // The four ranges are fetched first, under their property names, because the sum below
        // reads their bounds directly.
        RandomRangedInt guard = ChecksumTerms.Require(GuardCycles, nameof(GuardCycles));
        RandomRangedInt move = ChecksumTerms.Require(MoveRange, nameof(MoveRange));
        RandomRangedInt scout = ChecksumTerms.Require(ScoutPeriod, nameof(ScoutPeriod));
        RandomRangedInt attack = ChecksumTerms.Require(AttackCycles, nameof(AttackCycles));
        unchecked
        {
            // Guard and scout share the same weights, so swapping the two ranges keeps the sum.
            // The casts to int keep the whole expression in 32 bits; one long operand would widen
            // it and change the wrapped result.
            int sum = guard.MinValue + (256 * guard.MaxValue) + (65536 * move.MinValue) + (16777216 * move.MaxValue)
                + scout.MinValue + (256 * scout.MaxValue) + (65536 * attack.MinValue) + (16777216 * attack.MinValue)
                + (int)ChecksumTerms.FalseBit(AllowProjectileActivityOnTrainCamp)
                + ModifierCyclesLimitation
                + (int)ChecksumTerms.FalseBit(LimitModifierCycles)
                + (int)ChecksumTerms.FalseBit(AllowDeploySoundOnTrainCamp);
            // Widening keeps the sign: a move maximum of 128 alone gives -2147483648, not
            // 2147483648.
            return sum;
        }
    }

    /// <summary>
    /// An absent range prints as empty text.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GuardCycles:{0}, MoveRange:{1}, ScoutPeriod:{2}, AttackCycles:{3}, AllowProjectileActivityOnTrainCamp:{4}, AllowDeploySoundOnTrainCamp:{5}", GuardCycles, MoveRange, ScoutPeriod, AttackCycles, AllowProjectileActivityOnTrainCamp, AllowDeploySoundOnTrainCamp);
}
