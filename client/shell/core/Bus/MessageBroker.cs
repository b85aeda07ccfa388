using System;
using System.Collections.Concurrent;
using System.Reflection;
using R3;

namespace QZ.Client.Core.Bus;

/// <summary>
/// The synchronous broker: one R3 subject per exact run-time type, delivered inline on the publishing thread.
/// A subscriber of a base type or interface receives nothing.
/// </summary>
public sealed class MessageBroker
{
    private static readonly MethodInfo PublishBoxedMethod =
        typeof(MessageBroker).GetMethod(nameof(PublishBoxed), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly ConcurrentDictionary<Type, Action<MessageBroker, object>> BoxedPublishers = new();

    private readonly ConcurrentDictionary<Type, object> _subjects = new();

    public MessageBroker(BusContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
    }

    public BusContext Context { get; }

    public Observable<T> Receive<T>() => (Subject<T>)_subjects.GetOrAdd(typeof(T), static _ => new Subject<T>());

    public void Publish<T>(T message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!ExactType<T>.IsExact && message.GetType() != typeof(T))
        {
            PublishObject(message);
            return;
        }

        PublishExact(message);
    }

    /// <summary>Publishes under the message's run-time type through a delegate made once per type.</summary>
    public void PublishObject(object message)
    {
        ArgumentNullException.ThrowIfNull(message);
        BoxedPublishers.GetOrAdd(message.GetType(), static t =>
            PublishBoxedMethod.MakeGenericMethod(t).CreateDelegate<Action<MessageBroker, object>>())(this, message);
    }

    private static void PublishBoxed<T>(MessageBroker broker, object message) => broker.PublishExact((T)message);

    private void PublishExact<T>(T message)
    {
        if (_subjects.TryGetValue(typeof(T), out object? subject))
        {
            ((Subject<T>)subject).OnNext(message);
        }
    }
}
