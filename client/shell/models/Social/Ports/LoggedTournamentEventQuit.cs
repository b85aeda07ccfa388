using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Social.Ports;

/// <summary>The free flavour has no tournament events to leave: a request to leave one is only logged.</summary>
public sealed class LoggedTournamentEventQuit : ITournamentEventQuit
{
    private readonly IHostLogger _logger;

    public LoggedTournamentEventQuit(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void QuitTournamentEvent(string tournamentId) => _logger.Debug("No tournament events here: " + tournamentId + " is not left");
}
