using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Routines;

/// <summary>
/// Runs routines once per frame, after the frame hooks; end-of-frame waits resume after drawing. A routine
/// runs to its first wait when it is started, and every wait but the end of the frame resumes at the
/// earliest in the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = [];
    private int _advanced;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                n += _running[i].IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Starts a routine owned by no component: it runs until it ends or is stopped, whatever the scene does.</summary>
    public Routine Start(IEnumerator<Wait> body, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(null, body, name);
    }

    internal Routine Start(Component? owner, IEnumerator<Wait> body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner is not null)
        {
            owner.Routines ??= [];
            owner.Routines.Add(routine);
        }

        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void RunFramePoint() => Run(endOfFrame: false);

    internal void RunEndOfFramePoint() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        GameClock clock = _world.Clock;
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (r.IsRunning && clock.FrameCount >= r.ResumeFrame && Ready(r, endOfFrame, clock))
            {
                Advance(r);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }

    private bool Ready(Routine r, bool endOfFrame, GameClock clock)
    {
        Wait wait = r.Current;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            return endOfFrame;
        }

        if (endOfFrame)
        {
            return false;
        }

        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return clock.Seconds + 1e-9 >= r.ResumeAt;
            case WaitKind.UnscaledSeconds:
                return clock.UnscaledSeconds + 1e-9 >= r.ResumeAt;
            case WaitKind.Routine:
                return wait.Other is null || !wait.Other.IsRunning;
            case WaitKind.Nested:
                return r.Child is null || !r.Child.IsRunning;
            case WaitKind.Until:
                try
                {
                    return wait.Condition is null || wait.Condition();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                    r.Stop();
                    return false;
                }

            default:
                return true;
        }
    }

    /// <summary>Steps of routines taken since the last call: a routine that stepped asks for the next frame as it was.</summary>
    internal int TakeAdvanced()
    {
        int advanced = _advanced;
        _advanced = 0;
        return advanced;
    }

    private void Advance(Routine r)
    {
        _advanced++;
        r.Child = null;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex) when (_world.Report(ex))
        {
            more = false;
        }

        if (!r.IsRunning)
        {
            // Stopped from inside its own body.
            return;
        }

        if (!more)
        {
            r.End();
            return;
        }

        GameClock clock = _world.Clock;
        Wait wait = r.Body.Current;
        r.Current = wait;
        r.ResumeFrame = clock.FrameCount + 1;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                r.ResumeAt = clock.Seconds + wait.Duration;
                break;
            case WaitKind.UnscaledSeconds:
                r.ResumeAt = clock.UnscaledSeconds + wait.Duration;
                break;
            case WaitKind.EndOfFrame:
                // Within a frame that has not drawn yet, this frame's end; otherwise the next one's.
                r.ResumeFrame = _world.InFrame && !_world.PastEndOfFrame ? clock.FrameCount : clock.FrameCount + 1;
                break;
            case WaitKind.Nested:
                Routine child = Start(r.Owner, wait.Nested!, r.Name);
                child.Parent = r;
                r.Child = child.IsRunning ? child : null;
                break;
        }
    }
}
