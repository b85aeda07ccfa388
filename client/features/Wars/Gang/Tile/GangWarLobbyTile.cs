using System;
using QZ.Client.Lobby.ActionArea;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>Draws the gang-war tile into the action area's gang-war frame.</summary>
public sealed class GangWarLobbyTile(Func<IGangWarTilePorts> ports) : IGangWarLobbyTile
{
    private readonly Func<IGangWarTilePorts> _ports = ports ?? throw new ArgumentNullException(nameof(ports));

    public Action DrawGangWarTile(Node frame, UiBuilder ui) => GangWarTileView.Build(frame, ui, _ports()).InitView;
}
