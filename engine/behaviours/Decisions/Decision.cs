using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Base of the decision behaviours: the start of a tick, the entity's initial state, the target search,
/// the attackability rules, the deploy period and the game-over fall-back.
/// </summary>
public abstract partial class Decision : Behavior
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

    /// <summary>
    /// Puts an entity that is acting to rest; deploying and moving ones only once the death overtime has run
    /// out, so that they can still arrive while it lasts.
    /// </summary>
    public virtual void GameOverDecision(GameEngine gameEngine)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        EntityState state = RequireParent().EntityState ?? throw new InvalidOperationException("The entity has no entity state.");
        bool overtimeIsOver = gameEngine.DeathOvertimeTicks == gameEngine.CurrentDeathOvertimeTicks;
        switch (state.CurrentState)
        {
            case EntityStateEnum.Deploy:
            case EntityStateEnum.Move:
                if (overtimeIsOver)
                {
                    state.CurrentState = EntityStateEnum.Idle;
                }

                break;
            case EntityStateEnum.Attack:
            case EntityStateEnum.MoveAndAttack:
            case EntityStateEnum.JumpPrepare:
            case EntityStateEnum.Jump:
            case EntityStateEnum.JumpComplete:
            case EntityStateEnum.ChargePrepare:
            case EntityStateEnum.Charge:
            case EntityStateEnum.ChargeComplete:
                state.CurrentState = EntityStateEnum.Idle;
                break;
            case EntityStateEnum.CloakedMove:
            case EntityStateEnum.CloakedDeploy:
                if (overtimeIsOver)
                {
                    state.CurrentState = EntityStateEnum.CloakedIdle;
                }

                break;
            case EntityStateEnum.CloakedAttack:
                state.CurrentState = EntityStateEnum.CloakedIdle;
                break;
        }
    }

    /// <summary>The period of the first override named by the current deploy name, else the component's own.</summary>
    public virtual Fix64 GetDeployPeriod(DeployTime deployTime)
    {
        ArgumentNullException.ThrowIfNull(deployTime);
        if (!string.IsNullOrEmpty(deployTime.CurrentDeployName) && deployTime.DeployOverrides is not null)
        {
            foreach (DeployOverride deployOverride in deployTime.DeployOverrides)
            {
                if (string.Equals(deployOverride.DeployName, deployTime.CurrentDeployName, StringComparison.Ordinal))
                {
                    return deployOverride.Period;
                }
            }
        }

        return deployTime.Period;
    }

    /// <summary>The entity this decision belongs to; a decision is ticked only after its Init.</summary>
    protected Entity RequireParent() =>
        _parentEntity ?? throw new InvalidOperationException("The decision has no parent entity; Init was not called.");

    /// <summary>The deploy step of the entities that only wait: count up by one tick, then go to endState.</summary>
    protected void AdvanceDeploy(EntityState state, EntityStateEnum endState)
    {
        DeployTime deployTime = RequireParent().DeployTime ?? throw new InvalidOperationException("The entity has no deploy time.");
        Fix64 period = GetDeployPeriod(deployTime);
        if (deployTime.TimeElapsed >= period)
        {
            state.CurrentState = endState;
            deployTime.TimeElapsed = period;
        }
        else
        {
            deployTime.TimeElapsed += GameGlobalConfiguration.TickTime;
        }
    }
}
