using System;
using System.Collections.Generic;

namespace QZ.Platform.Routines;

/// <summary>What a routine yields: how long to wait before it goes on. A struct, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, Routine? routine, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Other = routine;
        Nested = nested;
    }

    public WaitKind Kind { get; }

    public double Duration { get; }

    public Func<bool>? Condition { get; }

    public Routine? Other { get; }

    public IEnumerator<Wait>? Nested { get; }

    public static Wait NextFrame => default;

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null, null);

    /// <summary>Game seconds, which follow the clock's time scale.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null, null, null);

    public static Wait RealSeconds(double seconds) => new(WaitKind.UnscaledSeconds, seconds, null, null, null);

    /// <summary>Checked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new Wait(WaitKind.Until, 0, condition, null, null);
    }

    public static Wait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new Wait(WaitKind.Until, 0, () => !condition(), null, null);
    }

    public static Wait For(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new Wait(WaitKind.Routine, 0, null, routine, null);
    }

    /// <summary>Runs another body as part of this routine (it stops with it) and goes on when it ends.</summary>
    public static Wait For(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new Wait(WaitKind.Nested, 0, null, null, body);
    }
}
