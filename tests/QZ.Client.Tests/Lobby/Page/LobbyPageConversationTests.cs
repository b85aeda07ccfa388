/*
 * Checks what the lobby page asks and tells the player: the question about loading an account, the
 * nickname popup, the nickname and stage texts, and the side menu. A test sets Ports and Account,
 * calls Build, then publishes an event, presses a button or calls the view, and steps a frame
 * where the page needs one to react. Results are read from the counters and the call list of the
 * two fakes. Nickname and stage are live values, so the labels are also checked after a change
 * that follows Build.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using Xunit;

namespace QZ.Client.Tests.Lobby.Page;

public sealed class LobbyPageConversationTests : LobbyPageFixture
{
    // nickname, linked e-mail, tutorial finished, progress → load-account question, nickname popup.
    [Theory]
    [InlineData("Aria", null, true, 4, false, false)]
    [InlineData("Aria", "a@b.c", true, 4, false, false)]
    [InlineData("", null, true, 4, true, false)]
    [InlineData(null, null, true, 3, false, false)]
    [InlineData(null, null, false, 4, false, false)]
    [InlineData(null, "a@b.c", true, 4, false, true)]
    [InlineData(null, "a@b.c", true, 2, false, false)]
    public void After_start_up_a_player_without_a_nickname_is_asked_or_gets_the_nickname_popup(string? nickname, string? email, bool finished, int progress, bool question, bool nicknamePopup)
    {
        // The rows separate the conditions. With the tutorial finished and progress at 4, a
        // missing nickname leads to the popup when an e-mail is linked, and an empty one without
        // an e-mail leads to the question. Progress 2 or 3, or an unfinished tutorial, gives
        // neither.
        Ports.NicknameValue.Value = nickname;
        Ports.LinkedEmail = email;
        Ports.IsTutorialFinished = finished;
        Ports.TutorialProgress = progress;
        Build();

        Events.Async.Publish(new StartupFlowCompletedEvent());
        Step();

        Assert.Equal(question ? 1 : 0, Ports.QuestionsAsked);
        Assert.Equal(nicknamePopup ? 1 : 0, Account.NicknamePopups);
    }

    [Fact]
    public void The_developer_setting_that_skips_the_tutorial_asks_even_before_progress_4()
    {
        Ports.NicknameValue.Value = null;
        // Progress 1 alone would keep the page silent, as the rows with progress 2 and 3 above
        // show, so the question here comes from DisableTutorial.
        Ports.TutorialProgress = 1;
        Ports.DisableTutorial = true;
        Build();

        Events.Async.Publish(new StartupFlowCompletedEvent());
        Step();

        Assert.Equal(1, Ports.QuestionsAsked);
    }

    // linked e-mail, nickname → question, nickname popup.
    [Theory]
    [InlineData(null, "Aria", true, false)]
    [InlineData("a@b.c", null, false, true)]
    [InlineData("a@b.c", "Aria", false, false)]
    public void At_the_tutorial_end_the_conversation_then_the_completion_is_told_once(string? email, string? nickname, bool question, bool nicknamePopup)
    {
        Ports.LinkedEmail = email;
        Ports.NicknameValue.Value = nickname;
        Build();

        Events.Async.Publish(new TutorialFinishedEvent());
        Step();

        Assert.Equal(question ? 1 : 0, Ports.QuestionsAsked);
        Assert.Equal(nicknamePopup ? 1 : 0, Account.NicknamePopups);
        // Assert.Single fails on zero matches as well as on two, so the completion must be told
        // once in each row, whether or not a question or popup came up too.
        Assert.Single(Ports.Calls, c => c == "Track af_tutorial_completion af_tutorial_completion=af_success");
        Assert.Single(Ports.Calls, c => c == "TutorialComplete");
    }

    [Fact]
    public async Task A_declined_question_waits_for_the_nickname_popup_then_closes_and_asks_for_notifications()
    {
        Ports.NicknameValue.Value = null;
        Build();
        View.AskUserLoadAccountOrNickname();

        // The task is kept and not awaited yet, because it stays pending on the nickname popup;
        // the two asserts below look at that middle state, with the popup open and the question
        // not yet closed.
        Task road = View.LoadExistingAccountTask(false);
        Assert.Equal(1, Account.NicknamePopups);
        Assert.Equal(0, Ports.QuestionsClosed);

        // Completing the popup's source is what lets the pending task run to its end; awaiting it
        // before this would hang the test.
        Account.Nickname!.SetResult();
        await road;

        Assert.Equal(1, Ports.QuestionsClosed);
        Assert.Equal(1, Account.NotificationSettings);
    }

    [Fact]
    public async Task An_abandoned_e_mail_connection_brings_the_question_back()
    {
        Ports.NicknameValue.Value = null;
        Account.EmailResult = false;
        Build();
        View.AskUserLoadAccountOrNickname();

        await View.LoadExistingAccountTask(true);

        Assert.Equal(1, Ports.QuestionsClosed);
        // One question comes from the direct call and one from the abandoned connection, hence 2,
        // while only one has been closed.
        Assert.Equal(2, Ports.QuestionsAsked);
        Assert.Equal(0, Account.NicknamePopups);
    }

    [Fact]
    public async Task A_completed_e_mail_connection_of_a_player_with_a_nickname_ends_there()
    {
        // The nickname keeps the fake's initial value, so nothing is left to ask after the
        // connection and the count stays at the 1 from the direct call.
        Account.EmailResult = true;
        Build();
        View.AskUserLoadAccountOrNickname();

        await View.LoadExistingAccountTask(true);

        Assert.Equal(1, Ports.QuestionsClosed);
        Assert.Equal(1, Ports.QuestionsAsked);
        Assert.Equal(0, Account.NicknamePopups);
    }

    [Fact]
    public void During_the_tutorial_the_nickname_and_stage_show_the_tutorial_texts_and_the_side_menu_opens_the_settings()
    {
        Ports.IsTutorialFinished = false;
        Ports.TutorialProgress = 1;
        Build();

        Assert.Equal("TavrinPlayer", View.NicknameText!.Text);
        Assert.Equal(string.Empty, View.StageNumber!.Text);
        Assert.Equal("Tutorial", View.StageName!.Text);

        View.SideMenuButton!.ForceClick();
        Step();
        // Comparing the whole list proves that the press opened the settings and did not open the
        // side menu as well.
        Assert.Equal(["Settings"], Ports.Calls);
    }

    [Fact]
    public void After_the_tutorial_the_nickname_follows_the_player_as_plain_text_and_the_stage_its_number_and_name()
    {
        Ports.NicknameValue.Value = "<b>Ari</b>";
        Build();

        // With markup off, tags typed into a nickname appear as plain characters and cannot style
        // the label.
        Assert.False(View.NicknameText!.Markup);
        Assert.Equal("<b>Ari</b>", View.NicknameText.Text);
        Assert.Equal("countryFR", View.CountryText!.Text);
        Ports.Stage.Value = 5;
        Assert.Equal("strArenaWithNum:5", View.StageNumber!.Text);
        Assert.Equal("arenaBattleStage5", View.StageName!.Text);
        // For stage 42 the name must be empty, not a raw key in the form of arenaBattleStage5.
        Ports.Stage.Value = 42;
        Assert.Equal(string.Empty, View.StageName.Text);
    }

    [Fact]
    public void The_side_menu_opens_once_while_it_is_open_and_again_after_it_is_gone()
    {
        Build();

        View.SideMenuButton!.ForceClick();
        Step();
        // The first menu's task is still pending at this second press, so the press must not add
        // another call.
        View.SideMenuButton.ForceClick();
        Step();
        Assert.Single(Ports.Calls, c => c == "SideMenu");

        // Completing the task plays the menu going away; the step lets the page notice before the
        // next press.
        Ports.SideMenu!.SetResult();
        Step();
        View.SideMenuButton.ForceClick();
        Step();
        Assert.Equal(2, Ports.Calls.FindAll(c => c == "SideMenu").Count);
    }
}
