using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class RaidTrainDecision
{
    /// <summary>A walk that has not arrived after this many seconds counts as arrived.</summary>
    internal static readonly Fix64 MaximalWalkTime = (Fix64)10L;

    private static readonly Fix64 ScoutDifferentiatorDivisor = (Fix64)20L;

    // The troop tick finishes the deploy; the guard phases start once the troop has left its deploy states.
    private void DeployPhase(GameEngine gameEngine, Player[] players, EntityState state, RaidTrain raidTrain)
    {
        if (IsDeploying(state.CurrentState))
        {
            base.Tick(gameEngine, players, false);
        }

        if (!IsDeploying(state.CurrentState))
        {
            raidTrain.RaidTrainState = RaidTrainState.Init;
        }
    }

    // A follower takes the leader's cycles and phase and waits 0.05 s to 0.5 s longer than it.
    private void InitPhase(GameEngine gameEngine, EntityState state, RaidTrain raidTrain)
    {
        if (raidTrain.LeaderRaidTrain is { } leader)
        {
            raidTrain.CurrentNumberOfGuardCycles = leader.CurrentNumberOfGuardCycles;
            raidTrain.CurrentGuardCycle = leader.CurrentGuardCycle;
            Fix64 lag = (Fix64)(long)Differentiator(gameEngine).GetRandomValue() / ScoutDifferentiatorDivisor;
            raidTrain.CurrentScoutPeriod = leader.CurrentScoutPeriod + lag;
            raidTrain.CurrentScoutTimeElapsed = leader.CurrentScoutTimeElapsed;
            state.CurrentState = EntityStateEnum.Idle;
            raidTrain.RaidTrainState = leader.RaidTrainState;
            return;
        }

        raidTrain.CurrentNumberOfGuardCycles = RequireRange(raidTrain.GuardCycles).GetRandomValue();
        raidTrain.CurrentGuardCycle = 1;
        raidTrain.CurrentScoutPeriod = (Fix64)(long)RequireRange(raidTrain.ScoutPeriod).GetRandomValue();
        raidTrain.CurrentScoutTimeElapsed = Fix64.Zero;
        state.CurrentState = EntityStateEnum.Idle;
        raidTrain.RaidTrainState = RaidTrainState.GuardScout;
    }

    // Waits out the scout period, then takes the leader's walk or draws a tile of its own.
    private void GuardScoutPhase(GameEngine gameEngine, Entity entity, EntityState state, RaidTrain raidTrain)
    {
        state.CurrentState = EntityStateEnum.Idle;
        if (raidTrain.CurrentScoutTimeElapsed < raidTrain.CurrentScoutPeriod)
        {
            raidTrain.CurrentScoutTimeElapsed += GameGlobalConfiguration.TickTime;
            return;
        }

        if (raidTrain.LeaderRaidTrain is { } leader)
        {
            state.CurrentState = EntityStateEnum.Idle;
            raidTrain.RaidTrainState = leader.RaidTrainState;
            raidTrain.CurrentTargetPosition = leader.CurrentTargetPosition;
            raidTrain.CurrentWalkTimeElapsed = leader.CurrentWalkTimeElapsed;
            raidTrain.CurrentScoutTimeElapsed = leader.CurrentScoutTimeElapsed;
            return;
        }

        raidTrain.CurrentTargetPosition = DrawGuardTile(gameEngine, entity);
        raidTrain.RaidTrainState = RaidTrainState.GuardMove;
        raidTrain.CurrentWalkTimeElapsed = Fix64.Zero;
        raidTrain.CurrentScoutTimeElapsed = Fix64.Zero;
        state.CurrentState = EntityStateEnum.Move;
        if (entity.Visibility is { CloakAbility: true })
        {
            // The cloak coin is drawn from the guard-cycle range: heads above its middle.
            RandomRangedInt guardCycles = RequireRange(raidTrain.GuardCycles);
            int coin = guardCycles.GetRandomValue();
            if (coin > guardCycles.MinValue + ((guardCycles.MaxValue - guardCycles.MinValue + 1) / 2))
            {
                state.CurrentState = EntityStateEnum.CloakedMove;
            }
        }
    }

    // Walks until near the tile or ten seconds have passed; then another guard cycle, or the attack.
    private void GuardMovePhase(GameEngine gameEngine, Entity entity, EntityState state, RaidTrain raidTrain)
    {
        if (raidTrain.LeaderRaidTrain is { } leader)
        {
            state.CurrentState = EntityStateEnum.Move;
            raidTrain.RaidTrainState = leader.RaidTrainState;
            raidTrain.CurrentWalkTimeElapsed = leader.CurrentWalkTimeElapsed;
            raidTrain.CurrentGuardCycle = leader.CurrentGuardCycle;
            raidTrain.CurrentNumberOfAttackCycles = leader.CurrentNumberOfAttackCycles;
            return;
        }

        raidTrain.CurrentWalkTimeElapsed += GameGlobalConfiguration.TickTime;
        Fix64 distanceSquared = DistanceSquaredToTile(gameEngine, entity, raidTrain.CurrentTargetPosition);

        // A train never given a leader id (0) must come closer than one spawned in a group.
        bool arrived = (distanceSquared < Fix64.Four && raidTrain.LeaderEntityId != 0)
            || (distanceSquared < Fix64.Two && raidTrain.LeaderEntityId == 0)
            || raidTrain.CurrentWalkTimeElapsed > MaximalWalkTime;
        if (!arrived)
        {
            return;
        }

        state.CurrentState = EntityStateEnum.Idle;
        if (raidTrain.CurrentGuardCycle < raidTrain.CurrentNumberOfGuardCycles)
        {
            raidTrain.CurrentGuardCycle += 1;
            raidTrain.RaidTrainState = RaidTrainState.GuardScout;
            return;
        }

        raidTrain.CurrentNumberOfAttackCycles = RequireRange(raidTrain.AttackCycles).GetRandomValue();
        raidTrain.RaidTrainState = raidTrain.CurrentNumberOfAttackCycles >= 1 ? RaidTrainState.Attack : RaidTrainState.Init;
    }

    // Fights as a troop while a rival is in vision and the attack cycles last; followers do this alone.
    private void AttackPhase(GameEngine gameEngine, Player[] players, Entity entity, EntityState state, RaidTrain raidTrain)
    {
        if (raidTrain.LimitModifierCycles && raidTrain.TotalModifierCycles >= raidTrain.ModifierCyclesLimitation)
        {
            // Spent for good: idles in this phase.
            state.CurrentState = EntityStateEnum.Idle;
            return;
        }

        // A battle without a second player has no rival to fight.
        if (gameEngine.Players.Length < 2 || gameEngine.Players[1].Entities.Count == 0)
        {
            state.CurrentState = EntityStateEnum.Idle;
            raidTrain.RaidTrainState = RaidTrainState.Init;
            return;
        }

        base.Tick(gameEngine, players, false);
        if ((entity.VisionRange?.TargetInVisionId ?? -1) == -1)
        {
            raidTrain.RaidTrainState = RaidTrainState.Init;
            return;
        }

        foreach (Modifier modifier in entity.ModifierList)
        {
            if (modifier.IsActive && modifier.CurrentCycle >= raidTrain.CurrentNumberOfAttackCycles)
            {
                raidTrain.RaidTrainState = RaidTrainState.Init;
                return;
            }
        }
    }

    private static bool IsDeploying(EntityStateEnum state) => state is EntityStateEnum.Deploy or EntityStateEnum.CloakedDeploy;

    /// <summary>
    /// The battle's differentiator; a battle whose trains were all copied, never initialised, has none yet
    /// and makes one unseeded.
    /// </summary>
    private static RandomRangedInt Differentiator(GameEngine gameEngine) => gameEngine.Context.ScoutTimeDifferentiator ??= new RandomRangedInt(1, 10);

    private static RandomRangedInt RequireRange(RandomRangedInt? range) =>
        range ?? throw new System.InvalidOperationException("A raid-train definition has all four ranges.");
}
