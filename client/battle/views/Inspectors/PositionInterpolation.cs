using QZ.Common.Math;
using QZ.GameEngine;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// The shown position of an entity between two ticks: the last two sampled simulation positions, and the time
/// since the newer one, kept within one tick. The vectors are made once and overwritten coordinate by coordinate,
/// so a frame allocates nothing. When the simulation ran several ticks in one frame only the newest position is
/// sampled and the shown position moves from the previous sample straight towards it.
/// </summary>
public sealed class PositionInterpolation
{
    /// <summary>One tick in seconds, as the frame clock counts.</summary>
    public static readonly float TickTime = (float)GameGlobalConfiguration.TickTime;

    public Vector2 PreviousTickPosition { get; } = new(Fix64.Zero, Fix64.Zero);

    public Vector2 CurrentTickPosition { get; } = new(Fix64.Zero, Fix64.Zero);

    public Vector2 InterpolatedPosition { get; } = new(Fix64.Zero, Fix64.Zero);

    /// <summary>Seconds since the last sample, 0 to one tick.</summary>
    public float AccumulatedDeltaTime { get; private set; }

    /// <summary>Starts again at the entity's position; the time since the last sample carries over.</summary>
    public void Init(Fix64 x, Fix64 y)
    {
        Set(CurrentTickPosition, x, y);
        Set(PreviousTickPosition, x, y);
        Set(InterpolatedPosition, x, y);
    }

    /// <summary>One frame: a tick since the last frame takes a new sample; the shown position is then interpolated.</summary>
    public Vector2 Step(float deltaSeconds, bool gameEngineWasUpdated, Fix64 x, Fix64 y)
    {
        float accumulated = AccumulatedDeltaTime + (float.IsFinite(deltaSeconds) ? deltaSeconds : 0f);
        if (gameEngineWasUpdated)
        {
            accumulated -= TickTime;
            Set(PreviousTickPosition, CurrentTickPosition.X, CurrentTickPosition.Y);
            Set(CurrentTickPosition, x, y);
        }

        AccumulatedDeltaTime = accumulated < 0f ? 0f : accumulated > TickTime ? TickTime : accumulated;
        Fix64 t = (Fix64)AccumulatedDeltaTime / GameGlobalConfiguration.TickTime;
        Vector2 previous = PreviousTickPosition, current = CurrentTickPosition;
        Set(InterpolatedPosition, previous.X + ((current.X - previous.X) * t), previous.Y + ((current.Y - previous.Y) * t));
        return InterpolatedPosition;
    }

    private static void Set(Vector2 vector, Fix64 x, Fix64 y)
    {
        vector.X = x;
        vector.Y = y;
    }
}
