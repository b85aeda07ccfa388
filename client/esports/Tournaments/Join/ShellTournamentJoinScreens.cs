/*
 * Opens the join, 1-v-1 start, players and compensation popups on the screen controller of the
 * current shell world, passing each its data in an opening record. A request checks its arguments,
 * looks the controller up afresh and awaits the screen; if no controller or no screen comes back,
 * it logs a warning. Only the 1-v-1 start keeps state between calls: a flag while it opens and the
 * popup it got, which together drop a repeated request.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The tournament popups through the shell's e-sports catalogue; without a shell nothing opens and a warning says which.</summary>
public sealed class ShellTournamentJoinScreens : ITournamentJoinScreens
{
    private readonly Func<World?> _world;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Kept after the popup closes, so the guard asks IsDestroyed as well as null before it lets a
    /// new one open.
    /// </summary>
    private ES_TournamentOneVsOneStartPopup? _start;
    /// <summary>
    /// Covers the gap between a request and the popup's arrival, while _start is still null or
    /// holds a destroyed popup.
    /// </summary>
    private bool _startOpening;

    // The world comes with the shell, after the tournament models that ask for these popups.
    public ShellTournamentJoinScreens(Func<World?> world, IHostLogger logger)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Evaluated at each use, so a world that appears after construction is picked up; no world
    /// gives no controller.
    /// </summary>
    private UIController? Ui => _world() is { } world ? UIController.Of(world) : null;

    public async Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        ArgumentNullException.ThrowIfNull(param);
        if (Ui is { } ui && await ui.ShowScreen<ES_JoinPopup, JoinOpening>(ES_JoinPopup.TemplateName, new(scheduledEvent, param)).ConfigureAwait(true) is not null)
        {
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

        // Set before the await, so a second call that comes while the first is suspended stops at
        // the guard above.
        _startOpening = true;
        try
        {
            if (Ui is { } ui
                && await ui.ShowScreen<ES_TournamentOneVsOneStartPopup, OneVsOneStartOpening>(ES_TournamentOneVsOneStartPopup.TemplateName, new(scheduledEvent, param)).ConfigureAwait(true) is { } popup)
            {
                // Stored before the finally block clears the flag, so there is no moment when
                // neither of the two guards holds.
                _start = popup;
                return;
            }
        }
        finally
        {
            // Runs on success, on a null screen and on an exception, so a failed opening does not
            // block the next request.
            _startOpening = false;
        }

        // Reached only when no popup came; a dropped repeat has already returned without a
        // warning.
        Warn("1-v-1 start");
    }

    public async Task ShowPlayersPopup(TournamentInfo tournamentInfo)
    {
        ArgumentNullException.ThrowIfNull(tournamentInfo);
        if (Ui is { } ui && await ui.ShowScreen<ES_TournamentPlayersPopup, TournamentPlayersOpening>(ES_TournamentPlayersPopup.TemplateName, new(tournamentInfo)).ConfigureAwait(true) is not null)
        {
            return;
        }

        Warn("players");
    }

    public async Task ShowErrorCompensationPopup(TournamentPlayerUpdate playerUpdate)
    {
        ArgumentNullException.ThrowIfNull(playerUpdate);
        if (Ui is { } ui && await ui.ShowScreen<ES_TournamentErrorCompensationPopup, TournamentCompensationOpening>(ES_TournamentErrorCompensationPopup.TemplateName, new(playerUpdate)).ConfigureAwait(true) is not null)
        {
            return;
        }

        Warn("compensation");
    }

    private void Warn(string which) => _logger.Warn("ES tournament " + which + " popup could not be shown");
}
