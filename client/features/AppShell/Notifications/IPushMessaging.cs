using System;
using System.Collections.Generic;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>The platform's push messaging: it hands over the device's token and each message, from any thread.</summary>
public interface IPushMessaging
{
    /// <summary>Starts the deliveries; the handlers may be called on any thread.</summary>
    void Subscribe(Action<string?> onTokenReceived, Action<PushMessage?> onMessageReceived);

    void SubscribeToTopic(string topic);
}

/// <summary>One push message as the platform gives it.</summary>
public sealed record PushMessage(IEnumerable<KeyValuePair<string, string>>? Data, string? RawData = null, string? Link = null, bool IsNotificationOpened = false);
