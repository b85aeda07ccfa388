/*
 * Drives ShellRequests through the moments before, at and after the arrival of a UI shell. The
 * constructor builds a real controller at once, but the queue finds a shell only through its
 * lookup delegate, so a test decides when the shell counts as up by setting _up. Waiting requests
 * are then run either by ShellUp or by the next Run that finds a shell. Two tests build their own
 * queue with another lookup, for a shell lost between scenes and for a place where none can come
 * up.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common.Log;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>What is asked of the UI shell before it is up: kept in order, bounded, and run on the shell when it comes up.</summary>
public sealed class ShellRequestsTests : ScreenTest
{
    private readonly ScreenLog _log = new();
    private readonly UIController _controller;
    private readonly ShellRequests _requests;
    /// <summary>
    /// What the queue's lookup returns. It stays null until a test assigns it, even though
    /// _controller already exists.
    /// </summary>
    private UIController? _up;

    public ShellRequestsTests()
        : base(ClientTheme.Flat)
    {
        _controller = UIController.Create(Host.World, new UiShellServices(Theme)
        {
            Time = Time,
            Logger = _log,
            Localize = key => "text of " + key,
            Templates = ShellTemplates.Defaults(),
        });
        Host.Step(0.0);
        _requests = new ShellRequests(() => _up, _log);
    }

    [Fact]
    public void Requests_asked_before_the_shell_run_in_their_order_when_it_comes_up()
    {
        var ran = new List<string>();
        _requests.Run("first", _ => ran.Add("first"));
        _requests.Run("second", _ => ran.Add("second"));
        Assert.Empty(ran);
        Assert.Equal(2, _requests.PendingCount);

        // The lookup is switched before ShellUp is called, so the later "third" finds the shell
        // and runs at once instead of being queued.
        _up = _controller;
        _requests.ShellUp(_controller);

        Assert.Equal(["first", "second"], ran);
        Assert.Equal(0, _requests.PendingCount);
        _requests.Run("third", _ => ran.Add("third"));
        Assert.Equal(["first", "second", "third"], ran);
    }

    [Fact]
    public void A_shell_found_up_by_a_later_request_runs_the_waiting_ones_first()
    {
        var ran = new List<string>();
        _requests.Run("early", _ => ran.Add("early"));

        _up = _controller;
        // ShellUp is not called here: Run itself finds the shell, and it must empty the queue
        // before its own action or the order would be lost.
        _requests.Run("late", _ => ran.Add("late"));

        Assert.Equal(["early", "late"], ran);
    }

    [Fact]
    public async Task Past_the_bound_the_oldest_request_is_dropped_and_its_question_answers_the_dropped_value()
    {
        Task<int> oldest = _requests.Ask("question 0", _ => Task.FromResult(1), dropped: -1);
        var ran = new List<int>();
        // With the question already waiting, these MaxPending requests make one too many, so the
        // last of them pushes the question out.
        for (int i = 1; i <= ShellRequests.MaxPending; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy each would add
            // the loop's final value.
            int n = i;
            _requests.Run("request " + n, _ => ran.Add(n));
        }

        // The dropped question still completes, with its fallback of -1, so a caller awaiting it
        // does not hang.
        Assert.Equal(-1, await oldest);
        Assert.Equal(ShellRequests.MaxPending, _requests.PendingCount);
        Assert.Contains(_log.At(LogLevel.Warn), l => l.Contains("question 0", System.StringComparison.Ordinal));

        _up = _controller;
        _requests.ShellUp(_controller);
        Assert.Equal(Enumerable.Range(1, ShellRequests.MaxPending), ran);
    }

    [Fact]
    public void A_failing_request_is_logged_and_the_others_still_run()
    {
        var ran = new List<string>();
        _requests.Run("broken", _ => throw new System.InvalidOperationException("boom"));
        _requests.Run("after", _ => ran.Add("after"));

        _up = _controller;
        _requests.ShellUp(_controller);

        // The exception stops neither the queue nor ShellUp; it ends as an error line carrying the
        // request's name.
        Assert.Equal(["after"], ran);
        Assert.Contains(_log.At(LogLevel.Error), l => l.Contains("broken", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_question_asked_before_the_shell_opens_when_it_comes_up_and_gives_the_players_answer()
    {
        var shell = new UiLobbyShell(_requests);
        Task<bool?> answer = shell.AskOkCancel("title", "message");
        shell.ShowFloatingText("toast");
        // A frame passes with the shell still down, to show that neither the popup nor the answer
        // appears early.
        Step();
        Assert.Null(_controller.TopLivePopup);
        Assert.False(answer.IsCompleted);

        _up = _controller;
        _requests.ShellUp(_controller);
        Step();

        GenericActionPopup question = _controller.TopLivePopup!.Get<GenericActionPopup>()!;
        Assert.Equal("text of title", question.TitleText.Text);
        Assert.Equal("text of toast", _controller.LastToast!.TextRegular!.Text);
        Tap(question.YesButton);
        Step();
        // The answer completes only after the tap, not when the waiting question is opened.
        Assert.True(await answer);
    }

    [Fact]
    public void A_shell_destroyed_between_scenes_keeps_the_requests_for_the_next_shell()
    {
        var requests = new ShellRequests(() => UIController.Of(World), _log);
        // DestroyNow takes effect without a frame, so the lookup finds no shell when Run is called
        // on the next lines.
        _controller.Node.DestroyNow();
        UIController? served = null;
        requests.Run("between scenes", ui => served = ui);
        Assert.Null(served);

        UIController next = UIController.Create(World, new UiShellServices(Theme) { Time = Time, Logger = _log, Templates = ShellTemplates.Defaults() });
        Host.Step(0.0);
        requests.ShellUp(next);

        Assert.Same(next, served);
    }

    [Fact]
    public async Task Where_no_shell_can_come_up_a_request_is_answered_as_dropped_at_once()
    {
        // With canComeUp false, queueing would leave the question waiting for good, so it gets its
        // dropped value immediately and nothing is kept.
        var requests = new ShellRequests(() => null, _log, canComeUp: () => false);
        bool ran = false;

        requests.Run("text", _ => ran = true);
        int answer = await requests.Ask("question", _ => Task.FromResult(1), dropped: -1);

        Assert.False(ran);
        Assert.Equal(-1, answer);
        Assert.Equal(0, requests.PendingCount);
    }
}
