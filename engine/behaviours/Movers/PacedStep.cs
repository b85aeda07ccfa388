using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>The step of the flying, sailing and course movers once they know the vector to their target.</summary>
internal static class PacedStep
{
    /// <summary>
    /// Adds one paced step toward the end of <paramref name="target"/> to the desired velocity, or the whole
    /// vector when it is shorter than the step. <paramref name="suggested"/> is the caller's scratch vector.
    /// </summary>
    public static void Toward(Entity entity, Motion motion, Vector2 target, Vector2 suggested)
    {
        Fix64 pace = entity.GetAggregatedPace();

        suggested.X = target.X;
        suggested.Y = target.Y;
        suggested.SafeNormalize();
        Vector2.Multiply(suggested, Fix64.FastMul(motion.BaseSpeedPerTick, pace));
        motion.DesiredVelocity ??= new Vector2();
        Vector2.Add(motion.DesiredVelocity, suggested.LengthSquared() > target.LengthSquared() ? target : suggested);
    }

    /// <summary>Sets the desired velocity to (0, 0) in place, creating it when the motion has none.</summary>
    public static Vector2 ClearDesiredVelocity(Motion motion)
    {
        motion.DesiredVelocity ??= new Vector2();
        motion.DesiredVelocity.X = Fix64.Zero;
        motion.DesiredVelocity.Y = Fix64.Zero;
        return motion.DesiredVelocity;
    }
}
