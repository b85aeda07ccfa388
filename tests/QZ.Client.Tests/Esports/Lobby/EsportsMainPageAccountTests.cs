using System.Threading.Tasks;
using QZ.Client.Esports.Lobby;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>
/// The main page's questions after start-up and after the tutorial (load an account, choose a nickname, the
/// notifications), the tutorial-complete events and the developer button.
/// </summary>
public sealed class EsportsMainPageAccountTests : EsportsLobbyTest
{
    private const string Track = "track:af_tutorial_completion:af_tutorial_completion=af_success";

    // tutorial finished, subscribed, settings ever saved → what the page does when it is made.
    [Theory]
    [InlineData(false, true, false, "")]
    [InlineData(true, true, false, "subscribe")]
    [InlineData(true, true, true, "subscribe")]
    [InlineData(true, false, false, "settings")]
    [InlineData(true, false, true, "")]
    public void When_made_after_the_tutorial_the_page_subscribes_the_subscribed_and_asks_the_never_asked(bool finished, bool subscribed, bool updated, string expected)
    {
        TutorialFinished = finished;
        Ports.Subscribed = subscribed;
        Ports.NotificationsUpdated = updated;

        CreateLobby();

        Assert.Equal(Steps(expected), Ports.Account);
    }

    // nickname, e-mail, tutorial switched off, finished, progress, settings saved → what start-up's end does.
    [Theory]
    [InlineData(null, null, false, true, 2, true, "ask subscribe")]
    [InlineData("", null, false, true, 2, false, "ask")]
    [InlineData(null, null, false, true, 1, true, "")]
    [InlineData(null, null, false, true, 4, true, "ask subscribe")]
    [InlineData(null, null, false, false, 2, true, "")]
    [InlineData(null, null, true, false, 0, true, "ask")]
    [InlineData(null, "a@b.c", false, true, 2, true, "nickname subscribe")]
    [InlineData(null, "a@b.c", true, false, 0, true, "")]
    [InlineData("Ana", null, false, true, 2, true, "subscribe")]
    [InlineData("Ana", "a@b.c", false, true, 2, false, "")]
    public void After_start_up_a_player_without_a_nickname_is_asked_then_a_finished_player_subscribes(string? nickname, string? email, bool disabled, bool finished, int progress, bool updated, string expected)
    {
        TutorialFinished = finished;
        Ports.PlayerNickname = nickname;
        Ports.PlayerEmail = email;
        Ports.TutorialDisabled = disabled;
        Ports.Progress = progress;
        Ports.NotificationsUpdated = updated;
        CreateLobby();
        Ports.Account.Clear();

        Ports.StartupCompletes();
        Step();

        Assert.Equal(Steps(expected), Ports.Account);
    }

    // e-mail, nickname, settings saved → what the tutorial's end does, before the events' refresh and the completion.
    [Theory]
    [InlineData(null, "Ana", true, "subscribe ask")]
    [InlineData(null, null, false, "ask")]
    [InlineData("a@b.c", null, true, "subscribe nickname")]
    [InlineData("a@b.c", "Ana", false, "")]
    public void At_the_tutorial_s_end_the_question_or_the_nickname_then_the_events_refresh_and_the_completion_is_told(string? email, string? nickname, bool updated, string expected)
    {
        Ports.PlayerEmail = email;
        Ports.PlayerNickname = nickname;
        Ports.NotificationsUpdated = updated;
        CreateLobby();
        Ports.Account.Clear();

        Ports.TutorialEnds();
        Step();

        Assert.Equal([.. Steps(expected), "refresh", Track, "analytics"], Ports.Account);
    }

    [Fact]
    public void A_second_end_of_the_tutorial_refreshes_the_events_but_tells_the_completion_once_and_asks_one_question()
    {
        Ports.PlayerEmail = null;
        CreateLobby();

        Ports.TutorialEnds();
        Ports.TutorialEnds();
        Ports.StartupCompletes();
        Step();

        Assert.Single(Ports.Account, s => s == Track);
        Assert.Single(Ports.Account, s => s == "analytics");
        Assert.Equal(2, Ports.Account.FindAll(s => s == "refresh").Count);
        Assert.Equal(1, Ports.QuestionsOpen);
        Assert.True(Page.IsAskingLoadAccount);
    }

