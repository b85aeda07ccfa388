/*
 * Answers for an account without cards: the queries return an empty collection, zero or false, and
 * only the card count and the popup call are logged.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>Until the e-sports account exists: no cards, no configuration, no alert.</summary>
public sealed class NoEsportsAccount : IEsportsAccount
{
    private readonly IHostLogger _logger;

    public NoEsportsAccount(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// False keeps the tournament controller from calling ShowAlertMePopup after a cancelled match
    /// request.
    /// </summary>
    public bool AllowedShowAlertMePopup => false;

    public IReadOnlyCollection<int> GetUnlockedCardIds() => [];

    public int GetAllCardsCount()
    {
        _logger.Warn("Esports all cards: missing config");
        return 0;
    }

    public void ShowAlertMePopup() => _logger.Debug("No e-sports account: no alert-me popup");
}
