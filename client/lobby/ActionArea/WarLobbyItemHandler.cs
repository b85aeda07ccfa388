using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The country-war tile: a stand-in that names the war's phase until the war screens bring the real tile.</summary>
public sealed class WarLobbyItemHandler : Component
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
