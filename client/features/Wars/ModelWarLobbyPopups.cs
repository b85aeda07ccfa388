using System;
using System.Threading.Tasks;
using QZ.Client.Core.Time;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars;

/// <summary>
/// The lobby's road to the war screen after a war game: the war model opens it, so that it knows the screen is up
/// (a war result waits for it to close) and its own gates (not matching, the authorization centre's) hold.
/// </summary>
public sealed class ModelWarLobbyPopups : IWarLobbyPopups
{
    private readonly Func<WarModel?> _war;
    private readonly Func<IServerClock?> _clock;

    public ModelWarLobbyPopups(Func<WarModel?> war, Func<IServerClock?> clock)
    {
        _war = war ?? throw new ArgumentNullException(nameof(war));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    // A war that has not started or is over shows no screen after its game.
    public bool CanShowWarMainPopupAfterGame(WarDetails? details) =>
        details is not null && _clock() is { } clock && WarUtils.CanShowWarMainPopupAfterGame(details, clock);

    public Task ShowWarMainPopup() => _war()?.ShowWarMainPopup() ?? Task.CompletedTask;
}
