using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The gang-war feature's tile in the lobby's action area.</summary>
public interface IGangWarLobbyTile
{
    /// <summary>Draws the gang-war tile into <paramref name="frame"/>; the area runs the returned refresh whenever it shows the tile.</summary>
    Action DrawGangWarTile(Node frame, UiBuilder ui);
}
