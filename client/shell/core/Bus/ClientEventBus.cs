using System;

namespace QZ.Client.Core.Bus;

/// <summary>
/// The client's own events: most travel on the asynchronous broker; pause, quit and forced disconnection on the
/// synchronous one. A subscriber listens on the broker its publisher uses.
/// </summary>
public sealed class ClientEventBus
{
    public ClientEventBus(BusContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        Async = new AsyncMessageBroker(context);
        Sync = new MessageBroker(context);
    }

    public BusContext Context { get; }

    public AsyncMessageBroker Async { get; }

    public MessageBroker Sync { get; }
}
