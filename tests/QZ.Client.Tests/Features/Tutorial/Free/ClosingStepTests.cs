/*
 * Checks the steps that close the tutorial: the survey, the arena level-up and the final hiding of
 * the overlay, with the terms prompt in a class of its own. The step tests steer
 * FakeTutorialClosing and FakeTutorialLobby, play one step and compare the recorded calls and
 * messages. A survey step ends with two messages, OnComplete and then SurveyDone, whether it was
 * answered, closed or failed. The prompt tests start the prompt without awaiting it, act on its
 * popup and only then await the index it gives.
 */
using System.Linq;
using QZ.Client.Battle.Input.Header;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The survey, the arena level-up and the close.</summary>
public sealed class ClosingStepTests
{
    // p known: asked exactly when p > draw; p unknown: always asked; a stored yes or no skips for good.
    [Theory]
    [InlineData(50, 49, null, true)]
    [InlineData(50, 50, null, false)]
    [InlineData(0, 0, null, false)]
    [InlineData(100, 99, null, true)]
    [InlineData(null, 99, null, true)]
    [InlineData(100, 0, true, false)]
    [InlineData(100, 0, false, false)]
    public void The_survey_asks_by_the_configured_chance_unless_it_was_answered(int? percentage, int draw, bool? stored, bool asked)
    {
        var f = new FreeTutorialFixture();
        f.Closing.AskPercentage = percentage;
        f.Closing.NextDraw = draw;
        f.Closing.StoredAnswer = stored;

        f.Play("SurveyPopup", 1f);
        f.Advance(1.1);

        // The draw is made once in each row, even where a stored answer or an unknown percentage
        // leaves it without effect.
        Assert.Equal(1, f.Closing.Draws);
        Assert.Equal(asked, f.View.SurveyPopupShown is not null);
        // A skipped survey reports itself done within the step's time; one that is asked holds the
        // message back until the popup is answered.
        Assert.Equal(asked ? 0 : 1, f.Heard.Count(h => h.Message == "SurveyDone"));
    }

    [Theory]
    [InlineData(true, "Store True", "Send True")]
    [InlineData(false, "Store False", "Send False")]
    public void An_answer_is_stored_and_sent_then_the_step_ends_and_the_survey_is_done(bool yes, string store, string send)
    {
        var f = new FreeTutorialFixture();
        f.Closing.AskPercentage = 100;

        f.Play("SurveyPopup", 0.5f);
        f.Advance(0.6);
        GenericActionPopup popup = f.View.SurveyPopupShown!;
        Assert.Equal("strSurvey1Title", popup.TitleText.Text);
        Assert.Equal("strSurvey1Message", popup.MessageText.Text);
        // The 0.5 s delay has passed by now, yet the step stays busy: the answer ends it, not the
        // clock.
        Assert.True(f.Tutorial.Busy);

        f.Tap(yes ? popup.YesButton : popup.NoButton);

        // The answer is stored before it is sent, and the list comparison holds that order.
        Assert.Equal([store, send], f.Closing.Told);
        Assert.Equal(["OnComplete", "SurveyDone"], f.Heard.Select(h => h.Message));
        Assert.False(f.Tutorial.Busy);
    }

    // A question whose popup cannot be made is a question closed unanswered: the step ends, the survey is done and
    // the tutorial goes on.
    [Fact]
    public void A_survey_that_cannot_be_shown_ends_its_step_and_the_tutorial_goes_on()
    {
        var f = new FreeTutorialFixture();
        f.Closing.AskPercentage = 100;
        // Registers the question popup's template again with a maker that throws, so the failure
        // comes while the popup is being made and not from the draw.
        QZ.Client.Ui.Screens.ScreenCatalogue.AddScreen<GenericActionPopup, QZ.Client.Battle.Input.Header.GenericQuestion>(
            f.Controller.Services.Templates, GenericActionPopup.TemplateName, _ => throw new System.InvalidOperationException("no question popup"));

        f.Play("SurveyPopup", 0.5f);
        f.Advance(0.7);

        Assert.Null(f.View.SurveyPopupShown);
        Assert.Equal(["OnComplete", "SurveyDone"], f.Heard.Select(h => h.Message));
        Assert.False(f.Tutorial.Busy);
        // The failed popup counts as a null answer, which the fake writes as "none"; it is stored
        // and sent like any other.
        Assert.Equal(["Store none", "Send none"], f.Closing.Told);
    }

    [Fact]
    public void Closing_the_survey_unanswered_sends_an_empty_answer()
    {
        var f = new FreeTutorialFixture();
        f.Closing.AskPercentage = 100;
        f.Play("SurveyPopup", 0f);
        f.Advance(0.1);
        Assert.NotNull(f.View.SurveyPopupShown);

        // Closes the popup without touching either button; the frame after it lets the waiting
        // step see the close.
        f.Controller.CloseTopPopup();
        f.Step();

        Assert.Equal(["Store none", "Send none"], f.Closing.Told);
        Assert.Equal(["OnComplete", "SurveyDone"], f.Heard.Select(h => h.Message));
    }

