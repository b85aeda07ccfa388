using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The tournament popups through the shell's e-sports catalogue; without a shell nothing opens and a warning says which.</summary>
public sealed class ShellTournamentJoinScreens : ITournamentJoinScreens
{
    private readonly IServiceProvider _services;
    private ES_TournamentOneVsOneStartPopup? _start;
    private bool _startOpening;

    public ShellTournamentJoinScreens(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    private UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    public async Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        ArgumentNullException.ThrowIfNull(param);
        if (Ui is { } ui && await ui.ES_ShowTournamentJoinPopup().ConfigureAwait(true) is ES_JoinPopup popup)
        {
            popup.InitView(scheduledEvent, param);
            return;
        }

        Warn("join");
    }

    public async Task ShowOneVsOneStartPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        ArgumentNullException.ThrowIfNull(param);

        // The matching answer and the tournament's update both ask for it: one popup (and one flight of stars) a match.
        if (_startOpening || _start is { IsDestroyed: false })
        {
            return;
        }

        _startOpening = true;
        try
        {
            if (Ui is { } ui && await ui.ES_ShowTournamentOneVsOneStartPopup().ConfigureAwait(true) is ES_TournamentOneVsOneStartPopup popup)
            {
                _start = popup;
                popup.InitView(scheduledEvent, param);
                return;
            }
        }
        finally
        {
            _startOpening = false;
        }

        Warn("1-v-1 start");
    }

    public async Task ShowPlayersPopup(TournamentInfo tournamentInfo)
    {
        ArgumentNullException.ThrowIfNull(tournamentInfo);
        if (Ui is { } ui && await ui.ES_ShowTournamentPlayersPopup().ConfigureAwait(true) is ES_TournamentPlayersPopup popup)
        {
            popup.InitView(tournamentInfo);
            return;
        }

        Warn("players");
    }

    public async Task ShowErrorCompensationPopup(TournamentPlayerUpdate playerUpdate)
    {
        ArgumentNullException.ThrowIfNull(playerUpdate);
        if (Ui is { } ui && await ui.ES_ShowTournamentErrorCompensationPopup().ConfigureAwait(true) is ES_TournamentErrorCompensationPopup popup)
        {
            popup.InitView(playerUpdate);
            return;
        }

        Warn("compensation");
    }

    private void Warn(string which) => (_services.GetService<IHostLogger>() ?? new EmptyLogger()).Warn("ES tournament " + which + " popup could not be shown");
}
