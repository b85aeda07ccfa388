using System;
using System.Collections.Generic;
using QZ.Client.Core.Routines;
using QZ.Platform.Routines;
using R3;

namespace QZ.Client.Core.Bus;

/// <summary>
/// Every bus subscription follows two rules: it runs only while its root menu is active (asked at delivery;
/// a message missed is gone), and on the main thread unless asked otherwise. The returned subscription
/// belongs in its owner's bag.
/// </summary>
public static class RXExtensions
{
    public static IDisposable QZSubscribe<T>(this AsyncMessageBroker broker, Action<T> action, bool observeOnMainThread = true, RootMenu rootMenu = RootMenu.All)
    {
        ArgumentNullException.ThrowIfNull(broker);
        ArgumentNullException.ThrowIfNull(action);
        BusContext context = broker.Context;
        return broker.Subscribe<T>((message, _) =>
        {
            Deliver(context, message, action, observeOnMainThread, rootMenu);
            return default;
        });
    }

    /// <summary>Feeds the messages to one scope, whose routines run one message at a time.</summary>
    public static IDisposable QZSubscribe<T>(this AsyncMessageBroker broker, Func<T, IEnumerator<Wait>> routineCreator, IRoutineHost host, RootMenu rootMenu = RootMenu.All)
    {
        ArgumentNullException.ThrowIfNull(broker);
        var scope = new SubscriptionScope<T>(routineCreator, host, broker.Context);
        return broker.QZSubscribe<T>(scope.AddMessage, observeOnMainThread: true, rootMenu);
    }

    public static IDisposable QZSubscribe<T>(this MessageBroker broker, Action<T> action, bool observeOnMainThread = true, RootMenu rootMenu = RootMenu.All)
    {
        ArgumentNullException.ThrowIfNull(broker);
        return broker.Receive<T>().QZSubscribe(broker.Context, action, observeOnMainThread, rootMenu);
    }

    public static IDisposable QZSubscribe<T>(this Observable<T> observable, BusContext context, Action<T> action, bool observeOnMainThread = true, RootMenu rootMenu = RootMenu.All)
    {
        ArgumentNullException.ThrowIfNull(observable);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(action);
        return observable.Subscribe((context, action, observeOnMainThread, rootMenu), static (value, s) =>
            Deliver(s.context, value, s.action, s.observeOnMainThread, s.rootMenu));
    }

    public static void RunOnMainThread(this BusContext context, Action action)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.MainThread.Send(action);
    }

    private static void Deliver<T>(BusContext context, T message, Action<T> action, bool observeOnMainThread, RootMenu rootMenu)
    {
        if (!context.RootMenus.IsActiveRootMenu(rootMenu))
        {
            return;
        }

        if (!observeOnMainThread || context.MainThread.IsMainThread)
        {
            Invoke(context, action, message);
            return;
        }

        SendToMainThread(context, action, message);
    }

    // Apart, so the closure is made only when the message must wait for the main thread.
    private static void SendToMainThread<T>(BusContext context, Action<T> action, T message) =>
        context.MainThread.Send(() => Invoke(context, action, message));

    private static void Invoke<T>(BusContext context, Action<T> action, T message)
    {
        try
        {
            action(message);
        }
        catch (Exception ex)
        {
            context.ReportSubscriberFailure(typeof(T), ex);
        }
    }

}
