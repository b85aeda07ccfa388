using System;
using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Runs a projectile's life: deploys it, watches it travel to its target, its location or the end of its
/// range, switches its modifiers on to strike, and hands its death to the engine. The travel is a mover's.
/// </summary>
public partial class ProjectileDecision : Decision
{
    public const string UnhandledStateMessage = "Unhandled state in ProjectileDecision tick ({0})";

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        base.Tick(gameEngine, players, gameWasOver);
        Entity? projectile = _parentEntity;
        EntityState? state = projectile?.EntityState;
        if (projectile is null || state is null)
        {
            return;
        }

        EntityStateEnum s0 = state.CurrentState;
        switch (s0)
        {
            case EntityStateEnum.Deploy:
                TickDeploy(gameEngine, players, projectile, state);
                break;
            case EntityStateEnum.Idle:
            case EntityStateEnum.Attack:
                break;
            case EntityStateEnum.Move:
                TickMove(gameEngine, players, projectile, state);
                break;
            case EntityStateEnum.MoveAndAttack:
                foreach (Modifier modifier in projectile.ModifierList)
                {
                    if (Contains(modifier, EntityStateEnum.MoveAndAttack))
                    {
                        modifier.IsActive = true;
                    }
                }

                break;
            case EntityStateEnum.Die:
                TickDie(gameEngine, players, projectile);
                break;
            default:
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnhandledStateMessage, s0));
        }

        projectile.HandleChangeState(s0, null);
    }

    /// <summary>
    /// A zero period still keeps the projectile one tick in deploy, its deploy modifiers on for that tick only.
    /// </summary>
    private void TickDeploy(GameEngine gameEngine, Player[] players, Entity projectile, EntityState state)
    {
        DeployTime? deployTime = projectile.DeployTime;
        if (deployTime is null)
        {
            // Nothing to wait for: leave deploy at once rather than fail.
            state.CurrentState = projectile.TimeToLive is not null ? EntityStateEnum.Idle : EntityStateEnum.Move;
            return;
        }

        Fix64 period = GetDeployPeriod(deployTime);
        Fix64 elapsed = deployTime.TimeElapsed;
        if (elapsed >= period && elapsed != Fix64.Zero)
        {
            state.CurrentState = projectile.TimeToLive is not null ? EntityStateEnum.Idle : EntityStateEnum.Move;
            deployTime.TimeElapsed = period;
            return;
        }

        foreach (Modifier modifier in projectile.ModifierList)
        {
            if (Contains(modifier, EntityStateEnum.Deploy))
            {
                modifier.IsActive = elapsed == Fix64.Zero;
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
            }
        }

        deployTime.TimeElapsed = elapsed + GameGlobalConfiguration.TickTime;
    }

    /// <summary>A projectile with a lifetime may burst where it dies: its die-time modifiers switch on.</summary>
    private void TickDie(GameEngine gameEngine, Player[] players, Entity projectile)
    {
        gameEngine.OnDeath(projectile);
        if (projectile.TimeToLive is null || projectile.ModifierList.Length == 0)
        {
            return;
        }

        bool burst = false;
        foreach (Modifier modifier in projectile.ModifierList)
        {
            modifier.IsActive = Contains(modifier, EntityStateEnum.Die);
            burst |= modifier.IsActive && modifier.IsPureAoe;
        }

        if (burst)
        {
            FindClosestTarget(gameEngine, players, true, null, false, Fix64.Zero);
        }
    }
}
