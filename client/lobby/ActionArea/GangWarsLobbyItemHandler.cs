using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The gang-war tile: a stand-in that names the gang war until the gang screens bring the real tile.</summary>
public sealed class GangWarsLobbyItemHandler : Component
{
    public UiText? Label { get; set; }

    public Func<string> Text { get; set; } = static () => string.Empty;

    public int InitCount { get; private set; }

    public void InitView()
    {
        InitCount++;
        Label?.Text = Text();
    }
}
