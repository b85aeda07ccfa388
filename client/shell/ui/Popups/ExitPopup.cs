using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The exit prompt. In a replay or a trainer game it offers to go back to the lobby (yes ends the battle);
/// elsewhere yes sends the game to the background (the desktop minimises its window) and closes the prompt.
/// Cancel closes the top popup; the desktop's exit button ends the program.
/// </summary>
public sealed class ExitPopup : PanelPopup
{
    public const string TemplateName = "ExitPromptPopup";

    public UiText Title { get; private set; } = null!;

    public UiText Description { get; private set; } = null!;

    public Button YesButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    /// <summary>Ends the program; shown only for an app exit.</summary>
    public Button ExitButton { get; private set; } = null!;

    /// <summary>A replay or trainer game while the game root menu is active; decided again at every tap.</summary>
    public bool IsGameExit =>
        Controller is UIController ui
        && ui.Services.Popups.ViewingMode is ViewingMode.Replay or ViewingMode.Trainer
        && ui.Authorization.IsActiveRootMenu(RootMenu.Game);

    protected override void Build(ScreenBuilder panel)
    {
        Title = panel.Title();
        Description = panel.Body();
        ButtonRow buttons = panel.Buttons(width: 230f, spacing: 30f);
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", () => Controller?.CloseTopPopup());
        YesButton = buttons.Add("Yes", "strYes", onClick: OnYes);
        ExitButton = buttons.Add("Exit", "strExit", "Secondary", () => (Controller?.Services.Quit ?? (() => World?.Quit())).Invoke());
    }

    // The texts say which exit it is when it is shown.
    protected override void OnBeforeFirstFrame()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        bool game = IsGameExit;
        Title.Text = ui.Text(game ? "strBackToLobby" : "strExitTavrin");
        Description.Text = ui.Text(game ? "strAreYouSureBackToLobby" : "strExitTavrinDescription");
        ExitButton.Node.SetActive(!game);
    }

    private void OnYes()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        if (IsGameExit)
        {
            ui.Services.Popups.FinalizeGameEnd();
            return;
        }

        (ui.Services.Minimise ?? (() => World?.Minimise())).Invoke();
        Close();
    }
}
