using System;
using System.Collections.Concurrent;
using QZ.Client.Core.Bus;

namespace QZ.Client.Tests.Foundation;

/// <summary>A main thread for tests: the creating thread; posted actions run when the test drains them.</summary>
internal sealed class TestMainThread : IMainThread
{
    [ThreadStatic]
    private static TestMainThread? _draining;

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>The caller runs as the main thread: on its thread, or inside a drain of its queue.</summary>
    public bool IsRunningAsMain => IsMainThread || ReferenceEquals(_draining, this);

    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    public void Send(Action action)
    {
        if (IsMainThread)
        {
            action();
        }
        else
        {
            Post(action);
        }
    }

    public void Drain()
    {
        TestMainThread? outer = _draining;
        _draining = this;
        try
        {
            int count = _queue.Count;
            for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
            {
                action();
            }
        }
        finally
        {
            _draining = outer;
        }
    }
}
