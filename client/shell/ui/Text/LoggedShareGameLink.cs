using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Ui.Text;

/// <summary>Stands in until the invitations are composed: says that a game's link was asked for, nothing more.</summary>
public sealed class LoggedShareGameLink : IShareGameLink
{
    private readonly IHostLogger _logger;

    public LoggedShareGameLink(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void ShareGame(string gameId, string? nickname) => _logger.Info("A game's share link was asked for, but no invitations are composed");
}
