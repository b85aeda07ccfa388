/*
 * Plays one game to its end, shares it with the gang, and checks that watching it twice from the
 * chat item starts two replays but leaves the count at one view. The single test sets up server,
 * gang and second client, then opens the chat page with ports whose Games starts replays through
 * the client's spectate model. WatchAsync taps the item and waits for that run to end, using the
 * Started and Ended counters of Games. The later checks compare what the server received, what the
 * gang model holds, what the item shows and what the second client heard.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using R3;
using Xunit;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>
/// A game the client played and shared with its gang, against one loopback server over real sockets and one fake
/// clock, a reference client as the other member: watched from its chat item with the real spectate model, the
/// chat is where the player comes back to, and the server counts one view for the client, however often it watches.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangChatSharedReplayOverSocketsTests : ScreenTest
{
    public GangChatSharedReplayOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    [Fact]
    public async Task A_shared_replay_watched_from_its_item_brings_the_player_back_to_the_chat_and_counts_one_view_on_both_sides()
    {
        // Filled in by the options callback, where the fixture's clock is first at hand, and
        // therefore usable only after StartAsync.
        SocialDesk? desk = null;
        // Needs no clock, so it can be made here; it is registered as a request handler next to
        // the social desk.
        var watch = new WatchDesk();
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions
            {
                Time = o.Time,
                Games = new GameSettings { Seed = 7 },
                LoginPushes = [new PlayerInfoPush(), desk],
                RequestHandlers = [desk, watch],
            };
        });
        // Both desks are attached once the server exists and before anyone logs in.
        desk!.AttachTo(net.Server);
        watch.AttachTo(net.Server);
        // Links the two desks while no game has been played yet, so the social desk follows the
        // watch desk from the first game on.
        desk.FollowGameLikesOf(watch);
        NetModels models = await net.WithModelsAsync();
        // Declared after the fixture and before the second client, so at the end the second client
        // is disposed first, then this model, then the fixture they both work over.
        using var gang = new GangModel(models.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
        await net.Finish(gang.LoadAsync());
        await net.LoginAsync();
        string me = models.Player.PlayerId.Value!;
        await using ReferenceClient other = await ReferenceClient.LoginAsync(net.Server, null);
        await other.DrainAsync();
        // Creating the gang below costs gold, so the purse is filled first.
        desk.SetPurse(me, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // Publishes the gang details found inside the create answer as a message of their own. It
        // has to stay subscribed until the gang id has arrived.
        using (net.ApiBus.QZSubscribe<GangCreateResponse>(a => _ = net.ApiBus.PublishAsync(a.GangInfo!), observeOnMainThread: false, RootMenu.All))
        {
            Assert.True(net.Network.Send(new GangCreateRequest
            {
                Details = new GangUpdatableDetails { Name = "Watchers", Description = "Watchers", JoinType = GangJoinType.Open, CountryCode = "FR" },
                GoldCost = SocialFixture.GANG_GOLD_COST,
            }));
            await net.Until(() => !string.IsNullOrEmpty(gang.GangId.Value), "the client's gang");
        }

        Assert.True((await other.JoinGangAsync(gang.GangId.Value!)).Success);
        // The second member must be in the gang before the game is shared, since the test later
        // expects the view count to reach it.
        await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "both in the gang");

        // A game played to its end against the computer, then shared with the gang.
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // Read while the game is on and kept, because the share request, the chat item and the
        // replay are all matched against this id afterwards.
        string gameId = client.Game.GameId!;
        // Surrendering is a short way to a finished game, which is what the share request needs.
        await client.SurrenderToTheEndAsync();
        // Shared by a raw request before the page exists, so the page has to pick the item up from
        // the gang's feeds.
        Assert.True(net.Network.Send(new GangShareReplayRequest { GameId = gameId, Message = "gg" }));

        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        Host.Step(0.0);
        // Kept in a variable as well as handed to the ports, since WatchAsync reads its counters.
        var games = new Games(client);
        var ports = new Ports(gang, net.Flows, me, games);
        GangChatPopup page = GangChatPopup.Create(ui.Ui, ui.Ui.Rect(ui.MenusContainer, "Chat", Anchor.Stretch).Node, ports);
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        // Each poll first runs the work queued for the main thread and then a frame of 0.1
        // seconds, so the condition sees a screen that already reflects that work.
        Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            net.MainThread.Drain();
            Host.Step(0.1);
            return condition();
        }, what);

        await Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is GameResultsGangFeed { GameId: { } id } && id == gameId), "the shared game in the chat");
        // Single also proves that the one share produced one game item and not two.
        string feedId = page.Scroller.FeedsList.Single(e => e.Feed is GameResultsGangFeed).Feed.GangFeedId!;
        // Scrolls to the item and steps three frames before taking its row, because a row that is
        // out of view may have no view to return. Called again after each return to the chat
        // instead of reusing the earlier view.
        ChatItemGameShareView Item()
        {
            int index = page.Scroller.IndexOf(feedId);
            page.Scroller.List.ScrollTo(index);
            for (int i = 0; i < 3; i++)
            {
                Host.Step(0.1);
            }

            return (ChatItemGameShareView)((ChatRow)page.Scroller.List.RowFor(index)!).View;
        }

        ChatItemGameShareView item = Item();
        // With no views yet the label is hidden altogether, not shown as a zero.
        Assert.False(item.ChatItemData.ViewsAmount!.Node.ActiveSelf);
        Assert.Equal("gg", item.ChatItemData.Message!.Text);

        // Watched from the item: the real spectate model plays the server's replay to its end.
        await WatchAsync(net, games, item);
        // Starting the replay has set the chat as the page to open next, which is how the player
        // comes back to it.
        Assert.Equal(SocialPage.Chat, gang.PageToStart);
        Assert.Equal(ViewingMode.Replay, client.Battle.GameViewingMode);
        // The replay that was played is the shared game's, not just any replay.
        Assert.Equal(gameId, client.Game.LastGameReplay!.GameId);
        // The end of the run and the server's receipt of the view are separate events, so this
        // wait follows the one in WatchAsync and has a longer limit of its own.
        await net.AdvanceUntil(() => net.ServerReceived<GameReplayViewed>() == 1, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(120), "the replay viewed");

        // Back on the chat: the item shows the server's count, and the other member heard the same.
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        await Settle(() => gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == feedId).Feed is GameResultsGangFeed { GameInitiated.ReplayViews: 1 }, "the view counted");
        item = Item();
        // The template from Localize is "%views% views", so a count of 1 becomes "1 views", and
        // the label hidden earlier is now active.
        Assert.Equal((true, "1 views"), (item.ChatItemData.ViewsAmount!.Node.ActiveSelf, item.ChatItemData.ViewsAmount.Text));
        // Asks for an update that carries a view count, because one for the same feed may be about
        // something else and leave it null.
        Assert.Equal((int?)1, (await other.NextWhereAsync<GangFeedUpdate>(u => u.GangFeedId == feedId && u.ReplayViews is not null)).ReplayViews);

        // Watched again: the server counts each player once.
        await WatchAsync(net, games, item);
        // The received count runs over the whole test, so the second report makes it 2, while the
        // views must stay at 1.
        await net.AdvanceUntil(() => net.ServerReceived<GameReplayViewed>() == 2, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(120), "the second replay viewed");
        net.Time.Advance(TimeSpan.FromSeconds(1));
        // The condition holds at once, so this only drains and draws. Together with the second
        // added to the clock, it gives a wrong second count time to arrive before the check that
        // nothing changed.
        await Settle(() => true, "a frame");
        Assert.Equal(1, ((GameResultsGangFeed)gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == feedId).Feed).GameInitiated!.ReplayViews);
        // Each watch asked the server for the replay again, so the single view does not come from
        // a second watch that was never requested.
        Assert.Equal(2, client.Sent<GameReplayRequest>().Count);
    }

    /// <summary>
    /// Runs one watch from tap to end. It compares against the count taken before the tap, so it
    /// works for the first watch and for later ones.
    /// </summary>
    private async Task WatchAsync(NetFixture net, Games games, ChatItemGameShareView item)
    {
        int before = games.Ended;
        Tap(item.ChatItemData.WatchButton!);
        // Checked straight after the tap with no wait between, so the button must start the replay
        // within the tap itself.
        Assert.Equal(before + 1, games.Started);
        await net.AdvanceUntil(() => games.Ended == before + 1, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(20), "the replay run ended");
    }

    // The game ports over the client's real spectate model; the item's watch starts the replay through it.
    private sealed class Games(SocketGame client) : IChatGamePorts
    {
        /// <summary>
        /// Holds the subscriptions of the runs, one for each replay started.
        /// </summary>
        private readonly List<IDisposable> _runs = [];

        public int Started { get; private set; }

        /// <summary>
        /// Rises with each value a run emits, not with its completion; WatchAsync relies on one
        /// value for each run.
        /// </summary>
        public int Ended { get; private set; }

        public bool IsGameAllowed() => true;

        public int GameEntityVersion => ContentGameUpdates.GameEntityVersion;

        public int GameEngineVersion => ContentSet.EngineVersion;

        public bool IsMatching => false;

        public string CountryName(string countryCode) => countryCode;

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void StartReplay(string gameId, string playerId)
        {
            Started++;
            // A null here means that the model started no replay, which fails the test at once
            // instead of leaving WatchAsync to time out.
            Observable<Unit>? run = client.Spectate.StartReplay(gameId, playerId, false, string.Empty, string.Empty, false);
            Assert.NotNull(run);
            _runs.Add(run.Subscribe(_ => Ended++));
        }

        /// <summary>
        /// This and the other throwing members mark paths that a finished, ordinary game must not
        /// take; reaching one fails the test with its message.
        /// </summary>
        public void StartSpectating(string gameId, string playerId) => throw new InvalidOperationException("not a running game");

        /// <summary>
        /// Does nothing, because the test shares the game by its own request.
        /// </summary>
        public void ShareGame(string gameId)
        {
        }

        public void InviteToWatchOnOtherApp(string gameId, AppId app) => throw new InvalidOperationException("a game of this flavour");

        public void ShowWarInfo(string warId) => throw new InvalidOperationException("not a war game");

        public void ShowTooltip(string text, Node anchor)
        {
        }
    }

    /// <summary>
    /// Leaves out all chat features but the game items; those get the working Games port.
    /// </summary>
    private sealed class Ports(GangModel gang, FlowEnvironment environment, string me, IChatGamePorts games) : IGangChatPorts
    {
        public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => null;

        public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests? CardRequests => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangChatActionPorts? Actions => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches? FriendlyMatches => null;

        public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps? Jumps => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public bool IsRightToLeft => false;

        public float BadgeShiftDown => 0f;

        public GangModel? Gang => gang;

        public FlowEnvironment? Environment => environment;

        public string? PlayerId => me;

        public bool IsFreeApp => true;

        /// <summary>
        /// Follows the model's current member list, with Inactive for a player who is not in it.
        /// </summary>
        public GangMemberRole MyRole => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == me)?.Role ?? GangMemberRole.Inactive;

        public bool GangChatActive => true;

        /// <summary>
        /// Follows the fake clock, so the page's time moves along as the replay waits advance it.
        /// </summary>
        public DateTime ServerNow => environment.Time.GetUtcNow().UtcDateTime;

        public double LikeThrottleSeconds => 0.5;

        public IChatGamePorts Games => games;

        public int MemberChatIndex(string? playerId) => -1;

        /// <summary>
        /// The views text needs its %views% placeholder, since the item puts the count into it; any
        /// other key comes back unchanged.
        /// </summary>
        public string Localize(string key) => key switch
        {
            "strYou" => "You",
            ChatItemGameShareView.ViewsWithParamKey => "%views% views",
            _ => key,
        };

        public string Localize(string key, string name, string value) => key + ":" + value;

        public string ReverseIfNeeded(string text) => text;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void Say(string key)
        {
        }
    }

    /// <summary>
    /// Hands the model the network's state as a number, read afresh at each call.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }
}
