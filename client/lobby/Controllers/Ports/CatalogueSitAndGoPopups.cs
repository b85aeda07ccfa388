/*
 * Opens the two Sit-and-Go popups through the UI shell, handing each its tournament data as the
 * opening argument. Both show methods take the same path: reject a null argument, ask the delegate
 * for the shell, await the opening, and log a warning when it yields null. A missing shell or a
 * failed opening reaches the caller as an exception, while a null result leaves only the log line.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>
/// The Sit-and-Go join and finished-tournament popups of the Sit-and-Go feature: each opens at once, given the
/// tournament at its opening. Until that feature registers its template the opening fails with the shell's
/// unknown-template error.
/// </summary>
public sealed class CatalogueSitAndGoPopups : ISitAndGoPopups
{
    public const string SitAndGoGoInPopupName = "SitAndGoGoInPopup";

    public const string TournamentLogPopupName = "TournamentLogPopup";

    /// <summary>
    /// Asked on each show, not once at construction, so this object can be built before the shell
    /// exists and sees a replaced one.
    /// </summary>
    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public CatalogueSitAndGoPopups(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task ShowJoinPopup(TournamentConfig config)
    {
        // In an async method this exception is held by the returned task, so a caller that never
        // awaits it does not see it.
        ArgumentNullException.ThrowIfNull(config);
        UIController ui = _ui() ?? throw new InvalidOperationException("No UI shell for the Sit-and-Go join popup.");
        if (await ui.ShowScreen<SitAndGoGoInPopup, SitAndGoJoinOpening>(SitAndGoGoInPopupName, new(config)).ConfigureAwait(true) is null)
        {
            _logger.Warn("The Sit-and-Go join popup cannot show a tournament");
        }
    }

    public async Task ShowLogPopup(TournamentInfo tournament)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        UIController ui = _ui() ?? throw new InvalidOperationException("No UI shell for the finished-tournament popup.");
        if (await QZ.Client.Features.SitAndGo.SitAndGoScreens.ShowTournamentLog(ui, new(tournament)).ConfigureAwait(true) is null)
        {
            _logger.Warn("The finished-tournament popup cannot show a tournament");
        }
    }
}
