using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.Page;

namespace QZ.Client.Tests.Lobby.Page;

/// <summary>The account screens as a test drives them: the nickname popup stays until the test closes it.</summary>
internal sealed class FakeAccountPopups : ILobbyAccountPopups, IWarLobbyPopups, IWinningFlagsAnimation
{
    public event Action? WinningFlagsAnimationDone;

    public int NicknamePopups { get; private set; }

    public int Subscriptions { get; private set; }

    public int NotificationSettings { get; private set; }

    public int WarPopups { get; private set; }

    public bool? EmailResult { get; set; }

    public TaskCompletionSource? Nickname { get; private set; }

    public Task<Task?> ShowNicknameSetPopup()
    {
        NicknamePopups++;
        Nickname = new TaskCompletionSource();
        return Task.FromResult<Task?>(Nickname.Task);
    }

    public Task<bool?> ConnectEmail() => Task.FromResult(EmailResult);

    public Task ShowNotificationsSettingsPopup()
    {
        NotificationSettings++;
        return Task.CompletedTask;
    }

    public void SubscribeForNotifications() => Subscriptions++;

    public bool CanShowWarMainPopupAfterGame(QZ.Common.Shared.API.War.WarDetails? details) => true;

    public Task ShowWarMainPopup()
    {
        WarPopups++;
        return Task.CompletedTask;
    }

    public void RaiseFlagsDone() => WinningFlagsAnimationDone?.Invoke();
}
