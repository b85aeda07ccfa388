/*
 * Answers account requests with finished tasks, so a caller that awaits one goes straight on after
 * the log line.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Page;

/// <summary>The account screens' stand-in: each request is logged and nothing is shown.</summary>
public sealed class LoggedLobbyAccountPopups : ILobbyAccountPopups
{
    private readonly IHostLogger _logger;

    public LoggedLobbyAccountPopups(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// The outer task ends with a null inner task, so there is no open popup whose closing could be
    /// awaited.
    /// </summary>
    public Task<Task?> ShowNicknameSetPopup()
    {
        _logger.Info("Lobby page: the nickname popup is not built yet");
        return Task.FromResult<Task?>(null);
    }

    /// <summary>
    /// Null keeps "nothing was asked" apart from a true or false outcome.
    /// </summary>
    public Task<bool?> ConnectEmail()
    {
        _logger.Info("Lobby page: the e-mail connection popup is not built yet");
        return Task.FromResult<bool?>(null);
    }

    public Task ShowNotificationsSettingsPopup()
    {
        _logger.Info("Lobby page: the notification settings popup is not built yet");
        return Task.CompletedTask;
    }

    public void SubscribeForNotifications() => _logger.Info("Lobby page: no push notifications on this device");
}
