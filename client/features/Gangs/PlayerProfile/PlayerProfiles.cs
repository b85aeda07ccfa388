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

/// <summary>The profile popup through the UI controller's player-info forwarder, whose catalogue keeps at most one open.</summary>
public sealed class CataloguePlayerProfiles : IPlayerProfiles
{
    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public CataloguePlayerProfiles(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Show(string? playerId)
    {
        if (_ui() is { FreeAppCatalogue: not null } ui)
        {
            _ = Open(ui, playerId);
        }
    }

    private async Task Open(UIController ui, string? playerId)
    {
        try
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.Warn("The player's profile did not open: " + ex.GetType().Name);
        }
    }
}
