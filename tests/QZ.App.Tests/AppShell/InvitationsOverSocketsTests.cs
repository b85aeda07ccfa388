/*
 * Runs the client against its hosted server and follows friendly match invitations in both
 * directions. Incoming ones arrive as a link through LinkInbox, as an InviteMatch pushed by the
 * server, or as an address delivered before the login; each ends in an InvitePopup, which the
 * tests find through the UIController. The outgoing one is started on the InviteController and
 * caught by a share sheet that only records. Handlers and the recorder fill concurrent queues,
 * which the test polls with run.Until.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.AppShell;

/// <summary>The invite controller in the program's composition against its hosted server, over real sockets.</summary>
public sealed class InvitationsOverSocketsTests
{
    [Fact]
    public async Task A_second_starts_match_link_opens_the_invitation_in_the_running_program_and_a_server_invitation_refills_it()
    {
        // The server's handler fills this queue while the test polls it, hence a concurrent
        // collection.
        var matchRequests = new ConcurrentQueue<MatchRequest>();
        using var run = new StartupRun(server: s => s.Script.OnRequest<MatchRequest>(r =>
        {
            // The request is recorded before it is answered, and the answer echoes the invited
            // player's id.
            matchRequests.Enqueue(r);
            return new MatchRequestResponse { Matching = true, InvitePlayerId = r.InvitePlayerId };
        }));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;

        Assert.True(await LinkInbox.TrySendAsync(run.ClientFolder, "orvelle://link?type=1&token=TOKEN4711&nickname=Tamsel"));
        await run.Until(() => ui.TryGetOpenedPopup(out InvitePopup? _), "the invitation popup");
        ui.TryGetOpenedPopup(out InvitePopup? popup);
        Assert.Equal("TOKEN4711", popup!.Token);
        Assert.Contains("Tamsel", popup.Description.Text, StringComparison.Ordinal);

        // The server's invitation refills the same popup.
        Assert.Equal(1, run.Server.Push(new InviteMatch { InvitorPlayerId = "P-INVITER", InvitorNickname = "Borun", GameMode = GameMode.Battle, GameType = GameType.Battle }));
        // The popup is already open from the link, so its presence proves nothing here; the
        // changed InvitorId shows that the second invitation has arrived.
        await run.Until(() => popup.InvitorId == "P-INVITER", "the second invitation");
        // The stack holds one InvitePopup after two invitations, so the second did not open
        // another on top.
        Assert.Single(ui.PopupStack, n => n.Get<InvitePopup>() is not null);
        Assert.Contains("Borun", popup.Description.Text, StringComparison.Ordinal);

        // Accepting asks for the friendly battle with the inviter.
        Task accepting = Task.CompletedTask;
        // The handler has to start on the main thread. The test then follows it by its effects,
        // the request at the server and the destroyed popup, not by this task.
        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(() => accepting = popup.AcceptClicked());
        await run.Until(() => !matchRequests.IsEmpty, "the match request");
        MatchRequest request = Assert.Single(matchRequests);
        Assert.Equal((MatchRequestType.Request, GameMode.Battle, GameType.Battle, "P-INVITER"), (request.RequestType, request.GameMode, request.GameType, request.InvitePlayerId));
        await run.Until(() => popup.IsDestroyed, "the popup closed");
        // The controller must let go of the closed popup, or it would still name a destroyed one.
        Assert.Null(run.Client.Services.GetRequiredService<InviteController>().InvitePopup);

        // Neither the link's token nor the nickname it carried may reach the console.
        string log = string.Join("\n", run.Console.Lines);
        Assert.DoesNotContain("TOKEN4711", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Tamsel", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_first_starts_link_waits_for_the_login_and_opens_once_start_up_has_ended()
    {
        using var run = new StartupRun();
        InviteController controller = run.Client.Services.GetRequiredService<InviteController>();
        // The address is delivered before UntilStartupEnds is called, so there is no login yet
        // that could open it.
        controller.DeliverAddress("orvelle://link?type=1&token=FIRSTSTART&nickname=Tamsel");
        await run.Frames(1);
        // The link is parked in KeptLink for now; once the popup has opened, the same property
        // must be null again, so that the link is used once.
        Assert.NotNull(controller.KeptLink);

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        await run.Until(() => ui.TryGetOpenedPopup(out InvitePopup? _), "the invitation popup");

        ui.TryGetOpenedPopup(out InvitePopup? popup);
        Assert.Equal("FIRSTSTART", popup!.Token);
        Assert.Null(controller.KeptLink);
    }

    [Fact]
    public async Task A_match_invitation_shares_the_servers_link_on_the_share_sheet()
    {
        var shared = new ConcurrentQueue<(string Subject, string Link)>();
        // The recorder is registered as the share sheet, so sharing ends in the queue, where the
        // test can read it.
        using var run = new StartupRun(configure: s => s.AddSingleton<IShareSheet>(new RecordingSheet(shared)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        InviteController controller = run.Client.Services.GetRequiredService<InviteController>();

        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(() => _ = controller.SendMatchInvitation());
        // The link comes from the server, so the share happens some time after the posted call.
        await run.Until(() => !shared.IsEmpty, "the shared link");

        (string subject, string link) = Assert.Single(shared);
        Assert.Equal("Play a friendly match with me", subject);
        // The link itself is passed as the failure message, so a malformed one is shown when the
        // assertion fails.
        Assert.True(Uri.TryCreate(link, UriKind.Absolute, out _), link);
        Assert.DoesNotContain(link, string.Join("\n", run.Console.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps each shared subject and link in the queue handed in by the test, which reads it while
    /// the client runs.
    /// </summary>
    private sealed class RecordingSheet(ConcurrentQueue<(string, string)> shared) : IShareSheet
    {
        public void Share(string subject, string link) => shared.Enqueue((subject, link));
    }
}