    // linked, nickname after linking, settings saved → the road after "yes" once the link popup is left.
    [Theory]
    [InlineData(true, true, true, "ask link close")]
    [InlineData(true, false, true, "ask link close nickname subscribe")]
    [InlineData(true, false, false, "ask link close nickname settings")]
    public async Task A_yes_that_links_ends_or_asks_for_a_nickname_and_then_the_notifications(bool linked, bool hasNickname, bool updated, string expected)
    {
        Ports.PlayerNickname = null;
        Ports.NotificationsUpdated = updated;
        await AskedAsync();

        Task road = Page.LoadExistingAccountTask(true);
        Ports.PlayerNickname = hasNickname ? "Ana" : null;
        Ports.LinkAnswer!.SetResult(linked);
        Ports.NicknameGone?.SetResult();
        await road;

        Assert.Equal(Steps(expected), Ports.Account);
        Assert.False(Page.IsAskingLoadAccount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public async Task A_yes_that_links_nothing_closes_the_question_and_asks_it_again(bool? linked)
    {
        Ports.PlayerNickname = null;
        await AskedAsync();

        Task road = Page.LoadExistingAccountTask(true);
        Ports.LinkAnswer!.SetResult(linked);
        await road;

        Assert.Equal(["ask", "link", "close", "ask"], Ports.Account);
        Assert.Equal(1, Ports.QuestionsOpen);
        Assert.True(Page.IsAskingLoadAccount);
    }

    // answer (no or none), nickname, the nickname popup opens, settings saved → the road.
    [Theory]
    [InlineData(false, "Ana", true, true, "ask close")]
    [InlineData(null, "Ana", true, true, "ask close")]
    [InlineData(false, null, true, true, "ask nickname close subscribe")]
    [InlineData(null, "", true, false, "ask nickname close settings")]
    [InlineData(false, null, false, true, "ask nickname close")]
    public async Task A_no_closes_the_question_once_there_is_a_nickname_and_after_the_nickname_popup_asks_for_notifications(bool? answer, string? nickname, bool nicknameOpens, bool updated, string expected)
    {
        Ports.PlayerNickname = nickname;
        Ports.NicknameOpens = nicknameOpens;
        Ports.NotificationsUpdated = updated;
        await AskedAsync();

        Task road = Page.LoadExistingAccountTask(answer);
        if (nicknameOpens && string.IsNullOrEmpty(nickname))
        {
            // The question stays until the nickname popup is gone.
            Assert.DoesNotContain("close", Ports.Account);
            Ports.NicknameGone!.SetResult();
        }

        await road;

        Assert.Equal(Steps(expected), Ports.Account);
    }

    // shown by the seam → the button; a tap goes to the seam.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_button_shows_only_where_the_seam_says_and_the_unlock_shows_it(bool shown)
    {
        Ports.Developer.IsShown = shown;
        CreateLobby();

        Assert.Equal(shown, Page.DebugButton.Node.ActiveSelf);
        Page.UnlockDebugButtons();
        Assert.True(Page.DebugButton.Node.ActiveSelf);
        Page.DebugButton.Click();
        Assert.Equal(1, Ports.Developer.Opens);
    }

    // developer build, production, lock opened → shown.
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    public void The_logged_developer_button_shows_in_a_developer_build_outside_production_or_once_unlocked_and_a_tap_is_logged(bool developerBuild, bool production, bool unlocked, bool shown)
    {
        var button = new LoggedEsportsDeveloperButton(developerBuild, () => production, () => unlocked, Log);

        Assert.Equal(shown, button.IsShown);
        button.Open();
        Assert.Contains(LoggedEsportsDeveloperButton.OpenedLog, Log.At(QZ.Common.Log.LogLevel.Info));
    }

    // The lobby made without its start-up steps in the record, its question asked and answered; the case runs the answer's road.
    private async Task AskedAsync()
    {
        CreateLobby();
        Ports.Account.Clear();
        InlineContinuations();
        await Page.AskUserLoadAccountOrNickname();
        Ports.Answered();
    }

    // The answers the test gives go on at once on this thread, as the frame loop would go on with them.
    private static void InlineContinuations() => System.Threading.SynchronizationContext.SetSynchronizationContext(null);

    private static string[] Steps(string steps) => steps.Length == 0 ? [] : steps.Split(' ');
}
