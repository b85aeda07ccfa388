/*
 * Fulfils ILobbyPromotions without touching the nodes it is given, so the action area can make its
 * usual calls with no shell, ports or models behind them.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The promotions' stand-in: nothing is placed; each pass is logged at Debug.</summary>
public sealed class LoggedLobbyPromotions : ILobbyPromotions
{
    private readonly IHostLogger _logger;

    public LoggedLobbyPromotions(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Attach(Node dealHolder, Node tileHolder) => _logger.Debug("Lobby promotions: not built yet, the holders stay empty");

    public void SetShopSpecialDealsNotification() => _logger.Debug("Lobby promotions: no promotion pass yet");

    /// <summary>
    /// Neither acts nor logs: there is no tile here to hide.
    /// </summary>
    public void SetTileVisible(bool visible)
    {
    }
}
