using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Base of the decision behaviours: the start of a tick, the entity's initial state, the target search,
/// the attackability rules, the deploy period and the game-over fall-back.
/// </summary>
public abstract class Decision : Behavior
{
    /// <summary>With reset, the entity starts in its definition's initial state and says so.</summary>
    public override void Init(Entity parentEntity, bool shouldReset)
    {
        base.Init(parentEntity, shouldReset);
        if (shouldReset && parentEntity.EntityState is { } state)
        {
            state.CurrentState = state.InitialState;
            parentEntity.SendEntityStateChangeEvent(state.CurrentState, null);
        }
    }

    /// <summary>Records the state the tick starts from; every decision's tick calls this first.</summary>
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        if (_parentEntity?.EntityState is { } state)
        {
            state.PreviousState = state.CurrentState;
        }
    }

    public virtual void GameOverDecision(GameEngine gameEngine) =>
        throw new NotSupportedException("GameOverDecision is not built yet.");

    public virtual Fix64 GetDeployPeriod(DeployTime deployTime) =>
        throw new NotSupportedException("GetDeployPeriod is not built yet.");

    /// <summary>The attackability matrix, indexed [AttackableType][BaseType].</summary>
    public static bool[][] IsAttackable => throw new NotSupportedException("IsAttackable is not built yet.");

    public static bool IsContainedInAttackableTypes(
        List<AttackableType> attackableTypes,
        BaseType baseType,
        List<MovementType>? additionalAttackablesByMovementType,
        MovementType rivalMovementType) =>
        throw new NotSupportedException("IsContainedInAttackableTypes is not built yet.");

    public void FindClosestTarget(
        GameEngine gameEngine,
        Player[] players,
        bool ignoreDamagePrediction,
        Modifier? modifierRetargeting,
        bool maintainPreviousTargetsInRange,
        Fix64 minimalRangeHysteresis) =>
        throw new NotSupportedException("FindClosestTarget is not built yet.");
}
