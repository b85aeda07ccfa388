/*
 * OpenAsync builds a loopback server, a logged-in client leading a new gang, a reference client
 * and the chat page, and returns them as one Chat that the test disposes. The tests act through
 * the page's buttons or the reference client, then call Settle, which drains main-thread work and
 * steps frames until a condition holds. Ports and Actions stand between the page and the rest of
 * the game and record what the page asks for, so a test can check profiles opened, texts said and
 * gold shown. Request counts on the server show how often the client really sent something.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.Badges;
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
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using R3;
using Xunit;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang chat of a client that leads a gang, against one loopback server over real sockets and one fake clock,
/// with reference clients as the other members: the reply badge a mate's reply raises and the jump to that reply,
/// the likes list with the server's names, a join request the client approves from its item, and a mate's gift
/// collected from its item once.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangChatRepliesAndRequestsOverSocketsTests : ScreenTest
{
    public GangChatRepliesAndRequestsOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    [Fact]
    public async Task A_mates_reply_to_the_clients_line_raises_the_badge_whose_tap_brings_the_reply_into_sight()
    {
        await using Chat chat = await OpenAsync(GangJoinType.Open);
        (NetFixture net, ReferenceClient other, GangChatPopup page) = (chat.Net, chat.Other, chat.Page);

        // Sent through the page, the line comes back with a space at its end, hence "Who wants a
        // game " in the lookups; lines from the reference client keep their exact text.
        page.TextMessageInput.Text = "Who wants a game";
        page.SendTextMessage();
        await chat.Settle(() => chat.Line("Who wants a game ") is not null, "the client's line back");
        string mine = chat.Line("Who wants a game ")!.GangFeedId!;

        // The mate talks a while and answers its own line: no badge for the client.
        Assert.True((await other.ChatAsync("Me first")).Success);
        await chat.Settle(() => chat.Line("Me first") is not null, "the mate's line");
        Assert.True((await other.ChatAsync("Ahem", chat.Line("Me first")!.GangFeedId)).Success);
        // Twelve more lines make the list long enough that its oldest and newest ends are not in
        // view together, which the scroll check further down depends on.
        for (int i = 0; i < 12; i++)
        {
            Assert.True((await other.ChatAsync("filler " + i)).Success);
        }

        await chat.Settle(() => chat.Line("filler 11") is not null, "the mate's lines");
        // Ten frames of 0.1 make one second, time for a wrongly raised badge to show up before the
        // list is found empty.
        chat.Step(10);
        Assert.Empty(chat.Badges);

        // The client reads the oldest lines when the mate answers its own.
        page.Scroller.List.NormalizedPosition = 1f;
        chat.Step(5);
        Assert.True((await other.ChatAsync("I do! 😀", mine)).Success);
        await chat.Settle(() => chat.Badges.Count == 1, "the reply badge");
        string reply = chat.Line("I do! 😀")!.GangFeedId!;
        chat.Step(5);
        // The reply must be out of sight before the tap; otherwise finding it in view afterwards
        // would prove nothing.
        Assert.False(page.Scroller.IsFeedInView(reply));

        FeedReplyBadge badge = chat.Badges.Single();
        Assert.Equal(reply, badge.Feed!.GangFeedId);
        // Localize in Ports returns the key, a colon and the value, so the title shows both the
        // text chosen and the name put into it.
        Assert.Equal("gangRepliedToFeedWithName:" + chat.Line("I do! 😀")!.Nickname, badge.Title.Text);
        Assert.Equal("I do! 😀...", badge.Message.Text);

        // The tap reaches Actions.OpenChat, which records the feed id and publishes
        // ChatScrollToChatFeed; the page answers that event by scrolling to the reply.
        Tap(badge.InfoButton);
        await chat.Settle(() => page.Scroller.IsFeedInView(reply) && badge.IsDestroyed, "the reply in sight, the badge gone");
        Assert.Equal([reply], chat.Actions.ChatsOpenedAt);
        Assert.DoesNotContain(net.Logger.Lines, l => l.Text.Contains("I do!", StringComparison.Ordinal) || l.Text.Contains("Who wants", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_likes_list_names_the_likers_as_the_server_knows_them_with_the_client_as_you()
    {
        await using Chat chat = await OpenAsync(GangJoinType.Open);
        (NetFixture net, ReferenceClient other, GangChatPopup page) = (chat.Net, chat.Other, chat.Page);
        Assert.True((await other.ChatAsync("Rate my deck")).Success);
        await chat.Settle(() => chat.Line("Rate my deck") is not null, "the mate's line");
        MessageGangFeed line = chat.Line("Rate my deck")!;
        chat.Step(3);

        // Nobody liked it yet: the likes-list button likes it.
        ChatItemView item = chat.Item(line.GangFeedId);
        Tap(item.ChatItemData.LikesInfoButton!);
        await chat.Settle(() => chat.Held(line.GangFeedId).Feed.Likes == 1 && chat.Held(line.GangFeedId).Liked == true, "the client's like through the list button");
        // Zero likes-info requests from the item shows that the tap was taken as a like and not as
        // a wish to see an empty list.
        Assert.Equal(0, item.LikesInfoSent);
        // The answer counts likes after this one: 2, made of the client's and the mate's, so
        // taking one off leaves the client's.
        Assert.Equal(1, (await other.LikeAsync(line.GangFeedId)).Count - 1);
        await chat.Settle(() => chat.Held(line.GangFeedId).Feed.Likes == 2, "the mate's like");
        chat.Step(3);

        // The item is fetched again because the row may have been given another view when the like
        // count changed.
        item = chat.Item(line.GangFeedId);
        Tap(item.ChatItemData.LikesInfoButton!);
        await chat.Settle(() => page.LikesTooltip.IsShown && page.LikesTooltip.Rows.Count == 2, "the likes list");
        Assert.Equal(1, item.LikesInfoSent);
        Assert.Equal(1, net.ServerReceived<LikesInfoRequest>());
        // Rows are sorted with "You" first before comparing, so the test fixes who is listed and
        // under which name, but not the order on screen.
        Assert.Equal(
            [("You", chat.Me), (line.Nickname!, other.PlayerId)],
            page.LikesTooltip.Rows.Select(r => (r.Name.Text, r.PlayerId!)).OrderBy(r => r.Item1 == "You" ? 0 : 1));

        // A row opens that player's profile.
        Tap(page.LikesTooltip.Rows.Single(r => r.PlayerId == other.PlayerId).InfoButton);
        Assert.Equal([other.PlayerId], chat.Ports.Profiles);
    }

    [Fact]
    public async Task A_join_request_stands_in_the_leaders_chat_and_approved_from_its_item_lets_the_player_in()
    {
        // With an invite-only gang OpenAsync leaves the reference client outside, so here it is
        // the applicant.
        await using Chat chat = await OpenAsync(GangJoinType.InviteOnly);
        (NetFixture net, GangModel gang, GangChatPopup page, ReferenceClient applicant) = (chat.Net, chat.Gang, chat.Page, chat.Other);
        GangJoinResponse asked = await applicant.JoinGangAsync(gang.GangId.Value!, "let me in");
        // The request was received but grants no membership; it waits for the leader's approval.
        Assert.False(asked.Joined);

        await chat.Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is JoinRequestGangFeed), "the join request in the chat");
        var request = (JoinRequestGangFeed)page.Scroller.FeedsList.Single(e => e.Feed is JoinRequestGangFeed).Feed;
        Assert.Equal((applicant.PlayerId, GangJoinRequestStatus.Pending), (request.PlayerId, request.Status));
        chat.Step(3);
        ChatItemJoinRequestView item = chat.View<ChatItemJoinRequestView>(request.GangFeedId);
        Assert.True(item.ButtonsShown);
        Assert.Equal(("let me in", request.Nickname), (item.ChatItemData.Message!.Text, item.ChatItemData.Title!.Text));

        Tap(item.ChatItemData.ApproveButton!);
        // The page reports the answer through Ports.Say, so the recorded key marks the moment the
        // approval came back.
        await chat.Settle(() => chat.Ports.Said.Contains(ChatItemJoinRequestView.ApproveSentKey), "the approval answered");
        Assert.False(item.ButtonsShown);
        Assert.Equal(1, net.ServerReceived<GangJoinApproveRequest>());

        // The server's approved version names both, and the applicant is a member on both sides.
        await chat.Settle(() => gang.CurrentGangMembers.Any(m => m.PlayerId == applicant.PlayerId)
            && page.Scroller.FeedsList.Any(e => e.Feed is JoinRequestGangFeed { Status: GangJoinRequestStatus.Approved }), "the applicant let in");
        chat.Step(3);
        item = chat.View<ChatItemJoinRequestView>(request.GangFeedId);
        string me = gang.CurrentGangMembers.Single(m => m.PlayerId == chat.Me).Nickname!;
        // The expected text follows the template in Ports: "%name1% in, by %name2%" with the
        // applicant as the first name and the approving leader as the second.
        Assert.Equal(request.Nickname + " in, by " + me, item.ChatItemData.Message!.Text);
        Assert.False(item.ButtonsShown);
        Assert.Equal(gang.GangId.Value, (await applicant.NextAsync<GangJoined>()).Info!.Details!.GangId);
        Assert.DoesNotContain(net.Logger.Lines, l => l.Text.Contains("let me in", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_mates_gift_is_collected_from_its_item_once_and_its_gold_reaches_the_player_when_the_coins_land()
    {
        await using Chat chat = await OpenAsync(GangJoinType.Open);
        (NetFixture net, GangChatPopup page) = (chat.Net, chat.Page);
        // The desk posts the gift directly in the mate's name, so no purchase has to be played
        // through first.
        GiftGangFeed posted = chat.Desk.SeasonPassGift(chat.Other.PlayerId, SocialFixture.CURRENT_SEASON)!;
        await chat.Settle(() => page.Scroller.FeedsList.Any(e => e.Feed.GangFeedId == posted.GangFeedId), "the gift in the chat");
        ChatItemGangGiftView item = chat.View<ChatItemGangGiftView>(posted.GangFeedId);
        Assert.True(item.CollectLook);

        Tap(item.ChatItemData.CollectGiftButton!);
        await chat.Settle(() => chat.Actions.Gold.Count == 1, "the gold landed");
        // The start purse less what founding the gang cost in OpenAsync, plus the gift. The same
        // total must appear as the end value of the coin flight and as the gold shown once it
        // lands.
        int expected = SocialFixture.START_GOLD - SocialFixture.GANG_GOLD_COST + SocialFixture.SEASON_PASS_GIFT_GOLD;
        Assert.Equal([expected], chat.Actions.Gold);
        Assert.Equal([(SocialFixture.SEASON_PASS_GIFT_GOLD, expected)], chat.Actions.Flights);
        Assert.False(item.CollectLook);

        // Collected: a second tap is refused here, and the server heard one collection.
        Tap(item.ChatItemData.CollectGiftButton!);
        // Frames are stepped so that a second request, had one gone out, could reach the server
        // before the count is checked.
        chat.Step(5);
        Assert.Contains(ChatItemGangGiftView.NotEligibleKey, chat.Ports.Said);
        Assert.Equal(1, net.ServerReceived<GangGiftCollectRequest>());
        Assert.Single(chat.Actions.Gold);
    }

    // The client leads a gang a reference client joined; the chat page is open on the client's shell, and the
    // gang model's notices are the shell's own.
    private async Task<Chat> OpenAsync(GangJoinType joinType)
    {
        // Assigned inside the options callback because the desk needs the fixture's clock; it is
        // used after StartAsync has run that callback.
        SocialDesk? desk = null;
        NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(net.Server);
        NetModels models = await net.WithModelsAsync();
        var actions = new Actions(net.Flows);
        // The ports need the player id, known after login, while the gang model needs the services
        // before it. The lambdas therefore read this variable when called. IGangChatPorts is a
        // singleton whose first result is kept, so it must not be resolved before the variable is
        // set.
        Ports? ports = null;
        ServiceProvider services = new ServiceCollection()
            .AddSingleton(Host.World)
            .AddSingleton<IHostLogger>(net.Logger)
            .AddSingleton<IGangChatPorts>(_ => ports!)
            .AddShellRequests()
            .BuildServiceProvider();
        // The notices run through the same ShellRequests as the service provider's, and get the
        // ports as a function since these don't exist yet. The player id is a function for the
        // same reason.
        var gang = new GangModel(models.Services, ModelNeighbours.Gang() with { Notices = new ShellGangNotices(services.GetRequiredService<ShellRequests>(), () => ports!, () => null, () => null, () => null, net.Logger) }, new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
        await net.Finish(gang.LoadAsync());
        await net.LoginAsync();
        string me = models.Player.PlayerId.Value!;
        // From here on the deferred lookups above find real ports.
        ports = new Ports(gang, net.Flows, me, actions);
        ReferenceClient other = await ReferenceClient.LoginAsync(net.Server, null);
        await other.DrainAsync();
        // Filled before the gang is founded, as the create request states a gold cost; the gift
        // test's expected total starts from this amount.
        desk.SetPurse(me, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // Publishes the gang info inside the create response as a message of its own, from which
        // the model takes its gang id. The subscription ends with the block, once the id has
        // arrived.
        using (net.ApiBus.QZSubscribe<GangCreateResponse>(a => _ = net.ApiBus.PublishAsync(a.GangInfo!), observeOnMainThread: false, RootMenu.All))
        {
            Assert.True(net.Network.Send(new GangCreateRequest
            {
                Details = new GangUpdatableDetails { Name = "Repliers", Description = "Repliers", JoinType = joinType, CountryCode = "FR" },
                GoldCost = SocialFixture.GANG_GOLD_COST,
            }));
            await net.Until(() => !string.IsNullOrEmpty(gang.GangId.Value), "the client's gang");
        }

        // An invite-only gang's other player is the one who asks to join.
        if (joinType == GangJoinType.Open)
        {
            Assert.True((await other.JoinGangAsync(gang.GangId.Value!)).Success);
            await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "both in the gang");
        }

        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        Host.Step(0.0);
        GangChatPopup page = GangChatPopup.Create(ui.Ui, ui.Ui.Rect(ui.MenusContainer, "Chat", Anchor.Stretch).Node, ports);
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        // The Chat takes over the server fixture, reference client, gang model and services, and
        // disposes them; the host stays with the test class.
        return new Chat(net, desk, gang, other, page, ports, actions, services, ui, Host);
    }

    /// <summary>
    /// Everything one test works with, plus helpers that step frames and look up feeds, rows and
    /// badges.
    /// </summary>
    private sealed class Chat(NetFixture net, SocialDesk desk, GangModel gang, ReferenceClient other, GangChatPopup page, Ports ports, Actions actions, ServiceProvider services, UIController ui, HeadlessHost host) : IAsyncDisposable
    {
        public NetFixture Net => net;

        public SocialDesk Desk => desk;

        public GangModel Gang => gang;

        public ReferenceClient Other => other;

        public GangChatPopup Page => page;

        public Ports Ports => ports;

        public Actions Actions => actions;

        public string Me => ports.PlayerId!;

        /// <summary>
        /// Searched anew at each read under the shell's top container. Destroyed badges are
        /// filtered out, and a missing container gives an empty list.
        /// </summary>
        public List<FeedReplyBadge> Badges
        {
            get
            {
                var found = new List<FeedReplyBadge>();
                ui.AlwaysOnTopContainer?.FindAllBelow(found);
                return found.FindAll(b => !b.IsDestroyed);
            }
        }

        /// <summary>
        /// Steps one frame before each check, so that what the network delivered has reached the
        /// page when the condition looks at it.
        /// </summary>
        public Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            Step(1);
            return condition();
        }, what);

        /// <summary>
        /// Main-thread work queued by the network is drained before each frame, so the frame
        /// already shows its effects. A frame is 0.1 seconds: Step(5) is half a second.
        /// </summary>
        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                net.MainThread.Drain();
                host.Step(0.1);
            }
        }

        /// <summary>
        /// Matches the whole text exactly, trailing space included, among messages of the Chat
        /// type. It gives the first match, or null while the line has not arrived, which lets
        /// Settle wait on it.
        /// </summary>
        public MessageGangFeed? Line(string text) =>
            page.Scroller.FeedsList.Select(e => e.Feed).OfType<MessageGangFeed>().FirstOrDefault(m => m.MessageType == GangMessageType.Chat && m.Message == text);

        /// <summary>
        /// Reads the gang model's copy of the feed, not the page's. Single throws when the id is
        /// missing or held twice, so wait for the feed first.
        /// </summary>
        public GangFeedEntry Held(string? feedId) => gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == feedId);

        /// <summary>
        /// Scrolls the row into place and steps three frames before asking for it, since RowFor can
        /// return null. The feed must already be in the list, and the cast fails if its row holds
        /// another kind of item.
        /// </summary>
        public T View<T>(string? feedId)
            where T : ChatItemBaseView
        {
            int index = page.Scroller.IndexOf(feedId);
            page.Scroller.List.ScrollTo(index);
            Step(3);
            return (T)((ChatRow)page.Scroller.List.RowFor(index)!).View;
        }

        public ChatItemView Item(string? feedId) => View<ChatItemView>(feedId);

        /// <summary>
        /// Ends the users of the connection before the fixture: the reference client, then the gang
        /// model and services, and the server's fixture last.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await other.DisposeAsync();
            gang.Dispose();
            await services.DisposeAsync();
            await net.DisposeAsync();
        }
    }

    /// <summary>
    /// The page's view of the game: gang data comes from the real model, actions go to one shared
    /// Actions object, and said texts and opened profiles are kept for the tests to read.
    /// </summary>
    private sealed class Ports(GangModel gang, FlowEnvironment environment, string me, Actions actions) : IGangChatPorts
    {
        public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => null;

        public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades => null;

        public QZ.Client.Features.Gangs.Chat.Items.IChatGamePorts? Games => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public bool IsRightToLeft => false;

        public float BadgeShiftDown => 0f;

        // The few texts whose parameters the tests read; any other key stands for itself.
        private static readonly Dictionary<string, string> Templates = new(StringComparer.Ordinal)
        {
            [ChatItemJoinRequestView.ApprovedKey] = "%name1% in, by %name2%",
        };

        public GangModel? Gang => gang;

        public FlowEnvironment? Environment => environment;

        public string? PlayerId => me;

        public bool IsFreeApp => true;

        /// <summary>
        /// Follows the member list at each read; a player not in it, as before the gang is founded,
        /// counts as Inactive.
        /// </summary>
        public GangMemberRole MyRole => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == me)?.Role ?? GangMemberRole.Inactive;

        public bool GangChatActive => true;

        /// <summary>
        /// Follows the shared fake clock, so the page's idea of server time moves with the rest of
        /// the test.
        /// </summary>
        public DateTime ServerNow => environment.Time.GetUtcNow().UtcDateTime;

        public double LikeThrottleSeconds => 0.5;

        /// <summary>
        /// This and the next three ports return the same object, so a test finds in one place what
        /// the page did through any of them.
        /// </summary>
        public IGangChatActionPorts Actions => actions;

        public IGangCardRequests CardRequests => actions;

        public IGangFriendlyMatches FriendlyMatches => actions;

        public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps Jumps => actions;

        public List<string> Said { get; } = [];

        public List<string> Profiles { get; } = [];

        public int MemberChatIndex(string? playerId) => -1;

        /// <summary>
        /// Falls back to the key itself, so a test can compare against key names without a language
        /// table.
        /// </summary>
        public string Localize(string key) => key == "strYou" ? "You" : Templates.GetValueOrDefault(key, key);

        /// <summary>
        /// Drops the parameter's name: a key "k" with value "Bo" gives "k:Bo".
        /// </summary>
        public string Localize(string key, string name, string value) => key + ":" + value;

        public string ReverseIfNeeded(string text) => text;

        public void ShowPlayerProfile(string playerId) => Profiles.Add(playerId);

        public void Say(string key) => Said.Add(key);
    }

    // What the lobby does for the chat's badges: the social page on the chat, then the chat to the feed.
    private sealed class Actions(FlowEnvironment environment) : IGangChatActionPorts, IGangCardRequests, IGangFriendlyMatches, QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps
    {
        /// <summary>
        /// Starts at the earliest DateTime, which puts the next card request in the past until
        /// SetCardRequestAvailableTime sets another.
        /// </summary>
        private readonly ReactiveProperty<DateTime> _next = new(default);

        public List<string?> ChatsOpenedAt { get; } = [];

        public ReadOnlyReactiveProperty<DateTime> NextCardRequestTime => _next;

        public bool IsCardTransferAllowed => false;

        /// <summary>
        /// The badge has to outlive the frames stepped between its appearance and the tap.
        /// </summary>
        public int ReplyBadgeDieTime => 60;

        public bool CanScrollToChat => true;

        public bool IsFriendlyMatchAllowed => false;

        public bool IsMatchingOrInTournament => false;

        /// <summary>
        /// Every call is recorded, even one without a feed id, but the scroll event goes out just
        /// when there is a feed to scroll to.
        /// </summary>
        public void OpenChat(string? feedId)
        {
            ChatsOpenedAt.Add(feedId);
            if (!string.IsNullOrEmpty(feedId))
            {
                environment.Events.Async.Publish(new ChatScrollToChatFeed(feedId));
            }
        }

        public List<int> Gold { get; } = [];

        public List<(int Amount, int EndGold)> Flights { get; } = [];

        public void UpdateGold(int gold) => Gold.Add(gold);

        /// <summary>
        /// There is no animation to wait for: the flight is noted and landed runs at once. Skipping
        /// that call would leave the gold unreported, as UpdateGold depends on the landing.
        /// </summary>
        public void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed)
        {
            Flights.Add((amount, endGold));
            landed();
        }

        public void PlayResultSound(bool success)
        {
        }

        public void ShowEconomyBar(float seconds)
        {
        }

        public void SetCardRequestAvailableTime(DateTime time) => _next.Value = time;

        public bool CanBeTransferredByMe(CardTransferGangFeed feed) => false;

        public void ShowFloatingText(string text)
        {
        }

        public bool IsGameAllowed() => true;

        public Task ShowCardRequest() => Task.CompletedTask;
    }

    /// <summary>
    /// Reads the connection state at each call instead of keeping a copy, so the gang model sees
    /// changes.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Each login is told its own account id, from which the client's player model gets the id the
    /// tests read as Me.
    /// </summary>
    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }
}
