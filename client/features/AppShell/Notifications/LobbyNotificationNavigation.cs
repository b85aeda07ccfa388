using System;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Gang;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>A tap's way into the lobby that is up: the chat of the social page, or the raids page.</summary>
public sealed class LobbyNotificationNavigation : INotificationNavigation
{
    private readonly Func<bool> _isPlayerAuthenticated;
    private readonly Func<GangModel?> _gang;
    private readonly Func<ILobbyManager?> _lobby;

    /// <param name="lobby">The lobby that is up, of either flavour; none before one was made.</param>
    public LobbyNotificationNavigation(Func<bool> isPlayerAuthenticated, Func<GangModel?> gang, Func<ILobbyManager?> lobby)
    {
        _isPlayerAuthenticated = isPlayerAuthenticated ?? throw new ArgumentNullException(nameof(isPlayerAuthenticated));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    public bool IsLobbyReady => _lobby() is not null && _isPlayerAuthenticated();

    public void ShowGangChat()
    {
        if (_gang() is { } gang)
        {
            gang.PageToStart = SocialPage.Chat;
        }

        _lobby()?.ScrollToSocial(string.Empty);
    }

    public void ShowRaids() => _lobby()?.ScrollToRaid();
}
