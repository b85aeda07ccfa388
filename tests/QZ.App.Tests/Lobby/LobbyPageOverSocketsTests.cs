/*
 * Starts the client against an embedded server and checks what the lobby page shows and what a tap
 * on it sends. Each test first runs the start-up to its completed end, then reads the client's
 * views and models on one side and, for the tournament taps, the server's count of received
 * requests on the other. Changes are awaited with Until or given a few frames before they are
 * read. Two tests take the login as the server gives it, with or without a nickname; the last
 * holds the login's events back and pushes some once the lobby is up.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Lobby;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Page;
using QZ.Common.Shared.API.Tournament;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The lobby page of the program against the embedded server over real sockets, on one fake clock.</summary>
[HeavyTest]
public sealed class LobbyPageOverSocketsTests : ScreenTest
{
    public LobbyPageOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_page_shows_the_account_the_running_war_and_the_tournament_event_whose_tap_asks_for_the_tournaments()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Frames(3);

        LobbyPageView page = Assert.IsType<LobbyPageView>(Find<LobbyMenu>().View);
        Assert.Equal(run.Client.Models.PlayerInfoModel!.Nickname.Value, page.NicknameText!.Text);
        // A nickname is text a player typed, so its label has to show it literally.
        Assert.False(page.NicknameText.Markup);

        // The embedded server's country war is being fought: its tile is in view instead of the battle stage.
        LobbyActionareaHandler area = Find<LobbyActionareaHandler>();
        Assert.Equal(LobbyActionareaHandler.VisibleActionItem.War, area.CurrentVisibleActionItem);
        Assert.False(area.BattleStageArea!.ActiveSelf);

        // Its tournament event is running: the big entry button shows. Below the unlock stage a tap asks nothing;
        // from it on, a tap asks the server for the tournaments.
        await run.Until(() => page.SitAndGoButtonBig!.Node.ActiveSelf, "the Sit-and-Go button");
        // The baseline is counted here, so requests sent during start-up cannot pass for the tap's
        // own.
        int before = run.Server.Counters.Received.Count(m => m.Type == typeof(AvailableTournamentsRequest));
        Assert.Equal(1, run.Client.Models.PlayerInfoModel!.BattleStage.Value);
        page.SitAndGoButtonBig!.ForceClick();
        // Nothing can be awaited for a request that must not come, so a few frames give a wrong
        // one the chance to show up in the count.
        await run.Frames(5);
        Assert.Equal(before, run.Server.Counters.Received.Count(m => m.Type == typeof(AvailableTournamentsRequest)));

        // The stage is raised straight in the client's model, with no battle played. A tap refused
        // at 1 and answered at 2 puts the unlock exactly at 2.
        run.Client.Models.PlayerInfoModel.BattleStage.Value = 2;
        page.SitAndGoButtonBig.ForceClick();
        await run.Until(() => run.Server.Counters.Received.Count(m => m.Type == typeof(AvailableTournamentsRequest)) > before, "the tournaments asked");
    }

    [Fact]
    public async Task A_new_account_without_a_nickname_or_linked_e_mail_is_asked_whether_to_load_an_account()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { NewAccountsWithoutNickname = true });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        await run.Until(() => All<QZ.Client.Battle.Input.Header.GenericActionPopup>().Any(p => p.Node.ActiveInHierarchy), "the load-account question");
        // Single also proves that no second popup of this type is active, which Any in the wait
        // above would let through.
        var question = All<QZ.Client.Battle.Input.Header.GenericActionPopup>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal("Load account", question.TitleText.Text);
        Assert.Equal(string.Empty, Find<LobbyMenu>().View!.NicknameText!.Text);

        // Declining asks for a nickname, which the player cannot close without one; a name closes both.
        question.Answer(false);
        await run.Until(() => All<QZ.Client.Features.AppShell.Settings.NicknameSet>().Any(p => p.Node.ActiveInHierarchy), "the nickname popup");
        var nickname = All<QZ.Client.Features.AppShell.Settings.NicknameSet>().Single(p => p.Node.ActiveInHierarchy);
        await run.Frames(2);
        Assert.False(nickname.IsCloseable);
        // Kept outside the lambda because the submit finishes only later, while the run goes on.
        Task? submitted = null;
        await run.Stepping(() =>
        {
            nickname.InputField.Text = "Kestrel";
            submitted = nickname.Submit();
        });
        await run.Until(() => submitted!.IsCompleted && !All<QZ.Client.Battle.Input.Header.GenericActionPopup>().Any(p => p.Node.ActiveInHierarchy), "the question closed");
        // IsCompleted is true for a failed task as well; awaiting it here rethrows the failure.
        await submitted!;
        Assert.Equal("Kestrel", run.Client.Models.PlayerInfoModel!.Nickname.Value);
    }

    [Fact]
    public async Task A_tournament_event_pushed_after_start_up_shows_the_button_and_its_tap_asks_for_the_tournaments()
    {
        // The login's own events are held back: the lobby starts without a running tournament event.
        using var run = new StartupRun(host: Host, server: s => s.Script.Drop<QZ.Common.Shared.API.ScheduledEvents>());
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // The button's absence means something only after the page has had frames in which to show
        // it.
        await run.Frames(10);
        LobbyPageView page = Assert.IsType<LobbyPageView>(Find<LobbyMenu>().View);
        Assert.False(page.SitAndGoButtonBig!.Node.ActiveSelf || page.SitAndGoButton!.Node.ActiveSelf);

        // The drop set up for the login is lifted first, so that scheduled events can pass again.
        run.Server.Script.Reset();
        Assert.Equal(1, run.Server.Push(QZ.TestServer.Scripting.ScriptedPushes.UpcomingEvents(run.Server.ServerTimeUtc)));
        await run.Until(() => page.SitAndGoButtonBig!.Node.ActiveSelf, "the Sit-and-Go button");

        // At the account's first stage the tap would ask nothing, so the stage is raised before
        // the button is pressed.
        run.Client.Models.PlayerInfoModel!.BattleStage.Value = 2;
        int before = run.Server.Counters.Received.Count(m => m.Type == typeof(AvailableTournamentsRequest));
        page.SitAndGoButtonBig.ForceClick();
        await run.Until(() => run.Server.Counters.Received.Count(m => m.Type == typeof(AvailableTournamentsRequest)) > before, "the tournaments asked");
    }
}
