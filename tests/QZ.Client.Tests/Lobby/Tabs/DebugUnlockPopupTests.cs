/*
 * Tests the popup that ends the developer unlock, reached either by a simulated hold on the last
 * lobby tab or by a direct call to ShowUnlockPopup. Either way the popup's template has to be
 * added to the controller's templates first, or nothing opens and a log line is left instead. The
 * template gets a delegate over the inherited Debug, so each test that uses it sets Debug
 * beforehand.
 */
using System.Linq;
using QZ.Client.App;
using QZ.Client.Lobby;
using QZ.Client.Debug.Unlock;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Controller;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.Tabs;

/// <summary>The developer unlock's last step: the popup the long hold on the last tab opens in developer builds.</summary>
public class DebugUnlockPopupTests : LobbyTest
{
    [Fact]
    public void Holding_the_last_tab_after_the_profiles_step_opens_the_unlock_popup_which_clears_the_earlier_steps()
    {
        // The profile's flag starts true, so the last assertion holds only if opening the popup
        // clears it.
        Debug = new DebugController(developerBuild: true) { DebugLockPlayerInfoOpened = true };
        DebugUnlockPopup.AddTo(Controller.Services.Templates, () => Debug);
        CreateLobby();

        Hold(MenuPage.Free_RaidsMenu, seconds: 5.0);

        DebugUnlockPopup popup = Opened()!;
        Assert.NotNull(popup);
        Assert.True(popup.Input.IsPassword);
        Assert.False(Debug.DebugLockPlayerInfoOpened || Debug.DebugLockGangButtonOpened);
    }

    /// <summary>
    /// The comparison is exact: a capital letter, a trailing space or empty text is refused, with
    /// no trimming or case folding.
    /// </summary>
    [Theory]
    [InlineData("lanternmoss7dew", true)]
    [InlineData("Lanternmoss7dew", false)]
    [InlineData("lanternmoss7dew ", false)]
    [InlineData("", false)]
    public void The_access_code_opens_the_lock_exactly_and_anything_else_says_no_either_way_the_popup_closes(string typed, bool unlocked)
    {
        Debug = new DebugController(developerBuild: true) { DebugLockPlayerInfoOpened = true, DebugLockGangButtonOpened = true };
        DebugUnlockPopup popup = Open();

        popup.Input.Text = typed;
        popup.SubmitButton.ForceClick();
        // The second click meets a popup already submitted; the lock, the last toast and the
        // closing must still match the typed text.
        popup.SubmitButton.ForceClick();
        Step(0.5, 30);

        Assert.Equal(unlocked, Debug.DebugLockFullOpened);
        Assert.Equal(unlocked ? DebugUnlockPopup.UnlockedKey : DebugUnlockPopup.RefusedKey, Controller.LastToast!.TextRegular!.Text);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public void A_release_builds_controller_stays_locked_even_with_the_code()
    {
        // Only the controller's developerBuild flag differs from the accepted case above, so the
        // refusal comes from the controller and not from the text.
        Debug = new DebugController(developerBuild: false);
        DebugUnlockPopup popup = Open();

        popup.Input.Text = "lanternmoss7dew";
        popup.Submit();

        Assert.False(Debug.DebugLockFullOpened);
    }

    [Fact]
    public void Without_its_template_the_hold_only_logs()
    {
        DeveloperUnlockHold.ShowUnlockPopup(Controller, Log);
        Step();

        Assert.Null(Opened());
        Assert.Contains(Log.Lines, l => l.Text == "No developer unlock popup to show");
    }

    private DebugUnlockPopup Open()
    {
        DebugUnlockPopup.AddTo(Controller.Services.Templates, () => Debug);
        DeveloperUnlockHold.ShowUnlockPopup(Controller, Log);
        Step();
        return Opened()!;
    }

    private DebugUnlockPopup? Opened() => Controller.PopupsContainer.FindBelow<DebugUnlockPopup>();

    private void Hold(MenuPage page, double seconds)
    {
        JumpToPageToggle tab = Tab(page);
        tab.OnPointerDown(default!);
        // Five seconds become 302 frames of 1/60 s: 300 for the hold and two spare, so that
        // rounding can't leave it just short of the threshold.
        Step(1.0 / 60.0, (int)System.Math.Round(seconds * 60.0) + 2);
        tab.OnPointerUp(default!);
        Step(0.5);
    }
}
