using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The action area's gang-war slot: the feature's tile refresh when it drew one, else a stand-in naming the gang war.</summary>
public sealed class GangWarsLobbyItemHandler : Component
{
    public UiText? Label { get; set; }

    public required Func<string> Text { get; set; }

    public int InitCount { get; private set; }

    /// <summary>The gang-war feature's tile refresh; none keeps the stand-in's label.</summary>
    public Action? Rebuild { get; set; }

    public void InitView()
    {
        InitCount++;
        Label?.Text = Text();
        Rebuild?.Invoke();
    }
}
