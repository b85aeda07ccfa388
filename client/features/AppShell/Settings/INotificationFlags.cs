using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>What a settings page's notification row reads of the player and the configuration, and the popup that changes it.</summary>
public interface INotificationFlags
{
    NotificationType PushNotificationsFlags { get; }

    NotificationType EmailNotificationsFlags { get; }

    bool IsEmailConnected { get; }

    /// <summary>None when the configuration does not say.</summary>
    IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications { get; }

    /// <summary>Shows the notification settings; the task ends when they are shown, with a task that ends when they are gone.</summary>
    Task<Task?> ShowNotificationsSettingsPopup();
}
