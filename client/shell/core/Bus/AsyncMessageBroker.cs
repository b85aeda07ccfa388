/*
 * Hands each message to the handlers registered under its exact type. PublishAsync takes the
 * direct path or goes through PublishObjectAsync, and both end in PublishExact, which starts the
 * handlers in subscription order and leaves the unfinished ones to AwaitAll. Handler lists are
 * replaced, not edited, so publishing reads them without a lock. A handler's failure goes to the
 * context's report and not to the publisher.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using R3;

namespace QZ.Client.Core.Bus;

/// <summary>
/// The asynchronous broker: subscribers return a completion and publishing completes when all of theirs have.
/// Keyed by exact run-time type; a subscriber that throws is logged and the others still receive the message.
/// </summary>
public sealed class AsyncMessageBroker
{
    /// <summary>
    /// The open generic method, closed over the run-time type in PublishObjectAsync. The lookup
    /// needs both flags because the method is private and static.
    /// </summary>
    private static readonly MethodInfo PublishBoxedMethod =
        typeof(AsyncMessageBroker).GetMethod(nameof(PublishBoxed), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Shared by all brokers, which works because the broker is an argument of the delegate and not
    /// captured in it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<AsyncMessageBroker, object, CancellationToken, ValueTask>> BoxedPublishers = new();

    /// <summary>
    /// The value under a key T is a HandlerList of that same T; the casts in this class rest on
    /// that.
    /// </summary>
    private readonly ConcurrentDictionary<Type, object> _handlers = new();

    public AsyncMessageBroker(BusContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
    }

    public BusContext Context { get; }

    public IDisposable Subscribe<T>(Func<T, CancellationToken, ValueTask> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Under a race the factory may run twice, but both callers get the one stored list, so no
        // handler is lost.
        var list = (HandlerList<T>)_handlers.GetOrAdd(typeof(T), static _ => new HandlerList<T>());
        list.Add(handler);
        return Disposable.Create((list, handler), static s => s.list.Remove(s.handler));
    }

    /// <summary>How many subscribers the exact type has (for diagnostics and tests).</summary>
    public int SubscriberCount<T>() => _handlers.TryGetValue(typeof(T), out object? list) ? ((HandlerList<T>)list).Count : 0;

    public ValueTask PublishAsync<T>(T message, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(message);
        // A Dog published through a variable of type Animal goes to the subscribers of Dog, not to
        // those of Animal. Sealed and value types skip the comparison.
        if (!ExactType<T>.IsExact && message.GetType() != typeof(T))
        {
            return PublishObjectAsync(message, cancellationToken);
        }

        return PublishExact(message, cancellationToken);
    }

    /// <summary>Publishes without waiting; a subscriber's late failure is logged.</summary>
    public void Publish<T>(T message)
    {
        ValueTask pending = PublishAsync(message);
        // Handlers that finished at once need nothing more; the rest are awaited in the background
        // so that their outcome is observed.
        if (!pending.IsCompletedSuccessfully)
        {
            _ = Observe(pending, typeof(T));
        }
    }

    /// <summary>Publishes under the message's run-time type through a delegate made once per type.</summary>
    public ValueTask PublishObjectAsync(object message, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(message);
        var publish = BoxedPublishers.GetOrAdd(message.GetType(), static t =>
            PublishBoxedMethod.MakeGenericMethod(t).CreateDelegate<Func<AsyncMessageBroker, object, CancellationToken, ValueTask>>());
        return publish(this, message, cancellationToken);
    }

    private static ValueTask PublishBoxed<T>(AsyncMessageBroker broker, object message, CancellationToken ct) =>
        broker.PublishExact((T)message, ct);

    private ValueTask PublishExact<T>(T message, CancellationToken cancellationToken)
    {
        if (!_handlers.TryGetValue(typeof(T), out object? found))
        {
            return default;
        }

        // The array is fixed for this publication: a handler added meanwhile misses the message,
        // and one removed meanwhile may still get it.
        Func<T, CancellationToken, ValueTask>[] handlers = ((HandlerList<T>)found).Snapshot;
        List<ValueTask>? pending = null;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                // Runs on the publishing thread up to the handler's first real wait; the next
                // handler then starts without waiting for this one to complete.
                ValueTask done = handlers[i](message, cancellationToken);
                // A task that is already faulted or cancelled also counts as unfinished here, so
                // AwaitAll gets to report it.
                if (!done.IsCompletedSuccessfully)
                {
                    (pending ??= []).Add(done);
                }
            }
            catch (Exception ex)
            {
                Context.ReportSubscriberFailure(typeof(T), ex);
            }
        }

        return pending is null ? default : AwaitAll(pending, typeof(T));
    }

    private async ValueTask AwaitAll(List<ValueTask> pending, Type messageType)
    {
        // All the tasks are already running, so awaiting them in turn costs no more than the
        // slowest. The try sits inside the loop so that one failure does not leave the rest
        // unawaited.
        foreach (ValueTask task in pending)
        {
            try
            {
                await task.ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                Context.ReportSubscriberFailure(messageType, ex);
            }
        }
    }

    private async Task Observe(ValueTask pending, Type messageType)
    {
        try
        {
            await pending.ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            Context.ReportSubscriberFailure(messageType, ex);
        }
    }

    private sealed class HandlerList<T>
    {
        private readonly Lock _gate = new();
        private volatile Func<T, CancellationToken, ValueTask>[] _items = [];

        public Func<T, CancellationToken, ValueTask>[] Snapshot => _items;

        public int Count => _items.Length;

        public void Add(Func<T, CancellationToken, ValueTask> handler)
        {
            lock (_gate)
            {
                // The new array is filled before it is assigned, so a reader of Snapshot sees the
                // old list or the complete new one. The lock keeps two writers from losing each
                // other's change.
                var next = new Func<T, CancellationToken, ValueTask>[_items.Length + 1];
                _items.CopyTo(next, 0);
                next[^1] = handler;
                _items = next;
            }
        }

        public void Remove(Func<T, CancellationToken, ValueTask> handler)
        {
            lock (_gate)
            {
                // Finds the first equal delegate, so a handler subscribed twice loses one entry
                // per removal.
                int index = Array.IndexOf(_items, handler);
                if (index < 0)
                {
                    return;
                }

                var next = new Func<T, CancellationToken, ValueTask>[_items.Length - 1];
                Array.Copy(_items, 0, next, 0, index);
                // Removing b from [a, b, c] has index 1: the first copy takes a, and this one
                // moves the single item c to position 1.
                Array.Copy(_items, index + 1, next, index, _items.Length - index - 1);
                _items = next;
            }
        }
    }
}
