using System;
using System.Collections.Concurrent;
using System.Threading;

namespace QZ.Platform.Scenes;

/// <summary>Actions posted from any thread, run on the world's thread at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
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

    internal void Drain(World world)
    {
        // Only what was posted before this frame: an action that posts again runs next frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex) when (world.Report(ex))
            {
            }
        }
    }

    /// <summary>A context whose continuations come back through this dispatcher (for async code on the main thread).</summary>
    public SynchronizationContext CreateContext() => new MainThreadContext(this);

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
