/*
 * Runs the Idle state of a building for one tick: it searches for targets, turns towards the one
 * in vision, then decides which modifiers are active. A modifier with a target in reach is rewound
 * if it was inactive and moves the building to Attack, which Tick acts on in the next tick. A
 * capacitor that is still charging ends the step after the turn, leaving the modifiers untouched.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class BuildingDecision
{
    /// <summary>Searches, faces the vision target and, with a full capacitor, switches the modifiers by their targets' reach.</summary>
    private void IdleStep(GameEngine gameEngine, Player[] players, Entity building, EntityState state)
    {
        // The search comes first because the facing and the range lists are read below.
        FindClosestTarget(gameEngine, players, false, null, false, Fix64.Zero);
        if (building.VisionRange is { } vision && vision.TryReadVectorInVision(out Fix64 x, out Fix64 y) && building.Position is { } position)
        {
            position.FacingDirection.X = x;
            position.FacingDirection.Y = y;
        }

        // For a period of 10, an elapsed time of 9 returns here and 10 goes on. A building without
        // a capacitor is not held back.
        if (building.Capacitor is { } capacitor && capacitor.TimeElapsed < capacitor.Period)
        {
            return;
        }

        foreach (Modifier modifier in building.ModifierList)
        {
            if (IsDeathOnly(modifier))
            {
                continue;
            }

            var inRange = modifier.TargetEntity.TargetsInRange;
            if (inRange is null || inRange.Count == 0)
            {
                modifier.IsActive = false;
            }
            else
            {
                // Every examined entry sets the flag again, so the last one decides it; the server does the same.
                for (int j = 0; j < modifier.NumberOfTargets && j < inRange.Count; j++)
                {
                    TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(j);
                    Entity? target = gameEngine.GetEntityById(entry.TargetId, -1);
                    if (target is null)
                    {
                        modifier.IsActive = false;
                        continue;
                    }

                    // Measured from the coordinates: a vector not made yet stays so.
                    Fix64 distance = Fix64.Zero;
                    // An entry without a readable vector keeps distance zero, so it passes the
                    // range test unless the minimal range is above zero.
                    if (entry.TryReadVectorToTarget(out Fix64 ex, out Fix64 ey))
                    {
                        Vector2 measured = gameEngine.Context.Behaviours.VisionReadVector;
                        measured.X = ex;
                        measured.Y = ey;
                        distance = measured.Length();
                    }

                    if (distance >= modifier.MinimalRange && distance - target.Physics!.BoundingRadius <= modifier.AttackRange)
                    {
                        // Only a switch from inactive to active rewinds the modifier; one that is
                        // already active keeps its place in the cycle.
                        if (!modifier.IsActive)
                        {
                            ResetModifier(modifier);
                        }

                        modifier.IsActive = true;
                        // A later entry out of reach clears the active flag but does not take this
                        // state back.
                        state.CurrentState = EntityStateEnum.Attack;
                    }
                    else
                    {
                        modifier.IsActive = false;
                    }
                }
            }

            // This comes after the target check so that it can override a flag cleared there. Once
            // this or an earlier modifier has set Attack, it no longer applies.
            if (state.CurrentState == EntityStateEnum.Idle && Contains(modifier.ActiveOnStates, EntityStateEnum.Idle))
            {
                modifier.IsActive = true;
            }
        }
    }
}
