using System.Threading.Tasks;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The account screens the lobby page's conversations open: the nickname popup, the e-mail connection popup, the
/// notification settings and the push subscription. They belong to the account screens; until those come, a
/// logging stand-in answers.
/// </summary>
public interface ILobbyAccountPopups
{
    /// <summary>Shows the nickname popup; completes when it is shown, with a task that ends when it is destroyed (none when not shown).</summary>
    Task<Task?> ShowNicknameSetPopup();

    /// <summary>Shows the e-mail connection popup and waits for the player; true when the connection was completed, none when not shown.</summary>
    Task<bool?> ConnectEmail();

    Task ShowNotificationsSettingsPopup();

    void SubscribeForNotifications();
}
