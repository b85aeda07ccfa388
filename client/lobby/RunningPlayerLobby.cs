using System;
using QZ.Client.Models.Player;

namespace QZ.Client.Lobby;

/// <summary>
/// The player model's calls to the lobby, made on the lobby that is up (either flavour's); with none up a call has
/// nothing to change, and the lobby reads the model's state when it is made.
/// </summary>
public sealed class RunningPlayerLobby : IPlayerLobby
{
    private readonly Func<ILobbyManager?> _lobby;

    public RunningPlayerLobby(Func<ILobbyManager?> lobby)
    {
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    public void SetRaidCardsNotification(int amount) => _lobby()?.SetRaidCardsNotification(amount);

    public void ScrollToRaid() => _lobby()?.ScrollToRaid();
}
