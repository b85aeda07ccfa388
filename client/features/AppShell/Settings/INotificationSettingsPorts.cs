using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// What the settings screens need of the notification scheduler: whether the device lets the client show
/// notifications, the push subscription and the cancelling of kinds the player switched off. The desktop has no
/// notifications of the system; its own form always allows them.
/// </summary>
public interface ISettingsNotifications
{
    bool IsNotificationsAllowed { get; }

    void SubscribeForNotifications();

    /// <summary>Cancels the scheduled local notifications of the kinds missing from the player's push flags.</summary>
    void CanceleNotificationsForType(NotificationType pushFlags);
}

/// <summary>What the notification settings popup reads and does.</summary>
public interface INotificationSettingsPorts
{
    bool IsFreeApp { get; }

    NotificationType PushNotificationsFlags { get; }

    NotificationType EmailNotificationsFlags { get; }

    string? LinkedEmail { get; }

    /// <summary>The server's supported kinds per channel; none when the configuration does not say.</summary>
    IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications { get; }

    /// <summary>The application's page in the system's settings exists on this platform.</summary>
    bool HasSystemSettingsPage { get; }

    ISettingsNotifications Notifications { get; }

    /// <summary>Sends the flags with the loading indicator; none when no answer came in time.</summary>
    Task<UpdateNotificationsSettingsResponse?> Save(NotificationType push, NotificationType email);

    /// <summary>Keeps the flags the server stored.</summary>
    void Apply(UpdateNotificationsSettingsResponse answer);

    void OpenSystemSettings();

    Task OpenLinkAccount();

    /// <summary>Marks in the player's saved state that the notification settings were shown.</summary>
    void NotificationsUpdated();
}

/// <summary>The desktop's notifications: always allowed, no push service; the kinds to cancel are handed on when someone listens.</summary>
public sealed class DesktopSettingsNotifications : ISettingsNotifications
{
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;

    public DesktopSettingsNotifications(QZ.Client.Core.Logging.IHostLogger logger)
    {
        _logger = logger ?? throw new System.ArgumentNullException(nameof(logger));
    }

    public bool IsNotificationsAllowed => true;

    public System.Action<NotificationType>? Cancel { get; init; }

    public void SubscribeForNotifications() => _logger.Info("Notification settings: no push service on this device");

    public void CanceleNotificationsForType(NotificationType pushFlags) => Cancel?.Invoke(pushFlags);
}
