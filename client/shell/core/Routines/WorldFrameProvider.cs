/*
 * Registered work items wait in a pending list until the next Step moves them to the running list
 * and calls each with the new frame number. An item stays until it returns false or throws.
 * Registration and the hand-over share a lock, but the running list belongs to Step alone, so Step
 * must not run on two threads at once.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Core.Routines;

/// <summary>An R3 frame provider stepped by the world's frames (or by hand in tests).</summary>
public sealed class WorldFrameProvider : FrameProvider
{
    private readonly Lock _gate = new();
    private readonly List<IFrameRunnerWorkItem> _pending = [];
    private readonly List<IFrameRunnerWorkItem> _running = [];
    private long _frame;

    public override long GetFrameCount() => Interlocked.Read(ref _frame);

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            _pending.Add(callback);
        }
    }

    /// <summary>Steps the provider once at every frame's animation point.</summary>
    public static WorldFrameProvider Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var provider = new WorldFrameProvider();
        world.AnimationStep += _ => provider.Step();
        return provider;
    }

    public void Step()
    {
        long frame = Interlocked.Increment(ref _frame);
        // The lock is released before the items run, so an item may register another, which first
        // runs in the next step.
        lock (_gate)
        {
            _running.AddRange(_pending);
            _pending.Clear();
        }

        // Backwards, so RemoveAt shifts only items that have already run.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            bool keep;
            try
            {
                keep = _running[i].MoveNext(frame);
            }
            catch (Exception ex)
            {
                // A throwing item is reported and dropped, and the others still get their step.
                ObservableSystem.GetUnhandledExceptionHandler()(ex);
                keep = false;
            }

            if (!keep)
            {
                _running.RemoveAt(i);
            }
        }
    }
}
