using System;
using System.Collections.Generic;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>The platform's push messaging: it hands over the device's token and each message, from any thread.</summary>
public interface IPushMessaging
{
    /// <summary>Starts the deliveries; a platform without push never calls either handler.</summary>
    void Subscribe(Action<string?> onTokenReceived, Action<PushMessage?> onMessageReceived);

    void SubscribeToTopic(string topic);
}

/// <summary>One push message as the platform gives it.</summary>
public sealed record PushMessage(IEnumerable<KeyValuePair<string, string>>? Data, string? RawData = null, string? Link = null, bool IsNotificationOpened = false);

/// <summary>The desktop has no push service: no token and no message ever arrive.</summary>
public sealed class NoPushMessaging : IPushMessaging
{
    public void Subscribe(Action<string?> onTokenReceived, Action<PushMessage?> onMessageReceived)
    {
    }

    public void SubscribeToTopic(string topic)
    {
    }
}
