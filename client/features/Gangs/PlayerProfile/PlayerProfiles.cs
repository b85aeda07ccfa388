using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>How any screen that shows a player opens that player's profile popup.</summary>
public interface IPlayerProfiles
{
    /// <summary>Opens the profile of a player id (an empty id is the local player's); the one open before closes.</summary>
    void Show(string? playerId);
}

/// <summary>The profile popup through the free catalogue's player-info operation, which keeps at most one open.</summary>
public sealed class CataloguePlayerProfiles : IPlayerProfiles
{
    private readonly Func<IFreeAppCatalogue?> _catalogue;
    private readonly IHostLogger _logger;

    public CataloguePlayerProfiles(Func<IFreeAppCatalogue?> catalogue, IHostLogger logger)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Show(string? playerId)
    {
        if (_catalogue() is { } catalogue)
        {
            _ = Open(catalogue, playerId);
        }
    }

    private async Task Open(IFreeAppCatalogue catalogue, string? playerId)
    {
        try
        {
            switch (await catalogue.Open("ShowPlayerInfo", default).ConfigureAwait(true))
            {
                case PlayerInfoPopup popup:
                    popup.InitView(playerId);
                    break;
                case QZ.Client.Features.AppShell.Profile.PlayerInfoPopup body:
                    body.InitView(playerId);
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.Warn("The player's profile did not open: " + ex.GetType().Name);
        }
    }
}
