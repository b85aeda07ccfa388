using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The country-war tile's place: the war feature's tile when one was drawn into it, else a stand-in that names the war.</summary>
public sealed class WarLobbyItemHandler : Component
{
    public UiText? Label { get; set; }

    public required Func<string> Text { get; set; }

    /// <summary>The drawn tile's rebuild; none shows the stand-in's text.</summary>
    public Action? Rebuild { get; set; }

    public int InitCount { get; private set; }

    public void InitView()
    {
        InitCount++;
        if (Rebuild is { } rebuild)
        {
            rebuild();
            return;
        }

        Label?.Text = Text();
    }
}
