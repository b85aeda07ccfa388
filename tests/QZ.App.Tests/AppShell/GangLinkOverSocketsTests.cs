/*
 * Drives a started client against its hosted server and hands it gang links through
 * LinkInbox.TrySendAsync on the client's own folder. Both tests first wait for start-up to
 * complete and for the lobby to show, then poll the UIController until the gang invitation is
 * open. One follows the gang info button to the server's answer for a known and an unknown token;
 * the other joins a gang first and reads the text the invitation then shows. Clicks and requests
 * are posted to the client's main thread while the test waits from outside.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;

namespace QZ.App.Tests.AppShell;

/// <summary>A gang link handed to the running program opens the gang invitation, whose gang info asks the hosted server by the link's token.</summary>
public sealed class GangLinkOverSocketsTests
{
    [Theory]
    [InlineData(SocialFixture.INVITE_TOKEN, true)]
    [InlineData("T", false)]
    public async Task A_gang_link_opens_the_invitation_and_its_gang_info_finds_the_gang_of_a_known_token(string token, bool known)
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Host.World)!;

        // The popup checks below read the token and the nickname back out of this address, so both
        // must survive the way through the inbox.
        Assert.True(await LinkInbox.TrySendAsync(run.ClientFolder, "orvelle://link?type=3&token=" + token + "&nickname=Tamsel"));
        await run.Until(() => ui.TryGetOpenedPopup(out GangJoinRequestPopup? _), "the gang invitation");
        ui.TryGetOpenedPopup(out GangJoinRequestPopup? popup);
        Assert.Equal(token, popup!.Token);
        Assert.Equal("Tamsel invites you to a gang", popup.Text.Text);

        // Post only queues the click. The wait below therefore needs the request counted at the
        // server as well as IsAsking being false, which could also hold before the click has run.
        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(() => popup.GangInfoButton.Click());
        await run.Until(() => run.Server.Counters.Received.Any(m => m.Type == typeof(GangProfileRequest)) && !popup.IsAsking, "the profile's answer");
        // The unknown token brings no popup to wait for, so a few frames give the client time to
        // act on the answer before the state is asserted.
        await run.Frames(5);

        // A known gang's profile takes the invitation's place; an unknown one is told and the invitation stays.
        if (known)
        {
            await run.Until(() => ui.TryGetOpenedPopup(out GangInfoPopup? _), "the gang's profile");
        }

        Assert.Equal(known, popup.IsDestroyed);
        Assert.Equal(known, ui.TryGetOpenedPopup(out GangInfoPopup? _));
        // The token "T" is not searched for, because a single letter turns up in ordinary log
        // lines; only a token longer than one character is.
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("Tamsel", StringComparison.Ordinal) || (token.Length > 1 && l.Contains(token, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_member_of_a_gang_is_told_so_by_the_gang_link()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Host.World)!;
        var gangs = run.Client.Services.GetRequiredService<ModelsRepository>().Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel)!;
        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(
            () => run.Client.Services.GetRequiredService<NetworkService>().Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        // The link must not go out before the gang model carries an id, since the popup's text
        // depends on the membership.
        await run.Until(() => !string.IsNullOrEmpty(gangs.GangId.Value), "the open gang joined");

        Assert.True(await LinkInbox.TrySendAsync(run.ClientFolder, "orvelle://link?type=3&token=" + SocialFixture.INVITE_TOKEN + "&nickname=Tamsel"));
        await run.Until(() => ui.TryGetOpenedPopup(out GangJoinRequestPopup? _), "the gang invitation");
        ui.TryGetOpenedPopup(out GangJoinRequestPopup? popup);

        Assert.Equal("You are in a gang already", popup!.Text.Text);
        // The membership changes the text, but the gang info button is still offered.
        Assert.True(popup.GangInfoButton.Node.ActiveInHierarchy);
    }
}
