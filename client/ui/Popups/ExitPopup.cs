using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The exit prompt. In a replay or a trainer game it offers to go back to the lobby (yes ends the battle);
/// elsewhere yes sends the game to the background (the desktop minimises its window) and closes the prompt.
/// Cancel closes the top popup; the desktop's exit button ends the program.
/// </summary>
public sealed class ExitPopup : GenericPopup
{
    public UiText? Title { get; set; }

    public UiText? Description { get; set; }

    public Button? YesButton { get; set; }

    public Button? CancelButton { get; set; }

    /// <summary>Ends the program; shown only for an app exit.</summary>
    public Button? ExitButton { get; set; }

    /// <summary>A replay or trainer game while the game root menu is active; decided again at every tap.</summary>
    public bool IsGameExit =>
        Controller is UIController ui
        && ui.Services.Popups.ViewingMode is ViewingMode.Replay or ViewingMode.Trainer
        && ui.Authorization.IsActiveRootMenu(RootMenu.Game);

    protected override void OnBeforeFirstFrame()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        bool game = IsGameExit;
        Title?.Text = ui.Text(game ? "strBackToLobby" : "strExitTavrin");
        Description?.Text = ui.Text(game ? "strAreYouSureBackToLobby" : "strExitTavrinDescription");
        ExitButton?.Node.SetActive(!game);
        YesButton?.Clicked += OnYes;
        CancelButton?.Clicked += () => Controller?.CloseTopPopup();
        ExitButton?.Clicked += () => (ui.Services.Quit ?? (() => World?.Quit())).Invoke();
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
