/*
 * Drives a building through its states, one step per tick. Tick picks the step from the state at
 * its start, so a state set by a step is acted on in the next tick. A building that is off wakes
 * into Deploy, goes on to Idle, and then moves between Idle and Attack as targets come and go. The
 * steps change the shared EntityState and the modifiers directly, and Tick reports the change at
 * its end.
 */
using System;
using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a building, faces and attacks what comes into range.</summary>
public partial class BuildingDecision : Decision
{
    public const string UnhandledStateMessage = "Unhandled state in BuildingDecision tick ({0})";

    public override void Init(Entity parentEntity, bool shouldReset) => base.Init(parentEntity, shouldReset);

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        base.Tick(gameEngine, players, gameWasOver);
        // A parent entity with an entity state is required; a missing state throws before any step
        // runs.
        Entity building = RequireParent();
        EntityState state = building.EntityState ?? throw new InvalidOperationException("The building has no entity state.");
        // Kept before the switch, since the steps overwrite the state and HandleChangeState needs
        // the old one.
        EntityStateEnum previous = state.CurrentState;
        switch (state.CurrentState)
        {
            case EntityStateEnum.Deploy:
                AdvanceDeploy(state, EntityStateEnum.Idle);
                break;
            case EntityStateEnum.Idle:
                IdleStep(gameEngine, players, building, state);
                break;
            case EntityStateEnum.Off:
                OffStep(gameEngine, building, state);
                break;
            case EntityStateEnum.Attack:
                AttackStep(gameEngine, players, building, state);
                break;
            case EntityStateEnum.Die:
                // Modifiers meant for death are switched on before OnDeath is called, so they are
                // already active when the engine handles it.
                foreach (Modifier modifier in building.ModifierList)
                {
                    if (Contains(modifier.ActiveOnStates, EntityStateEnum.Die))
                    {
                        modifier.IsActive = true;
                    }
                }

                gameEngine.OnDeath(building);
                break;
            default:
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnhandledStateMessage, state.CurrentState));
        }

        if (gameWasOver)
        {
            GameOverDecision(gameEngine);
        }

        // Last, so that a change made by the step or by the game-over decision is covered by one
        // call.
        building.HandleChangeState(previous, null);
    }

    /// <summary>A modifier that acts only when its building dies; the idle and attack steps leave it alone.</summary>
    private static bool IsDeathOnly(Modifier modifier) => HoldsOnly(modifier.ActiveOnStates, EntityStateEnum.Die);

    /// <summary>Back to the start of the modifier's first cycle.</summary>
    private static void ResetModifier(Modifier modifier)
    {
        // The active flag is left alone: the idle step sets it after this call, the attack step
        // clears it before.
        modifier.CurrentTime = Fix64.Zero;
        modifier.CurrentPhase = 0;
        modifier.CurrentCycle = 0;
        modifier.ModifierState = ModifierState.InitialDelay;
    }

    /// <summary>A hurt or healed building wakes, and so does one whose guarding entity is gone or dead.</summary>
    private static void OffStep(GameEngine gameEngine, Entity building, EntityState state)
    {
        // Any difference from the maximum counts, in either direction. A building without health
        // or a maximum skips this and can wake only through its guards.
        if (building.Health is { MaxHealth: { } maxHealth } health && (int)maxHealth != health.CurrentHealth)
        {
            state.CurrentState = EntityStateEnum.Deploy;
            building.SendEntityActivationEvent();
            return;
        }

        if (building.ActivatingEntity is not { } activating)
        {
            return;
        }

        // One missing or dying guard is enough: with three ids and the second gone, the building
        // wakes and the third is not looked at. An empty list wakes nothing.
        foreach (int id in activating.EntitiesId)
        {
            Entity? guard = gameEngine.GetEntityById(id, -1);
            if (guard is null || guard.EntityState?.CurrentState == EntityStateEnum.Die)
            {
                state.CurrentState = EntityStateEnum.Deploy;
                building.SendEntityActivationEvent();
                return;
            }
        }
    }
}
