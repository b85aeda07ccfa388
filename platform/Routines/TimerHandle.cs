using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Routines;

/// <summary>A timer on game time; disposing it cancels it.</summary>
public sealed class TimerHandle : IDisposable
{
    internal TimerHandle(Action action, double dueAt, double interval, Component? owner)
    {
        Action = action;
        DueAt = dueAt;
        Interval = interval;
        Owner = owner;
    }

    public bool IsActive { get; private set; } = true;

    internal Action Action { get; }

    internal double DueAt { get; set; }

    /// <summary>Zero for a one-shot timer.</summary>
    internal double Interval { get; }

    internal Component? Owner { get; }

    public void Cancel() => IsActive = false;

    public void Dispose() => Cancel();
}
