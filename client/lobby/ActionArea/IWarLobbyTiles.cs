using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The war tiles a war feature draws into the action area's frames; without one the area keeps its stand-ins.</summary>
public interface IWarLobbyTiles
{
    /// <summary>Draws the country-war tile into <paramref name="frame"/>; the area runs the returned rebuild whenever it shows the tile.</summary>
    Action DrawWarTile(Node frame, UiBuilder ui);

    /// <summary>The hybrid tile's country-war button: true when it opened the war screen (the player joined), false to switch to the tile.</summary>
    bool OpenJoinedWar();
}
