using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The one thread that steps a run's frames, alive from the first wait to the end of the run, as the program's own
/// main thread is. The world takes whichever thread stepped its last frame for its main thread; a thread of its own
/// per wait died at the wait's end, and the runtime hands a dead thread's id to the next thread it makes (a pool
/// thread, on a loaded machine), which then ran main-thread code beside the frames. As on the program's main thread,
/// the world's context is current on it: an await in frame code continues at a later frame, not on the thread that
/// finished what it waited for (a lootbox slot cleared itself and its tweens from a socket's thread).
/// </summary>
internal sealed class WorldThread : IDisposable
{
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly Thread _thread;
    private readonly SynchronizationContext _context;

    public WorldThread(string name, QZ.Platform.Scenes.World world)
    {
        _context = world.Dispatcher.Context;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="frames"/> on the thread after what was asked before; the test continues off it.</summary>
    public Task Run(Action frames)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _jobs.Add(() =>
        {
            try
            {
                frames();
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        return done.Task;
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        // A wait left running ends by its own limit.
        _thread.Join(TimeSpan.FromMinutes(3));
        _jobs.Dispose();
    }

    private void Loop()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        foreach (Action job in _jobs.GetConsumingEnumerable())
        {
            job();
        }
    }
}
