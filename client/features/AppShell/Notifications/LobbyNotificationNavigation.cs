using System;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Gang;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>A tap's way into the lobby that is up: the chat of the social page, or the raids page.</summary>
public sealed class LobbyNotificationNavigation : INotificationNavigation
{
    private readonly Func<bool> _isPlayerAuthenticated;
    private readonly Func<GangModel?> _gang;

    public LobbyNotificationNavigation(Func<bool> isPlayerAuthenticated, Func<GangModel?> gang)
    {
        _isPlayerAuthenticated = isPlayerAuthenticated ?? throw new ArgumentNullException(nameof(isPlayerAuthenticated));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
    }

    public bool IsLobbyReady => LobbyManager.Instance is not null && _isPlayerAuthenticated();

    public void ShowGangChat()
    {
        if (_gang() is { } gang)
        {
            gang.PageToStart = SocialPage.Chat;
        }

        LobbyManager.Instance?.ScrollToSocial(string.Empty);
    }

    public void ShowRaids() => LobbyManager.Instance?.ScrollToRaid();
}
