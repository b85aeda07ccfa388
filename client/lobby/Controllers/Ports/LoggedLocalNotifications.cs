/*
 * Writes each free-lootbox schedule as a debug line and sets no timer, so nothing is delivered
 * when the delay has passed.
 */
using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>Until the app shell's notifications exist: a schedule is only logged.</summary>
public sealed class LoggedLocalNotifications : ILocalNotifications
{
    private readonly IHostLogger _logger;

    public LoggedLocalNotifications(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// A null lootbox id is allowed and leaves a gap in the text.
    /// </summary>
    public void ScheduleFreeLootReadyNotification(int delayInSeconds, string? playerLootboxId) =>
        _logger.Debug("No local notifications: free lootbox " + playerLootboxId + " ready in " + delayInSeconds + " s");
}
