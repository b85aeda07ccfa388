/*
 * Drives one real gang chat page and one scripted second client against a loopback server, and
 * checks that page, gang model and server agree after each social action. OpenAsync builds the
 * common start for every test: server, login, a gang paid for and joined, and the page opened; it
 * hands this back as a Chat, which owns the connections and is disposed by the test. Tests then
 * act, by taps or by raw requests, and wait through Settle, which steps screen frames until a
 * condition holds. Time moves only where a test advances the fixture's clock, and Ports gives the
 * page its few fixed answers.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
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
using QZ.Platform.Headless;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using Xunit;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang chat page of a client that leads a gang a reference client joined, against one loopback server over real
/// sockets and one fake clock: likes each way with the server's count on both sides, the other member's challenge,
/// which lapses on the server clock, and the other member's gift, collected once.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangChatServerOverSocketsTests : ScreenTest
{
    /// <summary>
    /// No camera is asked for: the tests read texts and active flags from nodes and tap buttons.
    /// </summary>
    public GangChatServerOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    // The client leads a gang the reference client joined; the chat page is open on the client's shell.
    private async Task<Chat> OpenAsync(TimeSpan? challengeLifetime = null)
    {
        // Assigned inside the options callback, because the desk needs the fixture's clock, which
        // is first available there; it is set by the time StartAsync has returned.
        SocialDesk? desk = null;
        NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            // The lifetime defaults to five minutes, so a challenge lapses only in a test that
            // passes a shorter one and advances the clock by it.
            desk = new SocialDesk(null, o.Time) { FriendlyChallengeLifetime = challengeLifetime ?? TimeSpan.FromMinutes(5) };
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
        });
        // The desk is created before the server exists, so it can be attached only now, and this
        // comes before the first login.
        desk!.AttachTo(net.Server);
        NetModels models = await net.WithModelsAsync();
        // The player id is passed as a function because the model is built and loaded before the
        // login, while the id is read as known only after it.
        var gang = new GangModel(models.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
        await net.Finish(gang.LoadAsync());
        await net.LoginAsync();
        string me = models.Player.PlayerId.Value!;
        ReferenceClient other = await ReferenceClient.LoginAsync(net.Server, null);
        await other.DrainAsync();
        // The purse is set before the gang is created, since creating costs GANG_GOLD_COST; the
        // gift test later computes its expected gold from this same START_GOLD.
        desk.SetPurse(me, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // The create answer carries the gang's details inside it, so they are published again as a
        // message of their own. The subscription must cover both the send and the wait for the
        // gang id below.
        using (net.ApiBus.QZSubscribe<GangCreateResponse>(a => _ = net.ApiBus.PublishAsync(a.GangInfo!), observeOnMainThread: false, RootMenu.All))
        {
            Assert.True(net.Network.Send(new GangCreateRequest
            {
                Details = new GangUpdatableDetails { Name = "Likers", Description = "Likers", JoinType = GangJoinType.Open, CountryCode = "FR" },
                GoldCost = SocialFixture.GANG_GOLD_COST,
            }));
            await net.Until(() => !string.IsNullOrEmpty(gang.GangId.Value), "the client's gang");
        }

        Assert.True((await other.JoinGangAsync(gang.GangId.Value!)).Success);
        // Both sides must be members before the page opens, as every test needs the other client's
        // posts to reach this gang.
        await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "both in the gang");

        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        // A frame of zero length runs the host once without any screen time passing before the
        // page is built.
        Host.Step(0.0);
        GangChatPopup page = GangChatPopup.Create(ui.Ui, ui.Ui.Rect(ui.MenusContainer, "Chat", Anchor.Stretch).Node, new Ports(gang, net.Flows, me));
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        return new Chat(net, desk, gang, other, page, me, Host);
    }

    /// <summary>
    /// Bundles what a test needs and owns the second client, the gang model and the fixture, so one
    /// "await using" in the test ends them all.
    /// </summary>
    private sealed class Chat(NetFixture net, SocialDesk desk, GangModel gang, ReferenceClient other, GangChatPopup page, string me, HeadlessHost host) : IAsyncDisposable
    {
        public NetFixture Net => net;

        public SocialDesk Desk => desk;

        public string Me => me;

        public GangModel Gang => gang;

        public ReferenceClient Other => other;

        public GangChatPopup Page => page;

        /// <summary>
        /// Each poll steps one sixtieth of a second of screen time before it asks the condition, so
        /// rows built from arriving messages can appear. The fixture's clock is separate and is not
        /// advanced here.
        /// </summary>
        public Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            host.Step(1.0 / 60.0);
            return condition();
        }, what);

        /// <summary>
        /// The clients of the server go first and the fixture last, since both the second client
        /// and the model work over it.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await other.DisposeAsync();
            gang.Dispose();
            await net.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_like_each_way_shows_the_servers_count_on_both_sides_and_a_second_tap_takes_the_clients_back()
    {
        await using Chat chat = await OpenAsync();
        (NetFixture net, GangModel gang, ReferenceClient other, GangChatPopup page) = (chat.Net, chat.Gang, chat.Other, chat.Page);
        Func<Func<bool>, string, Task> Settle = chat.Settle;
        // Finds the row anew on each call, because an index or row view kept from earlier may no
        // longer belong to this feed. It needs the row to be present; otherwise the lookup throws
        // and the test fails.
        ChatItemBaseData Item(string? feedId) => ((ChatItemView)((ChatRow)page.Scroller.List.RowFor(page.Scroller.IndexOf(feedId))!).View).ChatItemData;
        // Reads the model's entry, not the page's. Single makes a missing or doubled feed an
        // error, even when this is called inside a Settle condition.
        GangFeedEntry Held(string? feedId) => gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == feedId);

        Assert.True((await other.ChatAsync("Nice deck")).Success);
        await Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is MessageGangFeed { Message: "Nice deck" }), "the other member's line");
        string theirs = page.Scroller.FeedsList.Single(e => e.Feed is MessageGangFeed { Message: "Nice deck" }).Feed.GangFeedId!;
        page.TextMessageInput.Text = "Thanks";
        page.SendTextMessage();
        // Matched by prefix and by the Chat type, so the line is found even if the text that comes
        // back has something after "Thanks".
        await Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is MessageGangFeed { MessageType: GangMessageType.Chat, Message: { } said } && said.StartsWith("Thanks", StringComparison.Ordinal)), "the client's line back");
        string mine = page.Scroller.FeedsList.Single(e => e.Feed is MessageGangFeed { MessageType: GangMessageType.Chat, Message: { } said } && said.StartsWith("Thanks", StringComparison.Ordinal)).Feed.GangFeedId!;
        Step(0.1, 3);

        // The client likes the other member's line: the like leaves once the taps pause, and the server's count stands.
        Tap(Item(theirs).LikeButton!);
        // The mark is already on although the clock has not moved since the tap, so it shows the
        // tap itself and not the server's answer.
        Assert.True(Item(theirs).LikedImage!.Node.ActiveSelf);
        // 0.6 seconds is just over the 0.5 of LikeThrottleSeconds, so the pause after the tap is
        // long enough for the like to be sent.
        net.Time.Advance(TimeSpan.FromSeconds(0.6));
        await Settle(() => Held(theirs).Liked == true && Held(theirs).Feed.Likes == 1, "the client's like answered");
        // Localize in Ports joins key and value with a colon, so a count of 1 reads as the key
        // followed by ":1".
        Assert.Equal("gangReplayLikesWithParam:1", Item(theirs).LikesAmount!.Text);
        // The second client must hear the same count from the server, not only the client that
        // liked.
        Assert.Equal((int?)1, (await other.NextWhereAsync<GangFeedUpdate>(u => u.GangFeedId == theirs)).Likes);

        // The other member likes both lines: the client hears each count and keeps its own mark.
        Assert.Equal(2, (await other.LikeAsync(theirs)).Count);
        Assert.Equal(1, (await other.LikeAsync(mine)).Count);
        await Settle(() => Held(theirs).Feed.Likes == 2 && Held(mine).Feed.Likes == 1, "the other member's likes");
        Step(0.1, 3);
        // Count and mark are compared together: the first line has 2 likes, one of them the
        // client's, so its mark stays on. The second has 1 like from the other member only, so its
        // mark must stay off.
        Assert.Equal(("gangReplayLikesWithParam:2", true), (Item(theirs).LikesAmount!.Text, Item(theirs).LikedImage!.Node.ActiveSelf));
        Assert.Equal(("gangReplayLikesWithParam:1", false), (Item(mine).LikesAmount!.Text, Item(mine).LikedImage!.Node.ActiveSelf));

        // A second tap takes the client's like back; the likes list names only the other member.
        Tap(Item(theirs).LikeButton!);
        net.Time.Advance(TimeSpan.FromSeconds(0.6));
        // The count falls from 2 to 1 and not to 0, because the other member's like remains.
        await Settle(() => Held(theirs).Liked == false && Held(theirs).Feed.Likes == 1, "the client's unlike answered");
        LikesInfoResponse likers = await other.LikersAsync(theirs);
        Assert.Equal(1, likers.Count);
        Assert.Equal([other.PlayerId], likers.SomePlayers!.Select(p => p!.PlayerId));
        // One like from the client per burst of taps, two from the other member.
        Assert.Equal(4, net.ServerReceived<LikeRequest>());
    }

    [Fact]
    public async Task The_other_members_challenge_stands_in_the_chat_until_it_lapses_on_the_server_clock_and_then_cannot_be_taken_up()
    {
        // Short enough to name in the expiry check, and used again below as the exact distance the
        // clock is moved.
        TimeSpan lifetime = TimeSpan.FromSeconds(30);
        await using Chat chat = await OpenAsync(lifetime);
        Assert.True((await chat.Other.ChallengeAsync()).Success);
        await chat.Settle(() => chat.Page.Scroller.FeedsList.Any(e => e.Feed is FriendlyMatchGangFeed), "the challenge in the chat");
        var challenge = (FriendlyMatchGangFeed)chat.Page.Scroller.FeedsList.Single(e => e.Feed is FriendlyMatchGangFeed).Feed;
        Assert.Equal((GangFriendlyMatchStatus.Pending, chat.Other.PlayerId), (challenge.Status, challenge.PlayerId));
        // The expiry is the post time plus 30 seconds. This equality needs the clock to be still
        // at START when the challenge is posted, so nothing may advance it earlier.
        Assert.Equal(NetFixture.START.UtcDateTime + lifetime, challenge.ExpiryTime);

        // Moves the clock exactly to the expiry time, not past it, so a challenge counts as lapsed
        // at that very moment.
        chat.Net.Time.Advance(lifetime);
        // Both the page's list and the model's feeds must drop it; checking one alone would miss a
        // stale copy in the other.
        await chat.Settle(() => !chat.Page.Scroller.FeedsList.Any(e => e.Feed is FriendlyMatchGangFeed) && !chat.Gang.ClientCurrentFeeds.Any(e => e.Feed is FriendlyMatchGangFeed), "the lapsed challenge gone");

        // Taking it up now is refused, and no game starts.
        GangFriendlyMatchAcceptResponse? answer = null;
        using (chat.Net.ApiBus.QZSubscribe<GangFriendlyMatchAcceptResponse>(a => answer = a, observeOnMainThread: false, RootMenu.All))
        {
            // Sent straight over the network with the id kept from before, since the chat no
            // longer holds an item to accept from.
            Assert.True(chat.Net.Network.Send(new GangFriendlyMatchAcceptRequest { GangFeedId = challenge.GangFeedId }));
            await chat.Net.Until(() => answer is not null, "the late accept's answer");
        }

        Assert.False(answer!.Success);
        // The filter passes over the Pending version of the same feed, so the status compared is
        // the one announced after the lapse.
        Assert.Equal(GangFriendlyMatchStatus.Cancelled, (await chat.Other.NextWhereAsync<FriendlyMatchGangFeed>(f => f.GangFeedId == challenge.GangFeedId && f.Status != GangFriendlyMatchStatus.Pending)).Status);
        Assert.Empty(chat.Net.Server.GameIds);
    }

    [Fact]
    public async Task The_other_members_season_pass_gift_stands_in_the_chat_and_the_client_collects_it_once()
    {
        await using Chat chat = await OpenAsync();
        // The desk posts the gift in the other member's name directly, so no purchase has to be
        // played through.
        GiftGangFeed posted = chat.Desk.SeasonPassGift(chat.Other.PlayerId, SocialFixture.CURRENT_SEASON)!;
        await chat.Settle(() => chat.Page.Scroller.FeedsList.Any(e => e.Feed.GangFeedId == posted.GangFeedId), "the gift in the chat");
        var shown = (GiftGangFeed)chat.Page.Scroller.FeedsList.Single(e => e.Feed.GangFeedId == posted.GangFeedId).Feed;
        Assert.Equal((chat.Other.PlayerId, SocialFixture.SEASON_PASS_GIFT_GOLD, GangGiftReason.SeasonPassPurchased), (shown.PlayerId, shown.Gold, shown.GiftReason));
        // Being on this list is what the end of the test watches: the client must be on it now and
        // off it after collecting.
        Assert.Contains(chat.Me, shown.EligibleGangMembers!);

        var answers = new List<GangGiftCollectResponse>();
        using (chat.Net.ApiBus.QZSubscribe<GangGiftCollectResponse>(answers.Add, observeOnMainThread: false, RootMenu.All))
        {
            Assert.True(chat.Net.Network.Send(new GangGiftCollectRequest { GiftFeedId = posted.GangFeedId }));
            // The first answer is awaited before the second request leaves, so answers[0] is
            // surely the reply to the first collect.
            await chat.Settle(() => answers.Count == 1, "the collect answered");
            Assert.True(chat.Net.Network.Send(new GangGiftCollectRequest { GiftFeedId = posted.GangFeedId }));
            await chat.Settle(() => answers.Count == 2, "the second collect answered");
        }

        // The purse began at START_GOLD, paid GANG_GOLD_COST for the gang and gained the gift
        // once, which gives the expected total.
        Assert.Equal((true, SocialFixture.SEASON_PASS_GIFT_GOLD, SocialFixture.START_GOLD - SocialFixture.GANG_GOLD_COST + SocialFixture.SEASON_PASS_GIFT_GOLD), (answers[0].Success, answers[0].GoldAdded, answers[0].Gold));
        Assert.Equal((false, 0), (answers[1].Success, answers[1].GoldAdded));
        // The gift itself stays in the chat after it is collected; only the client's id leaves its
        // list.
        await chat.Settle(() => chat.Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == posted.GangFeedId).Feed is GiftGangFeed { EligibleGangMembers: { } left } && !left.Contains(chat.Me), "the client off the gift's list");
    }

    /// <summary>
    /// The ports that are null leave those features out of the page, and the members with empty
    /// bodies ignore the call.
    /// </summary>
    private sealed class Ports(GangModel gang, FlowEnvironment environment, string me) : IGangChatPorts
    {
        public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => null;

        public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests? CardRequests => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangChatActionPorts? Actions => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches? FriendlyMatches => null;

        public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps? Jumps => null;

        public QZ.Client.Features.Gangs.Chat.Items.IChatGamePorts? Games => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public bool IsRightToLeft => false;

        public float BadgeShiftDown => 0f;

        public GangModel? Gang => gang;

        public FlowEnvironment? Environment => environment;

        public string? PlayerId => me;

        public bool IsFreeApp => true;

        /// <summary>
        /// Looked up in the model's current members at each read, so it follows the join; a player
        /// not among them is Inactive.
        /// </summary>
        public GangMemberRole MyRole => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == me)?.Role ?? GangMemberRole.Inactive;

        public bool GangChatActive => true;

        /// <summary>
        /// Stays at the start time even after a test advances the clock, so no comparison made
        /// through this port sees the challenge as expired.
        /// </summary>
        public DateTime ServerNow => NetFixture.START.UtcDateTime;

        /// <summary>
        /// The like test advances 0.6 seconds to get past this value; raising it to 0.6 or more
        /// means changing that step too.
        /// </summary>
        public double LikeThrottleSeconds => 0.5;

        public int MemberChatIndex(string? playerId) => -1;

        public string Localize(string key) => key == "strYou" ? "You" : key;

        /// <summary>
        /// Keeps key and value visible and drops the parameter name, so tests can compare a count
        /// without any translated text.
        /// </summary>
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
    /// Reads the network's state at each call, so the model sees a change of connection without
    /// being told.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Sends the player's own id at login, from the account the server holds; OpenAsync reads it
    /// back from the player model as soon as the login is done.
    /// </summary>
    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }
}
