/*
 * Follows the later part of the tutorial: balances, side menu, level-up, closing and the survey.
 * PlayToEnd runs a step until it reports, and the tour test chains such steps on one fixture
 * because they hand over open tooltips, highlights and the side menu to each other. Other tests
 * remove the lobby, make the menu fail or control the survey's question through a task they
 * complete themselves. Results are read from the ports' counters, the view's nodes and the log.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The survey, the wallet tour over the balances and the side menu, and the end of the tutorial.</summary>
public sealed class EsportsTutorialWalletTests
{
    private static void PlayToEnd(EsportsTutorialFixture f, string step, float delay = 0.5f)
    {
        // The count is taken before playing because OnComplete reports add up; comparing with zero
        // would end the second step's wait at once.
        int before = f.Ports.Count("OnComplete");
        f.Play(step, delay, text: step + " text");
        f.RunUntil(() => f.Ports.Count("OnComplete") > before);
    }

    [Fact]
    public void The_tour_points_at_each_balance_then_the_side_menu_and_its_tutorial_centre_one_tooltip_at_a_time()
    {
        var f = new EsportsTutorialFixture();

        PlayToEnd(f, "ShowFreeBalance");
        Assert.Equal(f.View.FunMoneyRectColor, f.View.BalanceEconomyBar.Color);
        Assert.Equal(f.View.FunMoneyRectColor, f.View.TournamentPrize.Color);
        Assert.True(f.View.BalanceShowContainer.Node.ActiveInHierarchy);
        Assert.True(f.View.TotalBlock.Node.ActiveInHierarchy);
        // Assert.Single also fails on two tooltips, so at each stage it proves that the previous
        // step's tooltip has gone.
        Assert.Equal("ShowFreeBalance text", Assert.Single(f.OpenTooltips()).Text.Text);

        PlayToEnd(f, "ShowRealBalance");
        Assert.Equal(f.View.RealMoneyRectColor, f.View.BalanceEconomyBar.Color);
        Assert.Equal("ShowRealBalance text", Assert.Single(f.OpenTooltips()).Text.Text);

        PlayToEnd(f, "ShowSideMenuBar");
        Assert.False(f.View.BalanceShowContainer.Node.ActiveSelf);
        Assert.True(f.View.SideMenuBarHighlight.Node.ActiveInHierarchy);
        // The step has ended, yet the menu stays closed until the player taps the highlight.
        Assert.Equal(0, f.Ports.SideMenuOpens);

        // The highlight lies above the blocker and takes the tap; the menu slides in, and half a second later the tutorial hears of it.
        f.Tap(f.View.SideMenuBarHighlight);
        f.Step();
        Assert.Equal(1, f.Ports.SideMenuOpens);
        // Remembers the moment of opening, because the message is timed from it and not from the
        // start of the step.
        double opened = f.Now;
        f.RunUntil(() => f.Ports.Count("SideMenuBarClicked") > 0);
        // The expected gap is the slide time plus 0.5 seconds, with 0.02 allowed below and 0.05
        // above for frame steps.
        Assert.InRange(f.Ports.FirstAt("SideMenuBarClicked")!.Value - opened, ES_SideMenuPopup.SlideSeconds + 0.5 - 0.02, ES_SideMenuPopup.SlideSeconds + 0.5 + 0.05);
        Assert.True(f.Ports.LastSideMenu!.TakesInput);

        PlayToEnd(f, "ShowTutorialCenter");
        Assert.False(f.View.SideMenuBarHighlight.Node.ActiveSelf);
        Assert.True(f.View.TutorialCenter.Node.ActiveInHierarchy);
        Assert.Equal("ShowTutorialCenter text", Assert.Single(f.OpenTooltips()).Text.Text);

        PlayToEnd(f, "ArenaLevelUp");
        Assert.Empty(f.OpenTooltips());
        // The menu reference outlives its step, which allows checking that the arena step has
        // taken input away from the menu.
        Assert.False(f.Ports.LastSideMenu.TakesInput);
        Assert.Equal(1, f.Ports.FinishedMarks);
        Assert.Equal(1, f.Ports.StageUps);
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);

        PlayToEnd(f, "TutorialDone");
        Assert.False(f.View.Node.ActiveSelf);
        // Still one after three more steps: the menu's message must not be sent again while the
        // tour finishes.
        Assert.Equal(1, f.Ports.Count("SideMenuBarClicked"));

        // The menu the tutorial slid out has gone with its catcher: the lobby under it takes the next tap.
        Assert.False(f.Controller.TryGetOpenedPopup<ES_SideMenuPopup>(out _));
        // A catcher left behind would swallow this tap, and the lobby's own counter, separate from
        // the tutorial's, would stay at zero.
        f.Tap(f.Page!.SideMenuButton);
        f.Step();
        Assert.Equal(1, f.LobbyPorts.SideMenuOpens);
    }

    [Fact]
    public void The_wallet_tooltips_are_not_closed_by_a_tap_only_by_the_next_step()
    {
        var f = new EsportsTutorialFixture();
        PlayToEnd(f, "ShowFreeBalance");

        // The refusal is the point: the step itself has ended, but its tooltip must wait for the
        // next step to replace it.
        Assert.False(f.Controller.CloseTopPopup());
        Assert.Single(f.OpenTooltips());
    }

    [Fact]
    public void Missing_balance_targets_hide_their_highlights_with_a_warning_and_the_step_goes_on()
    {
        // Without the lobby the objects that the highlights should frame do not exist, so both
        // look-ups fail.
        var f = new EsportsTutorialFixture(withLobby: false);
        PlayToEnd(f, "ShowFreeBalance");

        Assert.False(f.View.BalanceEconomyBar.Node.ActiveSelf);
        Assert.False(f.View.TournamentPrize.Node.ActiveSelf);
        Assert.Contains("ShowFreeBalance: Couldn't find FreeAmountEconomy", f.Log.At(LogLevel.Warn));
        Assert.Contains("ShowFreeBalance: Couldn't find FreeAmountPrize", f.Log.At(LogLevel.Warn));
    }

    [Fact]
    public void Without_a_side_menu_bar_the_menu_opens_by_itself_and_its_message_follows()
    {
        var f = new EsportsTutorialFixture(withLobby: false);
        PlayToEnd(f, "ShowSideMenuBar");
        // No tap is made here, so the message can come just from the menu opening by itself; three
        // seconds bounds the wait.
        f.RunUntil(() => f.Ports.Count("SideMenuBarClicked") > 0, 3.0);

        Assert.Equal(1, f.Ports.SideMenuOpens);
        Assert.Contains("ShowSideMenuBar: Couldn't find SideMenuBar", f.Log.At(LogLevel.Warn));
        Assert.Equal(1, f.Ports.Count("SideMenuBarClicked"));
    }

    [Fact]
    public void A_side_menu_closed_before_the_arena_step_is_left_alone_without_an_error()
    {
        var f = new EsportsTutorialFixture(withLobby: false);
        PlayToEnd(f, "ShowSideMenuBar");
        f.RunUntil(() => f.Ports.Count("SideMenuBarClicked") > 0, 3.0);
        // Closes the menu before the step that would close it, leaving the tutorial with a
        // reference to a menu that has gone.
        Assert.True(f.Ports.LastSideMenu!.Close(force: true));
        f.Step();

        PlayToEnd(f, "ArenaLevelUp");

        // The arena step must cope with the closed menu quietly and still mark the tutorial
        // finished and raise the stage once.
        Assert.Empty(f.Log.At(LogLevel.Error));
        Assert.Equal(1, f.Ports.FinishedMarks);
        Assert.Equal(1, f.Ports.StageUps);
    }

    [Fact]
    public void Running_the_side_menu_step_twice_still_opens_the_menu_once_a_tap()
    {
        var f = new EsportsTutorialFixture();
        PlayToEnd(f, "ShowSideMenuBar");
        PlayToEnd(f, "ShowSideMenuBar");

        // If the second run added another click handler beside the first, this single tap would
        // open two menus and send two messages.
        f.Tap(f.View.SideMenuBarHighlight);
        f.Run(2.0);

        Assert.Equal(1, f.Ports.SideMenuOpens);
        Assert.Equal(1, f.Ports.Count("SideMenuBarClicked"));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    public void A_side_menu_that_cannot_open_still_lets_the_tutorial_go_on(bool throws, object? unused)
    {
        _ = unused;
        // The two rows differ in how opening fails: a faulted task, or a task that succeeds with
        // no menu.
        var f = new EsportsTutorialFixture(p => p.OpenSideMenu = throws
            ? () => Task.FromException<ES_SideMenuPopup?>(new System.InvalidOperationException("no menu"))
            : () => Task.FromResult<ES_SideMenuPopup?>(null));
        PlayToEnd(f, "ShowSideMenuBar");
        f.Tap(f.View.SideMenuBarHighlight);
        f.Run(1.0);

        // The message is sent in both cases, since the tutorial waits for it and would otherwise
        // stop here.
        Assert.Equal(1, f.Ports.Count("SideMenuBarClicked"));
        Assert.Contains("Got exception during SideMenuClicked 1", f.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// A stored answer wins over the percentage, even at 100. Otherwise the question is asked when
    /// the draw is below the percentage: 29 &lt; 30 asks, 30 &lt; 30 does not, and 0 &lt; 0 keeps a
    /// chance of zero from asking. A null percentage asks even at a draw of 99.
    /// </summary>
    [Theory]
    [InlineData(true, null, 0, false)]
    [InlineData(false, 100, 0, false)]
    [InlineData(null, 0, 0, false)]
    [InlineData(null, 0, 99, false)]
    [InlineData(null, 100, 99, true)]
    [InlineData(null, 100, 0, true)]
    [InlineData(null, null, 99, true)]
    [InlineData(null, 30, 29, true)]
    [InlineData(null, 30, 30, false)]
    public void The_survey_is_asked_by_the_configured_chance_and_never_again_once_answered(bool? stored, int? percentage, int draw, bool asked) =>
        Assert.Equal(asked, QZ.Client.Features.Tutorial.Controller.TutorialSurvey.ShouldAsk(stored, percentage, draw));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void The_survey_s_answer_is_stored_and_sent_then_the_tutorial_goes_on(bool? answer)
    {
        // A null percentage makes the question certain, so the test does not depend on the draw.
        var f = new EsportsTutorialFixture(p => p.SurveyPercentage = null);
        f.Play("SurveyPopup", delay: 1.5f);
        double asked = f.RunUntil(() => f.Ports.Questions > 0);
        Assert.InRange(asked, 1.5 - 0.001, 1.55);
        f.Run(1.0);
        // A second after the question appeared the step is still open: it waits for the player and
        // not for a timer.
        Assert.Equal(0, f.Ports.Count("OnComplete"));
        Assert.True(f.Ports.IsBusy);

        // Completes the task that the step is awaiting, in place of the player's choice; null is
        // passed on like the other two answers.
        f.Ports.Question!.SetResult(answer);
        f.Step();

        Assert.Equal([answer], f.Ports.Stored);
        Assert.Equal([answer], f.Ports.Sent);
        Assert.Equal(["OnComplete", "SurveyDone"], f.Ports.Messages.Select(m => m.Message).Where(m => m != "AnyKeyClicked"));
    }

    [Fact]
    public void The_tutorial_s_money_account_is_applied_once_and_the_markers_go_at_the_survey()
    {
        var account = new MoneyAccount { IsReal = false, Balance = 1000 };
        var f = new EsportsTutorialFixture(p =>
        {
            p.TutorialMoneyAccount = account;
            p.StoredSurveyAnswer = true;
        });
        f.View.TowerMarkersLeft.Node.SetActive(true);
        // The survey is played twice on purpose: Assert.Single below fails if the second run
        // applies the account again.
        PlayToEnd(f, "SurveyPopup");
        PlayToEnd(f, "SurveyPopup");

        Assert.Same(account, Assert.Single(f.Ports.Applied));
        Assert.False(f.View.TowerMarkersLeft.Node.ActiveSelf);
    }

    [Fact]
    public void A_survey_that_fails_still_ends_its_step_and_sends_its_done_message()
    {
        var f = new EsportsTutorialFixture(p => p.TakeAccount = () => throw new System.InvalidOperationException("broken model"));

        // The test world rethrows what a routine throws; the program's world logs it.
        Assert.Throws<System.InvalidOperationException>(() => f.Play("SurveyPopup", delay: 0f));
        f.Run(1.0);

        Assert.Equal(1, f.Ports.Count("OnComplete"));
        // Both messages must go out despite the exception, or the tutorial would stay busy and
        // never leave the survey.
        Assert.Equal(1, f.Ports.Count("SurveyDone"));
        Assert.False(f.Ports.IsBusy);
    }

    [Fact]
    public void A_question_that_fails_ends_the_survey_without_storing_an_answer()
    {
        var f = new EsportsTutorialFixture(p => p.SurveyPercentage = 100);
        f.Play("SurveyPopup", delay: 0f);
        f.RunUntil(() => f.Ports.Questions > 0);
        // Fails the awaited question after it was shown, unlike the test above, where the step
        // breaks before asking.
        f.Ports.Question!.SetException(new System.InvalidOperationException("popup gone"));
        f.Step();

        // A failed question is not an answer: storing something here would keep the player from
        // being asked again.
        Assert.Empty(f.Ports.Stored);
        Assert.Empty(f.Ports.Sent);
        Assert.Equal(1, f.Ports.Count("SurveyDone"));
        Assert.Contains("Got exception during SurveyPopup 1", f.Log.At(LogLevel.Error));
    }
}
