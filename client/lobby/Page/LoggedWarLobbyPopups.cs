using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Lobby.Page;

/// <summary>The war screens' stand-in: the main popup may open after a war game, and opening it is only logged.</summary>
public sealed class LoggedWarLobbyPopups : IWarLobbyPopups
{
    private readonly IHostLogger _logger;

    public LoggedWarLobbyPopups(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool CanShowWarMainPopupAfterGame(WarDetails? details) => details is not null;

    public Task ShowWarMainPopup()
    {
        _logger.Info("Lobby page: the war's main popup is not built yet");
        return Task.CompletedTask;
    }
}
