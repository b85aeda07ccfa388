using System;
using System.Collections.Concurrent;
using System.Threading;

namespace QZ.Platform.Scenes;

/// <summary>
/// Actions posted from any thread, run on the world's thread at the start of the next frame. A window that waits
/// between frames may run the ones other threads posted while it waits (<see cref="RunWorkerPosts"/>), so a chain
/// of awaits on files or the network does not cost a frame per step.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Posted> _queue = new();
    // Not a semaphore: a slim one spins before it sleeps, and the window waits here between all of its frames.
    private readonly AutoResetEvent _workerPosted = new(false);
    private int _mainThreadId = Environment.CurrentManagedThreadId;

    public MainThreadDispatcher()
    {
        Context = new MainThreadContext(this);
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        bool fromWorker = !IsMainThread;
        _queue.Enqueue(new Posted(action, fromWorker));
        if (fromWorker)
        {
            _workerPosted.Set();
        }
    }

    /// <summary>Runs at once when called on the main thread, else posts.</summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
        }
        else
        {
            Post(action);
        }
    }

    internal void AdoptCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this frame; returns how many actions ran.</summary>
    internal int Drain(World world)
    {
        // Only what was posted before this frame: an action that posts again runs next frame.
        int count = _queue.Count;
        int ran = 0;
        for (; ran < count && _queue.TryDequeue(out Posted posted); ran++)
        {
            RunOne(world, posted.Action);
        }

        return ran;
    }

    /// <summary>
    /// On the world's thread between frames: runs the actions other threads posted, waiting up to
    /// <paramref name="milliseconds"/> for one when none is there; false when none ran. It stops at the first action
    /// the world's thread posted itself (a wait for the next frame stays one), so the posting order is kept.
    /// </summary>
    internal bool RunWorkerPosts(World world, int milliseconds)
    {
        if (RunWorkerPostsAtHead(world))
        {
            return true;
        }

        // Signals of actions a frame already ran; the queue itself is looked at after the wait.
        _workerPosted.Reset();

        return RunWorkerPostsAtHead(world) || (milliseconds > 0 && _workerPosted.WaitOne(milliseconds) && RunWorkerPostsAtHead(world));
    }

    private bool RunWorkerPostsAtHead(World world)
    {
        bool ran = false;
        while (_queue.TryPeek(out Posted head) && head.FromWorker && _queue.TryDequeue(out Posted posted))
        {
            RunOne(world, posted.Action);
            ran = true;
        }

        return ran;
    }

    private static void RunOne(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (world.Report(ex))
        {
        }
    }

    private readonly record struct Posted(Action Action, bool FromWorker);

    /// <summary>
    /// The context whose continuations come back through this dispatcher (for async code on the main thread). There is
    /// one per dispatcher: an await on the main thread that a task finished on the main thread, under this context,
    /// continues at once; under another instance it was posted and waited for the next frame, and a chain of loads
    /// paid a frame a step.
    /// </summary>
    public SynchronizationContext Context { get; }

    private sealed class MainThreadContext : SynchronizationContext
    {
        private readonly MainThreadDispatcher _dispatcher;

        public MainThreadContext(MainThreadDispatcher dispatcher)
        {
            _dispatcher = dispatcher;
        }

        // The callback runs with this context current, so its own awaits come back to the world's thread too.
        public override void Post(SendOrPostCallback d, object? state) => _dispatcher.Post(() =>
        {
            SynchronizationContext? previous = Current;
            SetSynchronizationContext(this);
            try
            {
                d(state);
            }
            finally
            {
                SetSynchronizationContext(previous);
            }
        });

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (_dispatcher.IsMainThread)
            {
                d(state);
                return;
            }

            using var done = new ManualResetEventSlim();
            _dispatcher.Post(() =>
            {
                try
                {
                    d(state);
                }
                finally
                {
                    done.Set();
                }
            });
            done.Wait();
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
