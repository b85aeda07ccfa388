/*
 * Fits the platform's dispatcher to the interface the bus subscriptions use, passing each call
 * straight on. It holds no queue or state of its own, so timing and order are the dispatcher's.
 */
using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Bus;

/// <summary>Send and post over the world's dispatcher; its <c>Run</c> is send.</summary>
public sealed class MainThreadDispatch : IMainThread
{
    private readonly MainThreadDispatcher _dispatcher;

    public MainThreadDispatch(MainThreadDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        _dispatcher = dispatcher;
    }

    public bool IsMainThread => _dispatcher.IsMainThread;

    public void Send(Action action) => _dispatcher.Run(action);

    public void Post(Action action) => _dispatcher.Post(action);
}
