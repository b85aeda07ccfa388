using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby;

/// <summary>The game settings popup of the lobby's settings button: for now a plain popup with its title and a close button.</summary>
public sealed class GameSettingsPopup : PanelPopup
{
    public UiText Title { get; private set; } = null!;

    protected override void Build(ScreenBuilder panel)
    {
        Title = panel.Title("strGameSettings");
        panel.Body("strGameSettingsSoon", y: 20f);
        panel.Close();
    }
}
