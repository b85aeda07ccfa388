/*
 * Applies one tick of displacement to the entity's point. Tick builds the displacement in a shared
 * scratch vector, either by summing the external moves on the entity or, when there are none,
 * through MoveOwnWay from the desired velocity, so a push replaces the entity's own step for that
 * tick. The desired velocity has to be written before this runs, as the movers do through
 * PacedStep. The half-board check comes last because it tests the point after the step.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Moves the entity by its desired velocity, or by the pushes and pulls on it, keeps its facing, starts
/// the hold after a walked distance and raises the one-time half-board crossing.
/// </summary>
public class Movement : Behavior
{
    // 0.8 as the server converts it from single precision.
    private static readonly Fix64 s_profileOffset = new(0xCCCCCD00L);
    /// <summary>
    /// Numerators of the mass coefficient, four with friction and two without; the two also halves
    /// the board height in the crossing test.
    /// </summary>
    private static readonly Fix64 s_four = (Fix64)4L;
    private static readonly Fix64 s_two = (Fix64)2L;

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = _parentEntity!;
        Position position = entity.Position!;
        Motion? motion = entity.Motion;
        // Scratch shared through the context, so it must be zeroed here or an earlier use would
        // leak into this step.
        Vector2 d = scratch.MoveAccumulator;
        d.X = Fix64.Zero;
        d.Y = Fix64.Zero;

        var moves = entity.ExternalModifier?.ExternalMove;
        if (moves is not null && moves.Count > 0)
        {
            Vector2 f = scratch.MoveFacingDirection;
            f.X = Fix64.Zero;
            f.Y = Fix64.Zero;
            Fix64 mass = entity.Physics?.MoveMass ?? Fix64.Zero;
            bool friction = gameEngine.BaseGameConfiguration.ApplyFrictionOnExternalMoveModification;
            // A mass of 4 has root 2, giving a coefficient of about 2 with friction and 1 without.
            Fix64 massCoef = MassCoefficient(friction ? s_four : s_two, mass);
            Vector2 v = scratch.MoveOverTimeVector;
            v.X = Fix64.Zero;
            v.Y = Fix64.Zero;
            foreach (MoveElement move in moves)
            {
                if (friction)
                {
                    // The running sum is added each time: earlier pushes count more than once (the server's sum).
                    DeltaVelocityOverTime(move, massCoef, v);
                }
                else
                {
                    Vector2? velocity = move.Velocity;
                    v.X = velocity?.X ?? Fix64.Zero;
                    v.Y = velocity?.Y ?? Fix64.Zero;
                    Vector2.Multiply(v, MoverVelocityOverTime(move) * massCoef);
                }

                // With friction, two pushes worth 1 each add 1 and then 2, so 3 in all; without it
                // v is overwritten per push and they add 2.
                Vector2.Add(d, v);
                if (move.MoverPosition is not null)
                {
                    Vector2.Add(f, move.MoverPosition);
                }
            }

            // Uses the point before this tick's step: one mover at (5, 3) and an entity at (2, 3)
            // give the facing (3, 0).
            Vector2.Subtract(f, position.Point);
            position.FacingDirection.X = f.X;
            position.FacingDirection.Y = f.Y;
            if (motion is not null)
            {
                // A push restarts the distance counted toward the next hold.
                motion.DistanceWalked = Fix64.Zero;
            }
        }
        else
        {
            MoveOwnWay(entity, position, motion, d);
        }

        Vector2.Add(position.Point, d);
        if (motion is not null && entity.Info?.BaseType != BaseType.Projectile)
        {
            if (motion.PreviousVelocity is null)
            {
                // Copied rather than assigned, because d is shared scratch that the next use
                // overwrites.
                motion.PreviousVelocity = new Vector2(d.X, d.Y);
            }
            else
            {
                motion.PreviousVelocity.X = d.X;
                motion.PreviousVelocity.Y = d.Y;
            }
        }

        CheckHalfBoardCross(gameEngine, entity, position);
    }

    /// <summary>The strength of a push at its current age: a parabola from 0.8, squared in the last half second.</summary>
    public static Fix64 MoverVelocityOverTime(MoveElement move)
    {
        Fix64 duration = move.Duration;
        if (duration == Fix64.Zero)
        {
            return Fix64.Zero;
        }

        // Age of the push. For a duration of 1 the curve is 0.8 at age 0, about 0.93 at 0.5 and 0
        // at 1; at age 0.75 it is 0.6, which the squaring turns into 0.36.
        Fix64 t = duration - move.TimeToLive;
        Fix64 a = (Fix64)64L / Fix64.FastMul((Fix64)30L, duration);
        Fix64 b = (Fix64)4L / Fix64.FastMul((Fix64)3L, duration);
        Fix64 p = -Fix64.FastMul(a, Fix64.FastMul(t, t)) + Fix64.FastMul(b, t);
        p = p + s_profileOffset;
        return move.TimeToLive < Fix64.Half ? Fix64.FastMul(p, p) : p;
    }

    /// <summary>Adds the push's velocity, fading with its elapsed fraction, into dv.</summary>
    public static void DeltaVelocityOverTime(MoveElement move, Fix64 massCoef, Vector2 dv)
    {
        if (move.Duration == Fix64.Zero || move.Velocity is null)
        {
            // A push without duration or velocity adds nothing rather than dividing by zero.
            return;
        }

        // With duration 2 and 0.5 left, r is 0.75 and k is 0.25, so a velocity of 4 with
        // coefficient 2 adds 2.
        Fix64 r = (move.Duration - move.TimeToLive) / move.Duration;
        Fix64 k = Fix64.One - r;
        dv.X = dv.X + Fix64.FastMul(k, Fix64.FastMul(move.Velocity.X, massCoef));
        dv.Y = dv.Y + Fix64.FastMul(k, Fix64.FastMul(move.Velocity.Y, massCoef));
    }

    // A weightless entity is not moved by pushes rather than dividing by zero.
    private static Fix64 MassCoefficient(Fix64 numerator, Fix64 mass)
    {
        Fix64 root = Fix64.FastestSqrt(mass);
        return root == Fix64.Zero ? Fix64.Zero : numerator / root;
    }

    /// <summary>
    /// Relies on d arriving as zero: outside the moving states, or without a desired velocity,
    /// nothing is written and the entity stays put.
    /// </summary>
    private static void MoveOwnWay(Entity entity, Position position, Motion? motion, Vector2 d)
    {
        EntityState? state = entity.EntityState;
        EntityStateEnum current = state?.CurrentState ?? EntityStateEnum.Idle;
        bool moving = current is EntityStateEnum.Move or EntityStateEnum.MoveAndAttack or EntityStateEnum.Jump
            or EntityStateEnum.Charge or EntityStateEnum.CloakedMove;
        if (moving && motion?.DesiredVelocity is not null)
        {
            Vector2 desired = motion!.DesiredVelocity!;
            d.X = desired.X;
            d.Y = desired.Y;
            // A zero step keeps the last facing instead of erasing it.
            if (desired.X != Fix64.Zero || desired.Y != Fix64.Zero)
            {
                position.FacingDirection.X = desired.X;
                position.FacingDirection.Y = desired.Y;
            }
        }

        // Preparing a jump is not a moving state, so the entity turns toward its landing vector
        // while standing.
        if (current == EntityStateEnum.JumpPrepare && entity.Jump?.JumpToTargetVector is { } jump && !jump.IsZero())
        {
            position.FacingDirection.X = jump.X;
            position.FacingDirection.Y = jump.Y;
        }

        // Distance counts only when both the current and previous states are Move and both hold
        // settings are present.
        if (motion?.DistanceBeforeHold is { } holdDistance && motion.HoldPeriod.HasValue && state is not null
            && state.CurrentState == EntityStateEnum.Move && state.PreviousState == EntityStateEnum.Move)
        {
            motion.DistanceWalked = motion.DistanceWalked + (d.Length() * entity.GetAggregatedPace());
            if (motion.DistanceWalked >= holdDistance)
            {
                // Both counters restart before the state change is handled, so the hold begins at
                // zero and the next one needs the full distance again.
                motion.DistanceWalked = Fix64.Zero;
                motion.HoldElapsed = Fix64.Zero;
                state.CurrentState = EntityStateEnum.Hold;
                entity.HandleChangeState(state.PreviousState, null);
            }
        }
    }

    private static void CheckHalfBoardCross(GameEngine gameEngine, Entity entity, Position position)
    {
        int teamId = entity.Team?.TeamID ?? 0;
        bool[] crossed = gameEngine.HalfBoardCrossPerPlayer;
        // The flag belongs to the team, so one entity's crossing silences the event for its
        // teammates; ids outside the array are skipped.
        if (teamId < 0 || teamId >= crossed.Length || crossed[teamId])
        {
            return;
        }

        // The sign mirrors the test for odd teams: on 32 rows team 0 crosses above Y 16 and team 1
        // below it, and exactly 16 counts for neither.
        Fix64 s = (teamId & 1) == 0 ? Fix64.One : -Fix64.One;
        if (Fix64.FastMul(s, position.Point.Y) > Fix64.FastMul(s, (Fix64)(long)gameEngine.Board.VerticalTilesCount) / s_two)
        {
            gameEngine.InvokeHalfBoardCrossEvent(teamId, entity);
            crossed[teamId] = true;
        }
    }
}
