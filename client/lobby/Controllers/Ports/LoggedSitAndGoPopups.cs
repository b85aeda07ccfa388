/*
 * Logs a line for each popup asked for and hands back a finished task, so the tournament
 * controller sees a normal opening and does not log its own "did not open" warning.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>Without a UI shell: the join popup is only logged.</summary>
public sealed class LoggedSitAndGoPopups : ISitAndGoPopups
{
    private readonly IHostLogger _logger;

    public LoggedSitAndGoPopups(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Task ShowJoinPopup(TournamentConfig config)
    {
        _logger.Info("No UI shell: the Sit-and-Go join popup is not shown");
        return Task.CompletedTask;
    }

    /// <summary>
    /// The tournament's data is not looked at or logged.
    /// </summary>
    public Task ShowLogPopup(TournamentInfo tournament)
    {
        _logger.Info("No UI shell: the finished-tournament popup is not shown");
        return Task.CompletedTask;
    }
}
