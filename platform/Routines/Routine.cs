using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Routines;

/// <summary>A running routine: a body that yields <see cref="Wait"/>s, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<Wait> body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component? Owner { get; }

    public string? Name { get; }

    /// <summary>True until the body ends or the routine is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True when the routine was stopped rather than running to its end.</summary>
    public bool WasStopped { get; private set; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>The nested body this routine is waiting on, which stops with it.</summary>
    internal Routine? Child { get; set; }

    internal Routine? Parent { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        WasStopped = true;
        End();
        Child?.Stop();
    }

    internal void End()
    {
        IsRunning = false;
        Owner?.Routines?.Remove(this);
    }
}
