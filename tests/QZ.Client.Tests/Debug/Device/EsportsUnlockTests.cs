/*
 * Opens the unlock popup over the e-sports lobby, submits a typed code and checks the lobby's
 * developer button together with the debug controller's unlocked flag. The popup template gets the
 * same controller the test reads afterwards.
 */
using QZ.Client.App;
using QZ.Client.Debug.Unlock;
using QZ.Client.Tests.Esports.Lobby;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The access code also shows the e-sports lobby's developer button; a wrong one leaves it hidden.</summary>
public sealed class EsportsUnlockTests : EsportsLobbyTest
{
    /// <summary>
    /// The wrong code is the right one without its last letter, so a matching beginning is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("lanternmoss7dew", true)]
    [InlineData("lanternmoss7de", false)]
    public void The_unlock_popup_shows_the_main_pages_developer_button_only_for_the_code(string typed, bool shown)
    {
        var debug = new DebugController(developerBuild: true);
        // Set before the lobby is created, so the button starts hidden and its later state comes
        // from the popup.
        Ports.Developer.IsShown = false;
        CreateLobby();
        Assert.False(Page.DebugButton.Node.ActiveSelf);
        DebugUnlockPopup.AddTo(Controller.Services.Templates, () => debug);
        DeveloperUnlockHold.ShowUnlockPopup(Controller, Log);
        Step();
        DebugUnlockPopup popup = Controller.PopupsContainer.FindBelow<DebugUnlockPopup>()!;

        popup.Input.Text = typed;
        popup.SubmitButton.ForceClick();
        Step(0.5, 10);

        Assert.Equal(shown, Page.DebugButton.Node.ActiveSelf);
        Assert.Equal(shown, debug.DebugLockFullOpened);
        // The popup closes after a wrong code as well.
        Assert.False(Controller.AnyPopupIsAlive());
    }
}
