using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Routines;

/// <summary>One-shot and repeating timers on game time, checked once a frame after the routines.</summary>
public sealed class GameTimers
{
    private readonly World _world;
    private readonly List<TimerHandle> _timers = [];

    internal GameTimers(World world)
    {
        _world = world;
    }

    /// <summary>Calls the action once, after that many game seconds; an owner's destruction cancels it.</summary>
    public TimerHandle After(double seconds, Action action, Component? owner = null) => Add(seconds, 0, action, owner);

    /// <summary>Calls the action every interval; a frame that spans several intervals calls it once per interval.</summary>
    public TimerHandle Every(double interval, Action action, Component? owner = null)
    {
        if (!(interval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "A repeating timer needs a positive interval.");
        }

        return Add(interval, interval, action, owner);
    }

    internal void Run()
    {
        double now = _world.Clock.Seconds + 1e-9;
        int count = _timers.Count;
        for (int i = 0; i < count; i++)
        {
            TimerHandle t = _timers[i];
            while (t.IsActive && t.DueAt <= now)
            {
                if (t.Owner is { IsDestroyed: true })
                {
                    t.Cancel();
                    break;
                }

                if (t.Interval > 0)
                {
                    t.DueAt += t.Interval;
                }
                else
                {
                    t.Cancel();
                }

                try
                {
                    t.Action();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }

        _timers.RemoveAll(static t => !t.IsActive);
    }

    private TimerHandle Add(double delay, double interval, Action action, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = new TimerHandle(action, _world.Clock.Seconds + Math.Max(0, delay), interval, owner);
        _timers.Add(timer);
        return timer;
    }
}
