/*
 * Runs one step of a spell's life per tick, chosen by the state left after the base tick:
 * deploying, striking with modifiers on and targets searched afresh, or dying, with a possible
 * last area strike.
 */
using System;
using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a spell, switches its effects on and searches its targets every tick until it dies.</summary>
public class SpellDecision : Decision
{
    public const string UnhandledStateMessage = "Unhandled state in SpellDecision tick ({0})";

    public override void Init(Entity parentEntity, bool shouldReset) => base.Init(parentEntity, shouldReset);

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        base.Tick(gameEngine, players, gameWasOver);
        Entity spell = RequireParent();
        EntityState state = spell.EntityState ?? throw new InvalidOperationException("The spell has no entity state.");
        // Taken after the base tick and before the switch, so HandleChangeState receives the state
        // this tick acted on, even if a case has changed it since.
        EntityStateEnum previous = state.CurrentState;
        switch (state.CurrentState)
        {
            case EntityStateEnum.Die:
                gameEngine.OnDeath(spell);
                // Without a TimeToLive the second test is not run, so the modifiers keep their
                // flags and no search follows.
                if (spell.TimeToLive is not null && SwitchToDeathEffects(spell))
                {
                    // The death area effects need their targets of this very tick.
                    FindClosestTarget(gameEngine, players, true, null, false, Fix64.Zero);
                }

                break;
            case EntityStateEnum.Attack:
                foreach (Modifier modifier in spell.ModifierList)
                {
                    // Set on each attack tick, so a modifier switched off in between is on again
                    // before the search.
                    modifier.IsActive = true;
                }

                FindClosestTarget(gameEngine, players, true, null, false, Fix64.Zero);
                break;
            case EntityStateEnum.Deploy:
                AdvanceDeploy(state, EntityStateEnum.Attack);
                break;
            default:
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnhandledStateMessage, state.CurrentState));
        }

        spell.HandleChangeState(previous, null);
    }

    /// <summary>Only the death modifiers stay on; true when one of them is a pure area effect.</summary>
    private static bool SwitchToDeathEffects(Entity spell)
    {
        bool pureAreaOn = false;
        foreach (Modifier modifier in spell.ModifierList)
        {
            modifier.IsActive = Contains(modifier.ActiveOnStates, EntityStateEnum.Die);
            // Both tests must hold for the same modifier: an area effect without Die beside a
            // non-area one with Die still yields false.
            pureAreaOn |= modifier.IsActive && modifier.IsPureAoe;
        }

        return pureAreaOn;
    }
}
