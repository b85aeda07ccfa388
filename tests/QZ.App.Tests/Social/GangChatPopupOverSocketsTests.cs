/*
 * Starts a loopback server whose social side is a SocialDesk, builds the client's GangModel on
 * that connection, and lets the test create a gang that a ReferenceClient then joins. The chat
 * page is built last, since the Ports handed to it need the model and the player id known after
 * login. A sent line goes from the page to the server and comes back as a feed entry, which both
 * the page's scroller and the reference client see. Network results arrive over several frames, so
 * the steps wait on conditions through net.Until or Settle before asserting.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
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
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using Xunit;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang chat page of a client that leads a gang a reference client joined, against one loopback server over real
/// sockets: a line each way, the reference client's reply quoting the client's line.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangChatPopupOverSocketsTests : ScreenTest
{
    /// <summary>
    /// Used for both the gang's name and its description in the create request.
    /// </summary>
    private const string GangName = "Night shift";

    public GangChatPopupOverSocketsTests()
        : base(ClientTheme.Flat, withCamera: false)
    {
    }

    [Fact]
    public async Task A_line_goes_each_way_and_a_reply_from_the_other_member_quotes_the_clients_line()
    {
        // The desk needs the fixture's clock, which exists only inside the options callback, so it
        // is created there and captured here. It serves both as a login push and as the request
        // handler, so one object holds the social state for both clients.
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
        });
        // The desk was made before the server existed, so it is tied to it here, ahead of any
        // login.
        desk!.AttachTo(net.Server);
        NetModels models = await net.WithModelsAsync();
        // The player id is passed as a function because nobody has logged in yet; the model reads
        // the current value when it asks. Loading finishes before the login, so the model is in
        // place when the login's messages arrive.
        using var gang = new GangModel(models.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
        await net.Finish(gang.LoadAsync());
        await net.LoginAsync();
        string me = models.Player.PlayerId.Value!;
        await using ReferenceClient other = await ReferenceClient.LoginAsync(net.Server, null);
        await other.DrainAsync();
        // The purse is filled before the create request, which states a gold cost of
        // GANG_GOLD_COST.
        desk.SetPurse(me, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // The create response carries the gang's info inside it. This handler publishes that info
        // on the same bus as a message of its own, from which the model takes its gang id, and it
        // lives just as long as the creation does.
        using (net.ApiBus.QZSubscribe<GangCreateResponse>(a => _ = net.ApiBus.PublishAsync(a.GangInfo!), observeOnMainThread: false, RootMenu.All))
        {
            Assert.True(net.Network.Send(new GangCreateRequest
            {
                Details = new GangUpdatableDetails { Name = GangName, Description = GangName, JoinType = GangJoinType.Open, CountryCode = "FR" },
                GoldCost = SocialFixture.GANG_GOLD_COST,
            }));
            await net.Until(() => !string.IsNullOrEmpty(gang.GangId.Value), "the client's gang");
        }

        Assert.True((await other.JoinGangAsync(gang.GangId.Value!)).Success);
        // A successful join answer shows the server's side; the client's model learns of the new
        // member from a separate message, so it is waited for too.
        await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "both in the gang");

        // The shell runs on the fixture's clock and flow environment, so the page and the network
        // share one time and one event source.
        UIController ui = UIController.Create(Host.World, new UiShellServices(Theme) { Time = net.Time, Environment = net.Flows });
        Host.Step(0.0);
        var ports = new Ports(gang, net.Flows, me);
        GangChatPopup page = GangChatPopup.Create(ui.Ui, ui.Ui.Rect(ui.MenusContainer, "Chat", Anchor.Stretch).Node, ports);
        page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        // Every check of the condition first steps the host by a 60th of a second, because the
        // page takes in feeds and rebuilds rows during frames; waiting on the network alone would
        // leave it unchanged.
        Task Settle(Func<bool> condition, string what) => net.Until(() =>
        {
            Host.Step(1.0 / 60.0);
            return condition();
        }, what);

        // A line sent from the page comes back with a space at its end, so "Evening all 😀" is
        // looked for as "Evening all 😀 ". The reference client's "Hi there" goes out by a direct
        // request and gains none.
        page.TextMessageInput.Text = "Evening all 😀";
        page.SendTextMessage();
        await Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is MessageGangFeed { Message: "Evening all 😀 " }) && page.TextMessageInput.Text.Length == 0, "the client's line back from the server");
        // The feed as the other member received it supplies the id the reply must name, and the
        // nickname expected in the quote.
        MessageGangFeed mine = await other.NextAsync<MessageGangFeed>();
        Assert.Equal(("Evening all 😀 ", me), (mine.Message, mine.PlayerId));

        Assert.True((await other.AskAsync<GangChatResponse>(new GangChatRequest { Message = "Hi there", RepliedOnGangFeedId = mine.GangFeedId })).Success);
        await Settle(() => page.Scroller.FeedsList.Any(e => e.Feed is MessageGangFeed { Message: "Hi there" }), "the other member's reply");
        Step(0.1, 3);

        int reply = page.Scroller.IndexOf(page.Scroller.FeedsList.Single(e => e.Feed is MessageGangFeed { Message: "Hi there" }).Feed.GangFeedId);
        // Position 0 is the newest end of the list. The reply is brought there and frames are
        // stepped before its row is fetched, as RowFor can return null.
        page.Scroller.List.NormalizedPosition = 0f;
        Step(0.1, 3);
        var row = (ChatRow)page.Scroller.List.RowFor(reply)!;
        Assert.Equal(ChatRowKind.ReplyToTextMessage, row.RowKind);
        var view = (QZ.Client.Features.Gangs.Chat.Items.ChatItemView)row.View;
        Assert.Equal(mine.Nickname, view.ChatItemData.RepliedMemberName!.Text);
        Assert.Equal("Evening all 😀 ", view.ChatItemData.RepliedMessage!.Text);
        // Counted by message type, so that notices of other types in the feed don't disturb the
        // two expected chat lines.
        Assert.Equal(2, page.Scroller.FeedsList.Count(e => e.Feed is MessageGangFeed { MessageType: GangMessageType.Chat }));
        // What players write must stay out of the log, whichever side wrote it.
        Assert.DoesNotContain(net.Logger.Lines, l => l.Text.Contains("Evening all", StringComparison.Ordinal) || l.Text.Contains("Hi there", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page's view of the game, cut down to what a text chat needs: the gang model and flow
    /// environment are real, and the ports for features this test leaves alone are null.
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
        /// Looked up at each read, so it follows the member list as it changes; a player not in the
        /// list counts as Inactive.
        /// </summary>
        public GangMemberRole MyRole => gang.CurrentGangMembers.FirstOrDefault(m => m.PlayerId == me)?.Role ?? GangMemberRole.Inactive;

        public bool GangChatActive => true;

        /// <summary>
        /// Fixed at the fixture's start time, so it does not advance with the clock.
        /// </summary>
        public DateTime ServerNow => NetFixture.START.UtcDateTime;

        public double LikeThrottleSeconds => 0.5;

        public List<string> Said { get; } = [];

        public int MemberChatIndex(string? playerId) => -1;

        public string Localize(string key) => key == "strYou" ? "You" : key;

        /// <summary>
        /// Joins key and value and drops the parameter's name, so a text shows which key was used
        /// and what was filled in.
        /// </summary>
        public string Localize(string key, string name, string value) => key + ":" + value;

        public string ReverseIfNeeded(string text) => text;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void Say(string key) => Said.Add(key);
    }

    /// <summary>
    /// Reads the network's state afresh at each call, so the gang model sees connects and
    /// disconnects as they happen.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Gives each login a PlayerInfo with that account's own id. The nickname is the same for both
    /// players, so the id is what tells them apart.
    /// </summary>
    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }
}
