using System;

namespace QZ.Client.Core.Events;

/// <summary>Which broker of the client event bus carries an event: these on the synchronous one, the rest on the asynchronous one.</summary>
public static class ClientEvents
{
    /// <summary>The forced disconnection joins them when its reason type arrives with the session issue.</summary>
    public static readonly Type[] OnSynchronousBroker = [typeof(ApplicationPauseEvent), typeof(ApplicationQuitEvent)];

    public static bool IsOnSynchronousBroker(Type eventType) => Array.IndexOf(OnSynchronousBroker, eventType) >= 0;
}
