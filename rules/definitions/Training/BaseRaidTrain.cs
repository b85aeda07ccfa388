using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The random cycles of a raid-train entity and its switches in train camps.</summary>
public class BaseRaidTrain : IGameComponent
{
    public RandomRangedInt? GuardCycles { get; set; }

    public RandomRangedInt? MoveRange { get; set; }

    public RandomRangedInt? ScoutPeriod { get; set; }

    public RandomRangedInt? AttackCycles { get; set; }

    public bool AllowProjectileActivityOnTrainCamp { get; set; }

    public bool LimitModifierCycles { get; set; }

    public int ModifierCyclesLimitation { get; set; }

    public bool AllowDeploySoundOnTrainCamp { get; set; }

    /// <summary>
    /// Formed in 32 bits. The attack cycles' minimum enters twice and their maximum never; the server's
    /// formula, kept as it is.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        RandomRangedInt guard = ChecksumTerms.Require(GuardCycles, nameof(GuardCycles));
        RandomRangedInt move = ChecksumTerms.Require(MoveRange, nameof(MoveRange));
        RandomRangedInt scout = ChecksumTerms.Require(ScoutPeriod, nameof(ScoutPeriod));
        RandomRangedInt attack = ChecksumTerms.Require(AttackCycles, nameof(AttackCycles));
        unchecked
        {
            int sum = guard.MinValue + (256 * guard.MaxValue) + (65536 * move.MinValue) + (16777216 * move.MaxValue)
                + scout.MinValue + (256 * scout.MaxValue) + (65536 * attack.MinValue) + (16777216 * attack.MinValue)
                + (int)ChecksumTerms.FalseBit(AllowProjectileActivityOnTrainCamp)
                + ModifierCyclesLimitation
                + (int)ChecksumTerms.FalseBit(LimitModifierCycles)
                + (int)ChecksumTerms.FalseBit(AllowDeploySoundOnTrainCamp);
            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GuardCycles:{0}, MoveRange:{1}, ScoutPeriod:{2}, AttackCycles:{3}, AllowProjectileActivityOnTrainCamp:{4}, AllowDeploySoundOnTrainCamp:{5}", GuardCycles, MoveRange, ScoutPeriod, AttackCycles, AllowProjectileActivityOnTrainCamp, AllowDeploySoundOnTrainCamp);
}
