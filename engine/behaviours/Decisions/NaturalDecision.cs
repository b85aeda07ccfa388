/*
 * Drives a natural entity through its states, one step per tick. The base tick first records the
 * previous state, then the switch acts on the current one: deployment counts towards Move or Idle,
 * death activates modifiers and is reported to the engine, and the resting, moving and attacking
 * states stay as they are.
 */
using System;
using System.Globalization;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a natural entity, idles or drifts, and releases its death effects.</summary>
public class NaturalDecision : Decision
{
    public const string UnhandledStateMessage = "Unhandled state in NaturalDecision tick ({0})";

    public override void Init(Entity parentEntity, bool shouldReset) => base.Init(parentEntity, shouldReset);

    /// <summary>Raises no state-change event: the server's natural decision does not either.</summary>
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        // Runs before the switch, so PreviousState keeps the state from before a deploy ends in
        // this tick.
        base.Tick(gameEngine, players, gameWasOver);
        Entity entity = RequireParent();
        EntityState state = entity.EntityState ?? throw new InvalidOperationException("The natural entity has no entity state.");
        switch (state.CurrentState)
        {
            case EntityStateEnum.Idle:
            case EntityStateEnum.Off:
            case EntityStateEnum.Move:
            case EntityStateEnum.Attack:
            case EntityStateEnum.MoveAndAttack:
            case EntityStateEnum.CloakedMove:
            case EntityStateEnum.CloakedIdle:
            case EntityStateEnum.CloakedAttack:
                break;
            case EntityStateEnum.Deploy:
            case EntityStateEnum.CloakedDeploy:
                // Missing Info or air configuration gives false, so the entity ends in Idle. A
                // cloaked deploy also ends in plain Move or Idle.
                bool drifts = entity.Info?.BaseType == BaseType.Air
                    && gameEngine.BaseGameConfiguration.NaturalAirEntitiesConfiguration is { AutoMoveByDirection: true };
                // The state changes on the call that finds the period already reached: from zero,
                // a period of two ticks takes two counting calls and changes on the third.
                AdvanceDeploy(state, drifts ? EntityStateEnum.Move : EntityStateEnum.Idle);
                break;
            case EntityStateEnum.Die:
                // Death modifiers are switched on before OnDeath is told of the entity; listing
                // Die among other states is enough.
                foreach (Modifier modifier in entity.ModifierList)
                {
                    if (Contains(modifier.ActiveOnStates, EntityStateEnum.Die))
                    {
                        modifier.IsActive = true;
                    }
                }

                gameEngine.OnDeath(entity);
                break;
            default:
                // States without a case, such as Jump or Charge, stop the tick here instead of
                // passing silently.
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnhandledStateMessage, state.CurrentState));
        }
    }
}
