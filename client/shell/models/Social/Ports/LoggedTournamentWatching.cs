/*
 * Stands in for the lobby when tournament watching should end: the request changes no state and
 * only leaves a debug line naming the tournament, so callers need no special case.
 */
using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Social.Ports;

/// <summary>Without the lobby: the end of watching is only logged.</summary>
public sealed class LoggedTournamentWatching : ITournamentWatching
{
    private readonly IHostLogger _logger;

    public LoggedTournamentWatching(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void UnSubscribeToTournament(string tournamentId) => _logger.Debug("No lobby: watching tournament " + tournamentId + " is not stopped");
}
