/*
 * Checks the native alert from the moment the controller shows it to the answer carried by its
 * Completed task. Each test opens it through ShowNativePopup and steps the screen so it can
 * settle, then reads the answer, the popup stack or the shown widgets. Completed gives 0 for the
 * first button, 1 for the second and NoButton for an end without a choice.
 */
using System.Threading.Tasks;
using QZ.Client.Ui.Popups;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>The shell's two-button alert: which button ended it, and that every other end answers once too.</summary>
public sealed class NativeAlertPopupTests : ClientScreenTest
{
    [Theory]
    [InlineData("First", 0)]
    [InlineData("Second", 1)]
    [InlineData("Close", NativeAlertPopup.NoButton)]
    public async Task The_alert_reports_how_it_ended_and_closes(string button, int expected)
    {
        NativeAlertPopup alert = await Controller.ShowNativePopup("Terms of service", "Read them?", "Read", "OK");
        Step();
        Assert.True(Controller.IsNativePopupShown);

        alert.Node.Find(button)!.Get<QZ.Platform.Ui.Widgets.Button>()!.ForceClick();
        Step(0.5, 10);

        // IsCompleted is asserted before the await, so an alert that never answers fails here
        // instead of hanging the test.
        Assert.True(alert.Completed.IsCompleted);
        Assert.Equal(expected, await alert.Completed);
        Assert.False(Controller.IsNativePopupShown);
    }

    // The device's own alert is over the game's popups: one opened while it is up goes under it, and is on top once it is answered.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_popup_shown_while_the_alert_is_up_opens_under_it(bool alertFirst)
    {
        // The question starts inactive, so the last assertion also proves that it is active once
        // the alert has been answered.
        QZ.Platform.Scenes.Node question = Controller.PopupsContainer.AddChild("Question");
        question.SetActive(false);
        NativeAlertPopup alert;
        if (alertFirst)
        {
            alert = await Controller.ShowNativePopup("Terms of service", "Read them?", "Read", "OK");
            Controller.ShowPopup(question);
        }
        else
        {
            Controller.ShowPopup(question);
            alert = await Controller.ShowNativePopup("Terms of service", "Read them?", "Read", "OK");
        }

        Step(0.5, 10);
        // The last entry of PopupStack is the top one. The sibling index is checked too, because
        // both orders must agree whichever popup was shown first.
        Assert.Same(alert.Node, Controller.PopupStack[^1]);
        Assert.True(alert.Node.SiblingIndex > question.SiblingIndex);

        alert.Node.Find("Second")!.Get<QZ.Platform.Ui.Widgets.Button>()!.ForceClick();
        Step(0.5, 10);
        Assert.Same(question, Controller.PopupStack[^1]);
        Assert.True(question.ActiveSelf);
    }

    /// <summary>
    /// An unforced CloseAllPopups closes the alert as well, and its task must then complete, or a
    /// caller awaiting the answer would wait for good.
    /// </summary>
    [Fact]
    public async Task Closing_every_popup_answers_no_button()
    {
        NativeAlertPopup alert = await Controller.ShowNativePopup("Title", "Message", "Yes", "No");
        Step();

        Controller.CloseAllPopups(forceClose: false);
        Step(0.5, 10);

        Assert.Equal(NativeAlertPopup.NoButton, await alert.Completed);
    }

    [Fact]
    public async Task The_alert_shows_the_texts_it_was_given()
    {
        NativeAlertPopup alert = await Controller.ShowNativePopup("Terms of service", "Read our terms of service before you play.", "Read the terms of service", "OK");
        Step(0.5, 10);

        Assert.Equal("Terms of service", alert.TitleText.Text);
        AssertScreen("native-alert");
    }

    /// <summary>
    /// An empty second caption hides the second button, and the first then stands at an anchored X
    /// of 0.
    /// </summary>
    [Fact]
    public async Task Without_a_second_caption_one_button_stands_in_the_middle()
    {
        NativeAlertPopup alert = await Controller.ShowNativePopup("Test Profile", "Test Profile Run Done", "End Automation", string.Empty);
        Step(0.5, 10);

        Assert.False(alert.SecondButton.Node.ActiveInHierarchy);
        Assert.Equal(0f, alert.FirstButton.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition.X);
        AssertScreen("native-alert-one-button");
    }
}
