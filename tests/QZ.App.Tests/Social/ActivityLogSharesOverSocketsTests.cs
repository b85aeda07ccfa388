/*
 * Checks where the share button on a log card leads, depending on whether the player is in a gang.
 * Both tests complete a full startup, wait for the lobby, open the log through the button that is
 * not on the raid, and press share on the top card. They then look at which popup appeared and
 * count the link requests that the server received. The gang case seats the new player through the
 * server's setup, before the client starts.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Lobby.Share;
using CreateLinkRequest = QZ.Common.Shared.API.Links.CreateLinkRequest;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The log's share on the program's composition over real sockets: outside a gang a card's share asks the server for
/// the game's link, which reaches the share sheet and never the log; a gang member's opens the gang-or-apps choice.
/// </summary>
[HeavyTest]
public sealed class ActivityLogSharesOverSocketsTests : ScreenTest
{
    public ActivityLogSharesOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task Outside_a_gang_a_log_cards_share_asks_the_server_for_the_games_link_and_the_link_stays_out_of_the_log()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        // The precondition of this test: a player in a gang would get the choice popup instead of
        // the share sheet.
        Assert.False(run.Client.Services.GetRequiredService<ContainerActivityLogPorts>().IsInGang);
        // More than one such button can exist, so the one belonging to the raid is filtered out.
        ActivityLogMenuButton opener = All<ActivityLogMenuButton>().First(b => !b.IsOnRaid);
        await run.Stepping(() => opener.RequestData());
        // The popup being open is not enough; the served games must have arrived too, or there
        // would be no first row to read.
        await run.UntilWithClock(() => opener.Shown is { PoppedIn: true, GamesLog.Success: true }, TimeSpan.FromMilliseconds(100), "the log shown");
        PlayerActivityLog log = opener.Shown!;
        await run.Frames(2);
        GameLogView card = log.List.RowFor(0)!.Get<GameLogView>()!;
        Assert.True(card.GameLogViewData.ShareButton!.Node.ActiveSelf, "the share button of " + card.Actions.GameId);
        string gameId = card.Actions.GameId;
        // Counts afresh at each call, so the same function serves before and after the press.
        int Asked() => run.Server.Counters.Received.Count(m => m.Type == typeof(CreateLinkRequest));
        // A zero here shows that opening the log asks for no link, so the later count of 1 belongs
        // to the press.
        Assert.Equal(0, Asked());

        await run.Stepping(() => card.GameLogViewData.ShareButton.ForceClick());
        await run.UntilWithClock(() => All<ShareLinkTypeDesktopPopup>().Any(), TimeSpan.FromMilliseconds(100), "the share sheet");
        Assert.Equal(1, Asked());
        // The choice between gang and apps must be skipped, as there is no gang to share with.
        Assert.Empty(All<ShareGamePopupChoise>());
        ShareLinkTypeDesktopPopup sheet = All<ShareLinkTypeDesktopPopup>().Single();
        await run.Stepping(() => sheet.ClipboardButton.ForceClick());
        string? link = null;
        // The condition also stores what it reads, so the link variable holds the clipboard text
        // that ended the wait; empty text keeps it waiting.
        await run.Until(() => (link = Host.Clipboard.GetText()) is { Length: > 0 }, "the link copied");
        // The copied text must be a link from the server and not just the game's id.
        Assert.NotEqual(gameId, link);
        // Checked after the copy, so lines written by the request, the sheet and the clipboard
        // step are all covered.
        Assert.All(run.Console.Lines, line => Assert.DoesNotContain(link!, line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_gang_members_log_card_share_opens_the_gang_or_apps_choice_and_asks_the_server_for_nothing()
    {
        // The seating rule has to be in place before the player first logs in, hence its place in
        // the server setup.
        using var run = new StartupRun(host: Host, server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        var ports = run.Client.Services.GetRequiredService<ContainerActivityLogPorts>();
        // The lobby can be visible before the gang is known to the client, and a press made too
        // early would take the path without a gang.
        await run.UntilWithClock(() => ports.IsInGang, TimeSpan.FromMilliseconds(100), "the seated gang");
        ActivityLogMenuButton opener = All<ActivityLogMenuButton>().First(b => !b.IsOnRaid);
        await run.Stepping(() => opener.RequestData());
        await run.UntilWithClock(() => opener.Shown is { PoppedIn: true, GamesLog.Success: true }, TimeSpan.FromMilliseconds(100), "the log shown");
        await run.Frames(2);
        GameLogView card = opener.Shown!.List.RowFor(0)!.Get<GameLogView>()!;
        Assert.True(card.GameLogViewData.ShareButton!.Node.ActiveSelf);

        await run.Stepping(() => card.GameLogViewData.ShareButton.ForceClick());
        await run.UntilWithClock(() => All<ShareGamePopupChoise>().Any(), TimeSpan.FromMilliseconds(100), "the share choice");
        // Two more frames give a wrongly opened share sheet or link request a chance to appear
        // before their absence is checked.
        await run.Frames(2);
        // The link is not needed until the player has chosen, so opening the choice must leave the
        // server's count at zero.
        Assert.Equal(0, run.Server.Counters.Received.Count(m => m.Type == typeof(CreateLinkRequest)));
        Assert.Empty(All<ShareLinkTypeDesktopPopup>());
    }
}
