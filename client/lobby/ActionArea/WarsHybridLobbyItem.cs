using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The tile that lets the player pick between the country war and the gang war when both run. The country-war
/// button opens the war screen for a player who joined, and otherwise switches the area to the war's tile.
/// </summary>
public sealed class WarsHybridLobbyItem : Component
{
    private Action? _toWar;
    private Action? _toGangWar;

    public Button? WarButton { get; set; }

    public Button? GangWarButton { get; set; }

    /// <summary>Opens the war screen when the player joined the war; none or false switches to the war's tile.</summary>
    public Func<bool>? OpenJoinedWar { get; set; }

    public void Init(Action switchToWar, Action switchToGangWar)
    {
        _toWar = switchToWar ?? throw new ArgumentNullException(nameof(switchToWar));
        _toGangWar = switchToGangWar ?? throw new ArgumentNullException(nameof(switchToGangWar));
    }

    protected override void OnCreated()
    {
        WarButton?.Clicked += ShowWar;
        GangWarButton?.Clicked += () => _toGangWar?.Invoke();
    }

    public void ShowWar()
    {
        if (OpenJoinedWar?.Invoke() == true)
        {
            return;
        }

        _toWar?.Invoke();
    }
}
