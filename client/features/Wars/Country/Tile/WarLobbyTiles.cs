/*
 * Resolves the war ports afresh on each call, builds the country-war tile with them, and opens the
 * main war popup for a player who already has a part in the current war.
 */
using System;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.ActionArea;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>The war feature's tiles in the lobby's action area: the country-war tile, and the hybrid tile's way to a joined war.</summary>
public sealed class WarLobbyTiles : IWarLobbyTiles
{
    private readonly Func<IWarTilePorts> _ports;
    private readonly WarViewSettings _settings;

    public WarLobbyTiles(Func<IWarTilePorts> ports, WarViewSettings? settings = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? new WarViewSettings();
    }

    /// <summary>
    /// The tile is built at once, but its InitView is only handed back, so the first fill happens
    /// when the caller runs the returned action.
    /// </summary>
    public Action DrawWarTile(Node frame, UiBuilder ui)
    {
        WarLobbyItemHandler tile = WarTileView.Build(frame, ui, _ports(), _settings);
        return tile.InitView;
    }

    public bool OpenJoinedWar()
    {
        IWarTilePorts ports = _ports();
        if (ports.CurrentWar.CurrentValue?.PlayerWarInfo is null)
        {
            return false;
        }

        // Not awaited: true means the popup was asked for, not that it has opened.
        ports.ShowWarMainPopup().Ignore(ports.Logger);
        return true;
    }
}
