using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// The raid-train settings and the raid-train behaviour's working state. Shared by copies in spite of that
/// state, which stays out of the checksum; the server does the same.
/// </summary>
public class RaidTrain : BaseRaidTrain, IComponent
{
    public RaidTrain()
    {
    }

    public RaidTrain(BaseRaidTrain baseRaidTrain)
    {
        ArgumentNullException.ThrowIfNull(baseRaidTrain);
        GuardCycles = baseRaidTrain.GuardCycles;
        MoveRange = baseRaidTrain.MoveRange;
        ScoutPeriod = baseRaidTrain.ScoutPeriod;
        AttackCycles = baseRaidTrain.AttackCycles;
        AllowProjectileActivityOnTrainCamp = baseRaidTrain.AllowProjectileActivityOnTrainCamp;
        LimitModifierCycles = baseRaidTrain.LimitModifierCycles;
        ModifierCyclesLimitation = baseRaidTrain.ModifierCyclesLimitation;
        AllowDeploySoundOnTrainCamp = baseRaidTrain.AllowDeploySoundOnTrainCamp;
    }

    public RaidTrainState RaidTrainState { get; set; }

    public int CurrentNumberOfGuardCycles { get; set; }

    public int CurrentGuardCycle { get; set; }

    public Fix64 CurrentWalkTimeElapsed { get; set; }

    public Board.TileCoord CurrentTargetPosition { get; set; }

    public Fix64 CurrentScoutPeriod { get; set; }

    public Fix64 CurrentScoutTimeElapsed { get; set; }

    public int CurrentNumberOfAttackCycles { get; set; }

    /// <summary>Modifier firings counted in the train camp.</summary>
    public int TotalModifierCycles { get; set; }

    public int LeaderEntityId { get; set; }

    /// <summary>
    /// The leader's raid train once the decision has found it; unset for a leader and until it is found.
    /// Kept here rather than in the decision so that a copy goes on following it, even after the leader
    /// has gone and no look-up could find it again. Out of the checksum like the rest of this state.
    /// </summary>
    public RaidTrain? LeaderRaidTrain { get; set; }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("RT={0} ", ToString());

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
