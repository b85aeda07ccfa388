/*
 * These tests follow a TV card's share button down its two routes, the share sheet with a link or
 * the gang's feed. Most of them first play a game and give it up, then find its finished card
 * through FinishedCard, press share and wait for the popup that should follow. Asked counts the
 * link requests that reached the server, and comparing it before and after a press shows which
 * press caused one. Playing, opening the TV and finding cards are borrowed from
 * TvWatchedRouteOverSocketsTests.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Lobby.Share;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using Xunit;
using CreateLinkRequest = QZ.Common.Shared.API.Links.CreateLinkRequest;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// A TV card's share on the program's composition over real sockets, on the player's own game given up against the
/// idle computer: outside a gang the finished card asks the server for the game's link, which reaches the share
/// sheet and never a log; a gang member's card opens the gang-or-apps choice, whose other-apps way asks for the link.
/// </summary>
[HeavyTest]
public sealed class TvSharesOverSocketsTests
{
    [Fact]
    public async Task Outside_a_gang_a_finished_tv_cards_share_asks_the_server_for_the_link_which_reaches_the_share_sheet_and_no_log()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        string gameId = await TvWatchedRouteOverSocketsTests.PlayAGameGivenUp(run);
        // Gang membership decides what the share button opens, so the test first makes sure it is
        // on the route without a choice.
        Assert.False(run.Run.Client.Services.GetRequiredService<ContainerActivityLogPorts>().IsInGang);
        TvGameView card = await FinishedCard(run, gameId);
        // Listing the card must not ask for a link, so the single request counted later belongs to
        // the press.
        Assert.Equal(0, Asked(run));

        await run.Do(() => card.Data.ShareButton.ForceClick(), () => Shown<ShareLinkTypeDesktopPopup>(run).Any(), "the share sheet");
        Assert.Equal(1, Asked(run));
        Assert.Empty(Shown<ShareGamePopupChoise>(run));
        string link = await CopiedLink(run);

        // The link must not carry the raw game id.
        Assert.DoesNotContain(gameId, link, StringComparison.Ordinal);
        // The link is known only once copied, so the logs are searched afterwards: first every
        // console line, then every member value of the records the client sent to the server's
        // log.
        Assert.All(run.LastLines(int.MaxValue), line => Assert.DoesNotContain(link, line, StringComparison.Ordinal));
        Assert.All(run.Run.Server.ClientLog, record => Assert.All(record.Members.Values, v => Assert.DoesNotContain(link, v, StringComparison.Ordinal)));
        // Copying reuses the link already received and asks for no second one.
        Assert.Equal(1, Asked(run));
    }

    [Fact]
    public async Task The_live_card_listed_first_offers_no_share_while_a_finished_one_does()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, exhibition: true);
        await run.UntilLobby();

        // Early in the exhibition game, well before its end (minutes on the program's clock).
        string live = run.Run.Server.ExhibitionGameId!;
        Assert.NotNull(live);
        TvPopup tv = await TvWatchedRouteOverSocketsTests.OpenTv(run);
        Assert.Equal(live, tv.TvLogScroller.GameInfoList[0].GameInitiated!.GameId);
        // The live card is looked up with finished: false, and shows the live button in place of
        // watch and share.
        TvGameView running = await TvWatchedRouteOverSocketsTests.Card(run, tv, live, finished: false);
        Assert.True(running.Data.LiveButton.Node.ActiveSelf);
        Assert.False(running.Data.WatchButton.Node.ActiveSelf);
        Assert.False(running.Data.ShareButton.Node.ActiveSelf, "the share button of a live game");
        // The TV is closed before the player's own game starts; FinishedCard opens it again
        // afterwards.
        await TvWatchedRouteOverSocketsTests.CloseAll(run);

        string gameId = await TvWatchedRouteOverSocketsTests.PlayAGameGivenUp(run);
        TvGameView finished = await FinishedCard(run, gameId);
        Assert.True(finished.Data.WatchButton.Node.ActiveSelf);
        // Neither card's share was pressed, so no link may have been asked for.
        Assert.Equal(0, Asked(run));
    }

    [Fact]
    public async Task A_gang_members_finished_tv_card_opens_the_gang_or_apps_choice_whose_other_apps_way_asks_for_the_link()
    {
        // The server is set up before the player first connects, so the newcomer is seated in the
        // gang on arrival.
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        await run.UntilLobby();
        var ports = run.Run.Client.Services.GetRequiredService<ContainerActivityLogPorts>();
        // Membership reaches the client some time after the lobby. A press before that would take
        // the route without a choice.
        await run.Until(() => ports.IsInGang, "the seated gang");
        string gameId = await TvWatchedRouteOverSocketsTests.PlayAGameGivenUp(run);
        TvGameView card = await FinishedCard(run, gameId);

        // The choice, for this card's game; nothing asked of the server yet.
        await run.Do(() => card.Data.ShareButton.ForceClick(), () => Shown<ShareGamePopupChoise>(run).Any(), "the share choice");
        // The checks below expect zero requests, so a second passes first to let a stray one
        // arrive and be counted.
        await run.Script("wait 1s");
        ShareGamePopupChoise choice = Shown<ShareGamePopupChoise>(run).Single();
        Assert.Equal(gameId, choice.GameId);
        Assert.True(choice.GangButton.Node.ActiveInHierarchy && choice.SocialButton.Node.ActiveInHierarchy);
        Assert.Equal(0, Asked(run));
        Assert.Empty(Shown<ShareLinkTypeDesktopPopup>(run));
        Assert.Equal(0, run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GangShareReplayRequest)));

        // Other apps: the choice closes, one link asked for, the sheet shows it.
        await run.Do(() => choice.SocialButton.ForceClick(), () => Shown<ShareLinkTypeDesktopPopup>(run).Any(), "the share sheet");
        // A closed popup may be destroyed or merely hidden, and either counts as closed.
        Assert.True(choice.IsDestroyed || !choice.Node.ActiveInHierarchy);
        Assert.Equal(1, Asked(run));
        string link = await CopiedLink(run);
        Assert.All(run.LastLines(int.MaxValue), line => Assert.DoesNotContain(link, line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_gang_members_tv_card_shared_to_the_gang_asks_for_a_message_and_posts_the_game_in_the_feed_once()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        await run.UntilLobby();
        var ports = run.Run.Client.Services.GetRequiredService<ContainerActivityLogPorts>();
        await run.Until(() => ports.IsInGang, "the seated gang");
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        string gameId = await TvWatchedRouteOverSocketsTests.PlayAGameGivenUp(run);
        TvGameView card = await FinishedCard(run, gameId);
        // Counts the shares that reached the server, so a press the client turns down itself
        // leaves it unchanged.
        int Shares() => run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GangShareReplayRequest));
        // Matches the replay share of this very game with its message. The feed's text ends in a
        // space that the typed "well played" does not have.
        bool InFeed() => gang.ClientCurrentFeeds.Any(e => e.Feed is GameResultsGangFeed { GameResultsType: GangGameResultsType.ShareReplay } f && f.GameId == gameId && f.Message == "well played ");
        var texts = run.Run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>();

        // The gang way asks for the message first: the share's own title and button, nothing sent yet.
        await run.Do(() => card.Data.ShareButton.ForceClick(), () => Shown<ShareGamePopupChoise>(run).Any(), "the share choice");
        await run.Script("wait 1s");
        ShareGamePopupChoise choice = Shown<ShareGamePopupChoise>(run).Single();
        await run.Do(() => choice.GangButton.ForceClick(), () => Shown<GangJoinMessagePopup>(run).Any(), "the message popup");
        await run.Script("wait 1s");
        GangJoinMessagePopup message = Shown<GangJoinMessagePopup>(run).Single();
        // The popup also carries a join message by its type, so title and button are compared with
        // the share's own texts, looked up by key to hold in whichever language is running.
        Assert.Equal(texts.GetLocalizedTextOnly("gangShareGameMessage"), message.TitleText.Text);
        Assert.Equal(texts.GetLocalizedTextOnly("strShare"), message.SubmitButton.Node.FindBelow<QZ.Platform.Ui.UiText>()!.Text);
        Assert.Equal(0, Shares());

        // Sent with the message: the server posts the game in the gang's feed and every member's client shows it.
        await run.Do(() => message.InputFieldMessage.Text = "well played", () => true, "the message typed");
        // Waits for both ends of the trip: the server has received one share, and the entry has
        // come back into the client's gang model.
        await run.Do(() => message.SubmitButton.ForceClick(), () => Shares() == 1 && InFeed(), "the game in the feed");
        // The gang route shares the game itself and needs no link.
        Assert.Equal(0, Asked(run));
        await run.Script("wait 1s");
        Assert.True(choice.IsDestroyed || !choice.Node.ActiveInHierarchy);

        // Shared once: the choice's gang way on the same card says so and sends nothing.
        await run.Do(() => card.Data.ShareButton.ForceClick(), () => Shown<ShareGamePopupChoise>(run).Any(c => !c.IsDestroyed && c != choice), "the share choice again");
        await run.Script("wait 1s");
        ShareGamePopupChoise again = Shown<ShareGamePopupChoise>(run).Single(c => !c.IsDestroyed);
        // No popup is expected this time, so nothing is awaited here. The two seconds after it
        // give a wrong message popup or a second request time to show up.
        await run.Do(() => again.GangButton.ForceClick(), () => true, "the gang way again");
        await run.Script("wait 2s");
        Assert.Empty(Shown<GangJoinMessagePopup>(run));
        Assert.Equal(1, Shares());
        // Looser than InFeed on purpose of the count: an entry for this game with another message
        // or result type would also make it two.
        Assert.Single(gang.ClientCurrentFeeds, e => e.Feed is GameResultsGangFeed f && f.GameId == gameId);
    }

    /// <summary>
    /// A total since the run began, counted at the server, so callers compare it with 0 before a
    /// press and 1 after.
    /// </summary>
    private static int Asked(WholeGameRun run) => run.Run.Server.Counters.Received.Count(m => m.Type == typeof(CreateLinkRequest));

    // The side menu's TV on the game's finished card, its share button on.
    private static async Task<TvGameView> FinishedCard(WholeGameRun run, string gameId)
    {
        TvPopup tv = await TvWatchedRouteOverSocketsTests.OpenTv(run);
        TvGameView card = await TvWatchedRouteOverSocketsTests.Card(run, tv, gameId);
        Assert.False(card.Data.LiveButton.Node.ActiveSelf);
        Assert.True(card.Data.ShareButton.Node.ActiveSelf, "the share button of a finished game");
        return card;
    }

    /// <summary>
    /// Presses the sheet's copy button and reads the link back from the host's clipboard. Exactly
    /// one sheet must be open, or Single throws.
    /// </summary>
    private static async Task<string> CopiedLink(WholeGameRun run)
    {
        ShareLinkTypeDesktopPopup sheet = Shown<ShareLinkTypeDesktopPopup>(run).Single();
        string? link = null;
        // The condition also stores what it reads: null or empty text keeps the wait going, so
        // link is set once the wait succeeds.
        await run.Do(() => sheet.ClipboardButton.ForceClick(), () => (link = run.Host.Clipboard.GetText()) is { Length: > 0 }, "the link copied");
        return link!;
    }

    /// <summary>
    /// Lists the components of a type found in the run's world. The list can include popups already
    /// destroyed, which callers filter out where it matters.
    /// </summary>
    private static System.Collections.Generic.List<T> Shown<T>(WholeGameRun run)
        where T : QZ.Platform.Scenes.Component => TvWatchedRouteOverSocketsTests.Shown<T>(run.World);
}