    [Fact]
    public void A_survey_that_fails_still_ends_its_step_and_says_the_survey_is_done()
    {
        var f = new FreeTutorialFixture();
        // The draw fails before it is decided whether to ask, so no popup is involved and the
        // step's own error handling has to send both messages.
        f.Closing.ThrowOnDraw = true;

        f.Play("SurveyPopup");
        f.Advance(0.1);

        Assert.Equal(["OnComplete", "SurveyDone"], f.Heard.Select(h => h.Message));
        Assert.False(f.Tutorial.Busy);
        Assert.True(f.Log.Has("Got exception during SurveyPopup"));
    }

    // The stage-up comes at once, the stage change and the terms prompt 500 ms later; the step's end falls before or after them.
    [Theory]
    [InlineData(0.2f, new[] { "OnComplete", "Terms" })]
    [InlineData(1.0f, new[] { "Terms", "OnComplete" })]
    public void The_arena_level_up_finishes_the_tutorial_and_offers_the_terms_in_either_order(float delay, string[] order)
    {
        var f = new FreeTutorialFixture();
        f.View.SetTotalBlock(true);

        f.Play("ArenaLevelUp", delay);
        // Checked with no time moved on: finishing and the stage-up happen inside Play itself.
        Assert.Equal(["Finished", "StageUp"], f.Closing.Told);
        // 0.45 s is just short of the 500 ms wait, so the stage change must still be missing.
        f.Advance(0.45);
        Assert.Equal(["Finished", "StageUp"], f.Closing.Told);
        f.Advance(1.0);

        Assert.Equal(["Finished", "StageUp", "StageChange"], f.Closing.Told);
        // Read from the host's Told and not from Heard, because the terms prompt is a call on the
        // host and not a message; only Told holds both in one order.
        Assert.Equal(order, f.Tutorial.Told.Where(m => m is "OnComplete" or "Terms"));
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
    }

    [Fact]
    public void The_terms_prompt_comes_even_when_the_overlay_is_gone_before_it()
    {
        var f = new FreeTutorialFixture();

        f.Play("ArenaLevelUp", 0f);
        f.Advance(0.05);
        // The overlay goes at 0.05 s, well inside the 500 ms wait, so the prompt must not depend
        // on the overlay's node still being there.
        f.View.Node.Destroy();
        f.Advance(1.0);

        Assert.Contains("Terms", f.Tutorial.Told);
    }

    [Fact]
    public void A_step_played_on_the_hidden_overlay_ends_at_once()
    {
        var f = new FreeTutorialFixture();
        // TutorialDone is only set-up here: it hides the overlay that the next step is played on.
        f.Play("TutorialDone", 0f);
        f.RunUntil("OnComplete");
        f.Step();

        // No time is moved on after this call, so the step must end and clear its busy flag
        // without waiting for its 1 s delay.
        f.Play("OhNo", 1f);

        Assert.Equal(["OnComplete"], f.Heard.Select(h => h.Message));
        Assert.False(f.Tutorial.Busy);
    }

    /// <summary>
    /// Without a raids page the lobby's ShowRaidLock returns false; the step logs that as an error
    /// and still hides the overlay.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_close_locks_the_raids_page_then_hides_the_overlay(bool hasRaids, bool logged)
    {
        var f = new FreeTutorialFixture();
        f.Lobby.HasRaidsPage = hasRaids;

        f.Play("TutorialDone", 0.5f);
        f.RunUntil("OnComplete");
        f.Step();

        // The fake records the call before it answers, so both rows expect the same entry.
        Assert.Equal(["RaidLock"], f.Lobby.Told);
        Assert.Equal(logged, f.Log.Has("Got exception during TutorialDone 1"));
        Assert.False(f.View.Node.ActiveSelf);
    }
}

/// <summary>The terms prompt: which button was pressed.</summary>
public sealed class TermsPromptTests : QZ.Client.Tests.Ui.ClientScreenTest
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public async System.Threading.Tasks.Task The_first_button_answers_0_and_the_second_1(bool first, int index)
    {
        // The task ends only once the popup is answered, so it is kept here and awaited after the
        // tap; awaiting it now would wait for good.
        System.Threading.Tasks.Task<int> answer = QZ.Client.Features.Tutorial.Free.TutorialTermsPrompt.Show(Controller, "Terms", "Read them", "Open", "OK");
        Step();
        var popup = (GenericActionPopup)Controller.TopLivePopup!.Components.First(c => c is GenericActionPopup);
        // The third argument labels the yes button, which ties the answer 0 to "Open".
        Assert.Equal("Open", popup.YesButton.Node.FindBelow<QZ.Platform.Ui.UiText>()!.Text);

        Tap(first ? popup.YesButton : popup.NoButton);

        Assert.Equal(index, await answer);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_prompt_closed_unanswered_counts_as_the_second_button()
    {
        System.Threading.Tasks.Task<int> answer = QZ.Client.Features.Tutorial.Free.TutorialTermsPrompt.Show(Controller, "Terms", "Read them", "Open", "OK");
        Step();

        // Closing gives 1, the same as pressing the second button, so a caller cannot tell the two
        // apart.
        Controller.CloseTopPopup();
        Step();

        Assert.Equal(1, await answer);
    }
}
