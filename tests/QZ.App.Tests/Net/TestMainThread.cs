/*
 * Collects actions posted from any thread and runs them in Drain, in order and on the calling
 * thread, while Send runs an action at once on the creating thread and queues it elsewhere.
 */
using System;
using System.Collections.Concurrent;
using QZ.Client.Core.Bus;

namespace QZ.App.Tests.Net;

/// <summary>A main thread for tests: the creating thread; posted actions run when the test drains them.</summary>
internal sealed class TestMainThread : IMainThread
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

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
        // Counted beforehand, so an action that posts another leaves it for the next drain.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            action();
        }
    }
}
