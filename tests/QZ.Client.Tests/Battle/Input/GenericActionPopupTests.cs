/*
 * Asks questions through GenericActionPopup and checks the texts shown, the answer heard and what
 * is left on the controller's popup stack. Answers arrive through a callback that adds to a list:
 * true for yes, false for no, null when the popup goes without a choice. Ask is awaited and hands
 * back the popup, while AskRevocable returns a delegate that takes the question back. Steps after
 * a tap or a close let the popup finish leaving before the stack is read.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Battle.Input;

public sealed class GenericActionPopupTests : ClientScreenTest
{
    private readonly List<bool?> _heard = [];

    /// <summary>
    /// Answers go to the shared list unless a test replaces Answer; comparing that whole list then
    /// reveals extra answers as well as wrong ones.
    /// </summary>
    private GenericQuestion Question(bool yesNo = true) => new("Leave?", "You leave the game.", _heard.Add, yesNo);

    private static string Label(Button button) => button.Node.FindBelow<UiText>(includeInactive: true)!.Text;

    /// <summary>
    /// Each label falls back on its own: in the last row Accept replaces strOk, while the No button
    /// keeps strCancel from the non-yes-no form.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, "strYes", "strNo")]
    [InlineData(false, null, null, "strOk", "strCancel")]
    [InlineData(true, "Accept", "Decline", "Accept", "Decline")]
    [InlineData(false, "Accept", null, "Accept", "strCancel")]
    public async Task The_question_shows_its_texts_and_the_buttons_of_its_form_or_its_own_labels(bool yesNo, string? yes, string? no, string yesShown, string noShown)
    {
        GenericActionPopup popup = (await GenericActionPopup.Ask(Controller, Question(yesNo) with { YesLabel = yes, NoLabel = no }, isCloseable: true))!;
        Step();

        Assert.Equal(("Leave?", "You leave the game."), (popup.TitleText.Text, popup.MessageText.VisibleText));
        Assert.Equal((yesShown, noShown), (Label(popup.YesButton), Label(popup.NoButton)));
        Assert.Same(popup.Node, Controller.TopLivePopup);
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    [InlineData("closed", null)]
    public async Task The_answer_is_heard_once_and_the_popup_goes(string how, bool? answer)
    {
        GenericActionPopup popup = (await GenericActionPopup.Ask(Controller, Question(), isCloseable: true))!;
        Step();

        switch (how)
        {
            case "yes":
                Tap(popup.YesButton);
                break;
            case "no":
                Tap(popup.NoButton);
                break;
            default:
                Controller.CloseTopPopup();
                break;
        }

        for (int i = 0; i < 60; i++)
        {
            Step();
        }

        // A late answer must be ignored: after No the list has to stay [false] and not grow to
        // [false, true].
        popup.Answer(true);
        Assert.Equal([answer], _heard);
        Assert.Empty(Controller.PopupStack);
        Assert.True(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
    }

    /// <summary>
    /// With markup off the tags are shown as plain characters, so text containing them cannot
    /// restyle the message.
    /// </summary>
    [Theory]
    [InlineData(true, "<color=#FF0000>Bob</color> joins?", "Bob joins?")]
    [InlineData(false, "<color=#FF0000>Bob</color> joins?", "<color=#FF0000>Bob</color> joins?")]
    public async Task A_message_without_markup_shows_as_written(bool markup, string message, string shown)
    {
        GenericActionPopup popup = (await GenericActionPopup.Ask(Controller, Question() with { Message = message, Markup = markup }, isCloseable: true))!;

        Assert.Equal(shown, popup.MessageText.VisibleText);
    }

    [Fact]
    public async Task Questions_asked_one_over_the_other_stack_and_each_hears_its_own_answer()
    {
        var other = new List<bool?>();
        GenericActionPopup first = (await GenericActionPopup.Ask(Controller, Question(), isCloseable: true))!;
        // Not closeable, yet its own Yes button still dismisses it; the first question stays open
        // and unanswered below.
        GenericActionPopup second = (await GenericActionPopup.Ask(Controller, Question() with { Answer = other.Add }, isCloseable: false))!;
        Step();

        Tap(second.YesButton);
        Step();

        Assert.Equal([true], other);
        Assert.Empty(_heard);
        Assert.Equal([first.Node], Controller.PopupStack);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_revocable_question_that_cannot_be_closed_goes_only_when_forced_and_then_answers_none(bool force, bool gone)
    {
        Action<bool> takeBack = GenericActionPopup.AskRevocable(Controller, Question(), isCloseable: false);
        Step();

        // Without force the question stays open and nothing is heard; with force it leaves and
        // answers null, despite not being closeable.
        takeBack(force);
        for (int i = 0; i < 60; i++)
        {
            Step();
        }

        Assert.Equal(gone ? [null] : [], _heard);
        Assert.Equal(gone, Controller.PopupStack.Count == 0);
    }

    [Fact]
    public async Task Taking_back_a_question_already_answered_closes_nothing_else()
    {
        Action<bool> takeBack = GenericActionPopup.AskRevocable(Controller, Question(), isCloseable: true);
        // AskRevocable hands back no popup, so it is fetched from the top of the stack while it is
        // the only one.
        GenericActionPopup question = Controller.TopLivePopup!.Get<GenericActionPopup>()!;
        Tap(question.NoButton);
        for (int i = 0; i < 60; i++)
        {
            Step();
        }

        // The new question answers into an empty callback, keeping the list to the first one's
        // false. The forced call must then recognise that its own question is gone and leave this
        // popup standing.
        GenericActionPopup after = (await GenericActionPopup.Ask(Controller, Question() with { Answer = _ => { } }, isCloseable: true))!;
        takeBack(true);
        Step();

        Assert.Equal([false], _heard);
        Assert.Equal([after.Node], Controller.PopupStack);
    }
}
