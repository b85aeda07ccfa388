using System;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The platform's local notification service: it shows a scheduled notification at its time and tells which was
/// tapped. Its initialised event and its tap event come on the main thread.
/// </summary>
public interface ILocalNotificationDevice
{
    bool IsInitialized { get; }

    /// <summary>Whether the device lets the client show notifications at all.</summary>
    bool AreNotificationsAllowed { get; }

    int Badge { get; set; }

    /// <summary>Starts the service; <paramref name="initialized"/> runs once it is ready (at once, or later).</summary>
    void Initialize(Action<TappedNotification> tapped, Action initialized);

    /// <summary>Schedules one notification; one already scheduled under its id is replaced.</summary>
    void Schedule(DeviceNotification notification);

    void Cancel(int id);
}

/// <summary>A notification as the device is given it.</summary>
public sealed record DeviceNotification(int Id, int DelaySeconds, string Title, string Text, string Profile, int Badge);

/// <summary>A tapped notification as the device hands it back.</summary>
public sealed record TappedNotification(int Id, string Title, string Text);
