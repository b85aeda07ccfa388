namespace QZ.Client.App;

/// <summary>Push notifications; the desktop has none. It also remembers the lobby page to reopen after a game.</summary>
public interface INotificationService
{
    /// <summary>The latest push token (none until the platform gives one) and its changes.</summary>
    QZ.Client.Net.Ports.INotificationToken NotificationToken { get; }

    /// <summary>Registers the push handlers, once; a failed first try is not repeated.</summary>
    void SubscribeForNotifications();

    bool IsIosNotificationsEnabled();

    bool IsSubscribed { get; }

    /// <summary>The last of the lobby, social and raids pages the player was on; the lobby page at first.</summary>
    QZ.Client.Ui.Controller.MenuPage LastMenuPage { get; set; }

    void Register(string? playerId);
}
