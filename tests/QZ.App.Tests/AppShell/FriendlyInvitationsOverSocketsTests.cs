/*
 * Drives the client's InviteController and its popups through match and gang invitations, with a
 * StartupRun supplying both the client and the server it talks to. Each test first brings the
 * client to the lobby through Started, posts its actions to the client's main thread, and waits
 * for a visible effect before the next step. Results are read from three sides: the client's
 * popups and toasts, the messages the server counted, and what other players or the recording
 * share sheet received. Where a test expects nothing to happen, it first waits for a sign that the
 * moment has passed.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using LinkMessages = QZ.Common.Shared.API.Links;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.AppShell;

/// <summary>
/// Friendly-match and gang invitations of the program's composition against its hosted server, over real sockets on
/// the fake clock; the other players are bare sockets that say what a player's client would.
/// </summary>
public sealed class FriendlyInvitationsOverSocketsTests
{
    /// <summary>
    /// Every test calls this once per run before anything else, since the player id is filled in
    /// only by the time the lobby shows. It returns the run's own UI and invite controller,
    /// resolved from the client's services.
    /// </summary>
    private static async Task<(UIController Ui, InviteController Controller, string PlayerId)> Started(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Host.World)!;
        string playerId = run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;
        return (ui, run.Client.Services.GetRequiredService<InviteController>(), playerId);
    }

    /// <summary>
    /// Post only hands the action over, so callers follow it with run.Until on its effect instead
    /// of assuming that it has run.
    /// </summary>
    private static void OnMain(StartupRun run, Action action) => run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(action);

    /// <summary>
    /// The player's own waits go through run.Until, so they are held to the same waiting as the
    /// test's steps.
    /// </summary>
    private static Task<RawPlayer> Other(StartupRun run, string device) =>
        RawPlayer.LoginAsync(run.Server.Settings.Address, (condition, what) => run.Until(condition, what), device);

    /// <summary>
    /// The partner is the player being invited, not the sender; the server knows the sender from
    /// the socket the request arrives on.
    /// </summary>
    private static MatchRequest Invite(string partner) =>
        new() { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Battle, InvitePlayerId = partner };

    /// <summary>
    /// Compares the exact type, so a derived message would not count. The count covers the run so
    /// far, which is why a later expectation of 1 also includes the earlier steps.
    /// </summary>
    private static int Received<T>(StartupRun run) => run.Server.Counters.Received.Count(m => m.Type == typeof(T));

    /// <summary>
    /// Gives null once the last toast is destroyed, so a message that has already gone cannot
    /// satisfy a wait.
    /// </summary>
    private static string? Toast(UIController ui) => ui.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    [Fact]
    public async Task Two_players_invitations_fill_one_popup_and_accepting_the_second_pairs_the_program_with_its_inviter_and_none_shows_in_the_battle()
    {
        using var run = new StartupRun();
        (UIController ui, InviteController controller, string me) = await Started(run);
        await using RawPlayer first = await Other(run, "device-first-inviter");
        await using RawPlayer second = await Other(run, "device-second-inviter");

        await first.SendAsync(Invite(me));
        // Waits for the inviter as well as the popup, because a popup with no InvitorId yet would
        // make the next check fail.
        await run.Until(() => controller.InvitePopup is InvitePopup { InvitorId: not null }, "the first invitation");
        var popup = (InvitePopup)controller.InvitePopup!;
        Assert.Equal(first.PlayerId, popup.InvitorId);

        // The second refills the same popup.
        await second.SendAsync(Invite(me));
        // Polls the popup object kept from the first invitation: had the second opened a new
        // popup, this one would keep the first inviter's id and the wait would fail.
        await run.Until(() => popup.InvitorId == second.PlayerId, "the second invitation");
        Assert.Single(ui.PopupStack, n => n.Get<InvitePopup>() is not null);

        // Accepting names the second inviter: the server pairs the two in a friendly game.
        OnMain(run, () => _ = popup.AcceptClicked());
        await run.Until(() => second.Find<GameInitiated>() is not null, "the friendly game of the second inviter");
        GameInitiated game = second.Find<GameInitiated>()!;
        // The order counts: the inviter comes first, the accepting player second.
        Assert.Equal([second.PlayerId, me], game.Players!.Select(p => p!.PlayerId));
        Assert.True((game.GameFlags & GameFlag.Friendly) != 0);
        // The first inviter gets no game, since the popup held only the latest inviter when it was
        // accepted.
        Assert.Null(first.Find<GameInitiated>());
        await run.Until(() => popup.IsDestroyed, "the invitation closed");
        // No client runs behind the bare socket, so the test reports the inviter as ready itself
        // before waiting for the program to enter the game.
        await second.SendAsync(new GameClientReady { GameId = game.GameId, GameStatus = GameStatus.Initiated, Success = true });

        // In the battle an invitation shows nothing, not even once it has ended.
        NetworkService network = run.Client.Services.GetRequiredService<NetworkService>();
        await run.UntilWithClockBudget(() => network.CommState.HasFlag(CommState.Game), TimeSpan.FromMilliseconds(40), TimeSpan.FromSeconds(30), "the program in the game");
        // Every session gets it, the program's among them.
        Assert.Equal(3, run.Server.Push(new InviteMatch { InvitorPlayerId = first.PlayerId, InvitorNickname = "Borun", GameMode = GameMode.Battle, GameType = GameType.Battle }));
        // The logged refusal proves that the invitation was handled; without this wait the checks
        // below could pass before it had even arrived.
        await run.Until(() => run.Console.Lines.Any(l => l.Contains("HandleInviteMatch could not accept", StringComparison.Ordinal)), "the invitation refused");
        // The extra frames give a popup that opens late the time to show up.
        await run.Frames(30);
        Assert.Null(controller.InvitePopup);
        Assert.False(ui.TryGetOpenedPopup(out InvitePopup? _));
    }

    [Fact]
    public async Task Cancelling_the_wait_of_an_accepted_invitation_sends_the_same_request_as_a_cancel()
    {
        // Filled by the server's handler while the test polls it, hence a concurrent queue.
        var requests = new ConcurrentQueue<MatchRequest>();
        // The script answers in place of a real inviter, as none is connected: a Request gets
        // Matching true, a Cancel gets false, and both get the invited id back.
        using var run = new StartupRun(server: s => s.Script.OnRequest<MatchRequest>(r =>
        {
            requests.Enqueue(r);
            return new MatchRequestResponse { Matching = r.RequestType == MatchRequestType.Request, InvitePlayerId = r.InvitePlayerId };
        }));
        (UIController ui, InviteController controller, _) = await Started(run);
        // The push reaches one session, the program's own, because this test logs in no other
        // player.
        Assert.Equal(1, run.Server.Push(new InviteMatch { InvitorPlayerId = "P-INVITER", InvitorNickname = "Borun", GameMode = GameMode.Battle, GameType = GameType.Battle }));
        await run.Until(() => controller.InvitePopup is not null, "the invitation");
        var popup = (InvitePopup)controller.InvitePopup!;

        OnMain(run, () => _ = popup.AcceptClicked());
        // Both conditions are needed: the popup provides the cancel button, and the arrived
        // request makes sure the cancel is second in the queue.
        await run.Until(() => ui.TryGetOpenedPopup(out WaitingForOpponentPopup? _) && !requests.IsEmpty, "the wait and the request");
        ui.TryGetOpenedPopup(out WaitingForOpponentPopup? waiting);
        OnMain(run, () => waiting!.CancelButton.Click());
        await run.Until(() => requests.Count == 2, "the cancel");

        // Compared in order of arrival. The cancel keeps the game type and the inviter's id but
        // carries no game mode, so Battle becomes null.
        Assert.Equal(
            [(MatchRequestType.Request, GameMode.Battle, GameType.Battle, "P-INVITER"), (MatchRequestType.Cancel, (GameMode?)null, GameType.Battle, "P-INVITER")],
            requests.Select(r => (r.RequestType, r.GameMode, r.GameType, r.InvitePlayerId)));
    }

    [Fact]
    public async Task A_ready_gang_link_is_shared_without_asking_the_server_and_an_empty_one_is_asked_for()
    {
        var shared = new ConcurrentQueue<(string Subject, string Link)>();
        using var run = new StartupRun(configure: s => s.AddSingleton<IShareSheet>(new RecordingSheet(shared)));
        (_, InviteController controller, _) = await Started(run);

        // The server makes gang links for the gang's own members only.
        var gangs = run.Client.Services.GetRequiredService<ModelsRepository>().Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel)!;
        OnMain(run, () => run.Client.Services.GetRequiredService<NetworkService>().Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        // Waits on the model rather than the reply, so that the client itself knows its gang
        // before it invites.
        await run.Until(() => !string.IsNullOrEmpty(gangs.GangId.Value), "the open gang joined");

        OnMain(run, () => _ = controller.SendGangInvite(SocialFixture.OPEN_GANG, "Tamsel", "https://links.example/3/ready"));
        await run.Until(() => !shared.IsEmpty, "the ready link shared");
        // A request sent by mistake would need time to reach the server, so the zero is checked
        // only after some frames.
        await run.Frames(10);
        Assert.Equal(0, Received<LinkMessages.CreateLinkRequest>(run));

        OnMain(run, () => _ = controller.SendGangInvite(SocialFixture.OPEN_GANG, "Tamsel", string.Empty));
        await run.Until(() => shared.Count == 2, "the served link shared");
        // The count runs from the start of the test: none for the ready link and one for the empty
        // one.
        Assert.Equal(1, Received<LinkMessages.CreateLinkRequest>(run));
        Assert.Equal(["https://links.example/3/ready"], shared.Take(1).Select(s => s.Link));
        Assert.NotEqual("https://links.example/3/ready", shared.Last().Link);
    }

    [Fact]
    public async Task Inviting_the_same_player_to_the_own_gang_twice_asks_the_server_once_and_says_so_also_after_a_restart()
    {
        // The new GUID keeps invitations stored by another test run out of this one; both runs
        // below share the folder.
        string data = Path.Combine(Path.GetTempPath(), "orvelle-gang-invite-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces dispose the first run before the second opens the same folder.
            using (var run = new StartupRun(dataFolder: data))
            {
                (UIController ui, InviteController controller, _) = await Started(run);
                var gangs = run.Client.Services.GetRequiredService<ModelsRepository>().Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel)!;
                OnMain(run, () => run.Client.Services.GetRequiredService<NetworkService>().Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
                await run.Until(() => !string.IsNullOrEmpty(gangs.GangId.Value), "the open gang joined");

                OnMain(run, () => _ = controller.InviteToMyGang("P-FRIEND"));
                // The first toast must be seen before the second call, so that the later refusal
                // can only come from a recorded invitation.
                await run.Until(() => Toast(ui) == ui.Services.Localize(InviteController.PlayerInvitedKey), "the invitation told");
                OnMain(run, () => _ = controller.InviteToMyGang("P-FRIEND"));
                await run.Until(() => Toast(ui) == ui.Services.Localize(InviteController.AlreadyInvitedKey), "the second invitation refused");
                Assert.Equal(1, Received<GangInviteRequest>(run));
            }

            // The gang model keeps the invitation: the next run refuses it too, without asking.
            using var again = new StartupRun(dataFolder: data);
            (UIController ui2, InviteController controller2, _) = await Started(again);
            // Only the data folder passes from the first run to this one, and no gang is joined
            // here, so the refusal has to come from what was kept.
            OnMain(again, () => _ = controller2.InviteToMyGang("P-FRIEND"));
            await again.Until(() => Toast(ui2) == ui2.Services.Localize(InviteController.AlreadyInvitedKey), "the invitation refused after the restart");
            Assert.Equal(0, Received<GangInviteRequest>(again));
        }
        finally
        {
            // The second run is disposed at the end of the try block, so neither run is still
            // using the folder here, even after a failed check.
            TempFolder.Delete(data);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_match_invitation_refused_or_unanswered_closes_its_indicator_and_says_the_action_failed(bool refused)
    {
        var shared = new ConcurrentQueue<(string Subject, string Link)>();
        using var run = new StartupRun(
            configure: s => s.AddSingleton<IShareSheet>(new RecordingSheet(shared)),
            server: s =>
            {
                // Two ways to fail: an answer with Success false, or an answer that is dropped so
                // that the client's own time-out has to end the wait.
                if (refused)
                {
                    s.Script.OnRequest<LinkMessages.CreateLinkRequest>(_ => new LinkMessages.CreateLinkResponse { Success = false });
                }
                else
                {
                    s.Script.Drop<LinkMessages.CreateLinkResponse>();
                }
            });
        (UIController ui, InviteController controller, _) = await Started(run);

        string failed = ui.Services.Localize(InviteController.ActionFailedKey);
        bool indicated = false;
        OnMain(run, () => _ = controller.SendMatchInvitation());
        if (refused)
        {
            // The indicator may close before the toast shows, so each poll adds to the flag. For
            // example, one poll sees the indicator and no toast, the next sees the toast and no
            // indicator, and the condition then holds.
            await run.Until(() => (indicated |= ui.CurrentActivityIndicator is not null) && Toast(ui) == failed, "the refusal told");
        }
        else
        {
            // The clock is moved on only after the request has arrived under its indicator, so the
            // time-out is that of a request really sent.
            await run.Until(() => Received<LinkMessages.CreateLinkRequest>(run) == 1 && ui.CurrentActivityIndicator is not null, "the request under the indicator");
            indicated = true;
            // Twice the time-out leaves room for the failure to be told after the limit has
            // passed, while still ending the wait if it never is.
            await run.UntilWithClockBudget(() => Toast(ui) == failed, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(InviteController.LinkRequestTimeoutMs * 2), "the time-out told", paced: false);
        }

        // The text comes once the indicator has closed.
        Assert.True(indicated);
        Assert.Null(ui.CurrentActivityIndicator);
        // Exactly one request means that the failure did not lead to a second try.
        Assert.Equal(1, Received<LinkMessages.CreateLinkRequest>(run));
        Assert.Empty(shared);
    }

    private sealed class RecordingSheet(ConcurrentQueue<(string, string)> shared) : IShareSheet
    {
        /// <summary>
        /// Subject first, then link: the tuple names are lost in the constructor's type, so only
        /// this order matches what the tests read.
        /// </summary>
        public void Share(string subject, string link) => shared.Enqueue((subject, link));
    }
}
