using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The tile that lets the player pick between the country war and the gang war when both run (a stand-in: two buttons).</summary>
public sealed class WarsHybridLobbyItem : Component
{
    private Action? _toWar;
    private Action? _toGangWar;

    public Button? WarButton { get; set; }

    public Button? GangWarButton { get; set; }

    public void Init(Action switchToWar, Action switchToGangWar)
    {
        _toWar = switchToWar ?? throw new ArgumentNullException(nameof(switchToWar));
        _toGangWar = switchToGangWar ?? throw new ArgumentNullException(nameof(switchToGangWar));
    }

    protected override void OnCreated()
    {
        WarButton?.Clicked += () => _toWar?.Invoke();
        GangWarButton?.Clicked += () => _toGangWar?.Invoke();
    }
}
