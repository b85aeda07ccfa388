/*
 * Runs gang models of one or two clients against a loopback server whose SocialDesk pushes the
 * gang at login and answers gang requests. A second NetFixture attached to the first shares its
 * server and clock, and stands either for the same player after a restart or for another member.
 * The order is the same throughout: build the models, load the gang model, log in, then send
 * requests and wait on the receiving model. Time is moved by hand, which lets a test hold an
 * answer back and release it at a chosen moment. The private types at the end stand in for the
 * player state, the notices and the connection state that a gang model reads.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Protocol.Saved;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>Gang members' sessions against one loopback server over real sockets, on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangSessionsOverSocketTests
{
    [Fact]
    public async Task The_first_login_gets_the_whole_gang_and_after_a_restart_the_saved_time_brings_only_what_changed()
    {
        // Assigned inside the options callback, because the desk needs the fixture's clock, which
        // is first available there. It is therefore set once StartAsync has returned.
        SocialDesk? desk = null;
        var logins = new LoginWatermarks();
        await using NetFixture first = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            // The desk is listed twice since it has two roles: it pushes the gang at login and
            // handles the gang requests that follow.
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), logins, desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(first.Server);
        // An account created by the login below is then in the gang from the start, with no join
        // request.
        desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        // Both clients get this folder, which is how the second one finds the file the first one
        // saved.
        string gangFolder = first.FolderOf("gang");

        NetModels models = await first.WithModelsAsync();
        ModelsRepository repository = GangRepository(first, models, gangFolder, new NetComm(first.Network));
        // Has to be in place before the login, because the login request takes the gang's last
        // update time from this repository.
        first.LoginData.Inner = new ModelsLoginData(repository);
        GangModel gang = repository.Get<GangModel>(ModelSlot.GangModel)!;
        await first.Finish(gang.LoadAsync());

        await first.LoginAsync();
        await first.Until(() => gang.CurrentGangInfo.Value is not null, "gang at login");
        // With nothing saved the model's time is the Unix epoch, and the server answers that with
        // the whole gang, as the All below shows.
        Assert.Equal([DateTime.UnixEpoch], logins.Sent);
        Assert.Equal(UpdateType.All, gang.CurrentGangInfo.Value!.MembersUpdateType);
        Assert.Contains(gang.CurrentGangMembers, m => m.PlayerId == models.Player.PlayerId.Value);
        DateTime watermark = gang.MaxGangUpdateTime;
        Assert.True(watermark > DateTime.UnixEpoch);
        // The save has to finish and succeed before the client goes away, or the restarted model
        // would find no watermark.
        Assert.True(await first.Finish(gang.SafeSave()));

        // The process ends; the next one reads the gang file with a new gang model and logs in to the same account.
        first.Network.Close(disableSilent: true);
        await first.Until(() => first.Count<ConnectionClosedEvent>() == 1, "closed");
        gang.Dispose();
        // Puts the second login a minute after the saved time, so the two moments cannot be
        // confused.
        first.Time.Advance(TimeSpan.FromMinutes(1));
        await using NetFixture second = NetFixture.AttachTo(first);
        // Carries the account over: the authentication id makes the second login reach the same
        // player, which the id comparison after the login confirms.
        second.Keychain.SetValue(SessionModel.AuthenticationIdKey, first.Keychain.GetValue(SessionModel.AuthenticationIdKey)!);
        NetModels again = await second.WithModelsAsync();
        ModelsRepository restarted = GangRepository(second, again, gangFolder, new NetComm(second.Network));
        second.LoginData.Inner = new ModelsLoginData(restarted);
        GangModel reread = restarted.Get<GangModel>(ModelSlot.GangModel)!;
        await second.Finish(reread.LoadAsync());
        Assert.Equal(watermark, reread.MaxGangUpdateTime);
        // Loading restores the time but no gang info, so the wait after the login can end only on
        // the server's answer.
        Assert.Null(reread.CurrentGangInfo.Value);

        await second.LoginAsync();
        await second.Until(() => reread.CurrentGangInfo.Value is not null, "gang after the restart");
        Assert.Equal(models.Player.PlayerId.Value, again.Player.PlayerId.Value);
        // Two logins, two times: the epoch for the empty start, then exactly the value read back
        // from the file.
        Assert.Equal([DateTime.UnixEpoch, watermark], logins.Sent);
        Assert.Equal((UpdateType.Diff, UpdateType.Diff), (reread.CurrentGangInfo.Value!.MembersUpdateType, reread.CurrentGangInfo.Value.FeedsUpdateType));

        // Nothing changed meanwhile: the members come from the file, not from the answer.
        Assert.Empty(reread.CurrentGangInfo.Value.Members!);
        Assert.Contains(reread.CurrentGangMembers, m => m.PlayerId == again.Player.PlayerId.Value);
        reread.Dispose();
    }

    [Fact]
    public async Task Two_members_see_each_others_chat_line_its_like_and_a_donation_shown_in_the_lobby_and_kept_during_a_game()
    {
        SocialDesk? desk = null;
        await using NetFixture a = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(a.Server);
        await using NetFixture b = NetFixture.AttachTo(a);
        NetModels aModels = await a.WithModelsAsync();
        NetModels bModels = await b.WithModelsAsync();
        using var aGang = new GangModel(aModels.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(a.Network), () => aModels.Player.PlayerId.Value);
        var bComm = new NetComm(b.Network);
        var bNotices = new RecordingNotices();
        // B differs from A in two neighbours: a player state that reports being signed in, and
        // notices that record what would be shown. The connection state is kept in a variable so
        // that it can be changed later.
        using var bGang = new GangModel(bModels.Services, ModelNeighbours.Gang() with { Player = () => new SignedInPlayer(), Notices = bNotices }, new InMemoryGangRecordStore(), null, bComm, () => bModels.Player.PlayerId.Value);
        await a.Finish(aGang.LoadAsync());
        await b.Finish(bGang.LoadAsync());
        await a.LoginAsync();
        await b.LoginAsync();
        string aId = aModels.Player.PlayerId.Value!;
        string bId = bModels.Player.PlayerId.Value!;
        Assert.NotEqual(aId, bId);

        // One after the other; the two joining at once are the next test.
        Assert.True(a.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        await a.Until(() => aGang.CurrentGangMembers.Any(m => m.PlayerId == aId), "A joined");
        Assert.True(b.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        // Checked in both directions, since A learns of B from a push after having joined, while B
        // has to find A already there.
        await a.Until(() => aGang.CurrentGangMembers.Any(m => m.PlayerId == bId) && bGang.CurrentGangMembers.Any(m => m.PlayerId == aId), "both members");

        // A's line reaches B, and so does its like.
        Assert.True(a.Network.Send(new GangChatRequest { Message = "see you at nine" }));
        // A fixture's Until can watch B's model too, as both clients hang on one server and one
        // clock.
        await a.Until(() => bGang.ClientCurrentFeeds.Any(e => e.Feed is MessageGangFeed m && m.PlayerId == aId), "line at B");
        GangFeed line = bGang.ClientCurrentFeeds.First(e => e.Feed is MessageGangFeed).Feed;
        Assert.Equal("see you at nine", ((MessageGangFeed)line).Message);
        // The like is entered at the desk itself, without a client request, so this covers its way
        // from the server to B.
        desk.Like(line.GangFeedId!);
        // The entry is found again by id at each poll, so it does not matter whether the model
        // updates the feed object or replaces it.
        await a.Until(() => bGang.ClientCurrentFeeds.First(e => e.Feed.GangFeedId == line.GangFeedId).Feed.Likes == 1, "like at B");

        // B asks for cards; A gives twice: the first is a badge in B's lobby, the second waits while B is in a game.
        Assert.True(b.Network.Send(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = QZ.TestServer.Content.ContentIds.Brasslance }));
        await a.Until(() => aGang.ClientCurrentFeeds.Any(e => e.Feed is CardTransferGangFeed c && c.PlayerId == bId), "request at A");
        string request = aGang.ClientCurrentFeeds.First(e => e.Feed is CardTransferGangFeed).Feed.GangFeedId!;
        // Moving the clock before each of the two gifts gives the request and the gifts different
        // times.
        a.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.True(a.Network.Send(new GangCardTransferAcceptRequest { GangFeedId = request, CardTransferType = GangCardTransferType.Donation, RequestedCardId = QZ.TestServer.Content.ContentIds.Brasslance, Count = 1 }));
        await a.Until(() => !bNotices.Donated.IsEmpty, "badge at B");
        Assert.Equal((request, aId, 1), (bNotices.Donated.Single().GangFeedId, bNotices.Donated.Single().PlayersTransferInfo!.Single()!.PlayerId, bNotices.Donated.Single().PlayersTransferInfo!.Single()!.Count));
        // A notice that was shown is not kept as well; the list is for those that had to wait.
        Assert.Empty(bGang.CardsReceivedDatas);

        // Changes just what B's gang model is told; the connection stays up and still receives the
        // push.
        bComm.Override = (int)CommState.Game;
        a.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.True(a.Network.Send(new GangCardTransferAcceptRequest { GangFeedId = request, CardTransferType = GangCardTransferType.Donation, RequestedCardId = QZ.TestServer.Content.ContentIds.Brasslance, Count = 1 }));
        await a.Until(() => bGang.CardsReceivedDatas.Count == 1, "notice kept at B");
        CardsReceivedData kept = bGang.CardsReceivedDatas[0];
        Assert.Equal(request, kept.Feed.GangFeedId);
        // One card from each gift makes a total of 2, while the previous infos hold the 1 given
        // before. The difference is the single card this notice is about.
        Assert.Equal(2, kept.Feed.TotalCardsTransferred);
        Assert.Equal(1, Assert.Single(kept.PrevCardTransferInfos!)!.Count);
        // Still the first gift alone: the second raised no badge during the game.
        Assert.Single(bNotices.Donated);
        // The text of a chat line must not reach the log of either client.
        Assert.DoesNotContain(a.Logger.Lines.Concat(b.Logger.Lines), l => l.Text.Contains("see you at nine", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Two_players_joining_at_once_each_keep_the_other_when_a_join_answer_arrives_after_the_others_push()
    {
        SocialDesk? desk = null;
        await using NetFixture a = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(a.Server);
        await using NetFixture b = NetFixture.AttachTo(a);
        NetModels aModels = await a.WithModelsAsync();
        NetModels bModels = await b.WithModelsAsync();
        using var aGang = new GangModel(aModels.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(a.Network), () => aModels.Player.PlayerId.Value);
        using var bGang = new GangModel(bModels.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new NetComm(b.Network), () => bModels.Player.PlayerId.Value);
        await a.Finish(aGang.LoadAsync());
        await b.Finish(bGang.LoadAsync());
        await a.LoginAsync();
        await b.LoginAsync();
        string aId = aModels.Player.PlayerId.Value!;
        string bId = bModels.Player.PlayerId.Value!;

        // A's answer, holding the gang as A joined, leaves only after B has joined and A has been told of B.
        a.Server.Script.Delay<GangJoinResponse>(TimeSpan.FromSeconds(1));
        Assert.True(a.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        // A count of 1 shows that the server has handled A's join and is holding the answer.
        // Sending B's join before that would leave their order to chance.
        await a.Until(() => a.Server.Counters[ServerCounter.MessagesDelayed] == 1, "A's answer held");
        Assert.True(b.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        await a.Until(() => a.Server.Counters[ServerCounter.MessagesDelayed] == 2, "B's answer held");
        // The delay covers GangJoinResponse and not the pushes, so A hears of B while its own
        // answer is still held.
        await a.Until(() => aGang.CurrentGangMembers.Any(m => m.PlayerId == bId) && aGang.ClientCurrentFeeds.Any(e => e.Feed is MemberInfoGangFeed f && f.PlayerId == bId), "B's join pushed to A");
        // Being told of a new member does not put A in the gang; that takes A's own answer.
        Assert.Null(aGang.GangId.Value);

        // Matches the one-second delay, so both held answers leave now.
        a.Time.Advance(TimeSpan.FromSeconds(1));
        await a.Until(() => aGang.GangId.Value == SocialFixture.OPEN_GANG && bGang.GangId.Value == SocialFixture.OPEN_GANG, "both answers");
        Assert.Contains(aGang.CurrentGangMembers, m => m.PlayerId == aId);
        // The decisive check: A's answer lists the gang from before B joined, so replacing the
        // member list with it would lose B. The model has to merge the two.
        Assert.Contains(aGang.CurrentGangMembers, m => m.PlayerId == bId);
        Assert.Contains(aGang.ClientCurrentFeeds, e => e.Feed is MemberInfoGangFeed f && f.PlayerId == bId);
        // Sorted on both sides, because the two models may have received the members in a
        // different order.
        Assert.Equal(aGang.CurrentGangMembers.Select(m => m.PlayerId).Order(), bGang.CurrentGangMembers.Select(m => m.PlayerId).Order());
        // A, B and the one member the open gang had before them.
        Assert.Equal(3, bGang.CurrentGangMembers.Count);
    }

    /// <summary>
    /// Builds a repository holding a single gang model that saves to files in the given folder.
    /// Calling it again with the same folder gives a new model over the same saved record, which is
    /// what a restart amounts to.
    /// </summary>
    private static ModelsRepository GangRepository(NetFixture net, NetModels models, string folder, ICommStateSource comm)
    {
        var store = new SavedGangRecordStore(new MsgPackPersistService(new SavedRecordFiles(folder, net.Logger), net.Logger), net.Logger);
        var repository = new ModelsRepository(net.Logger, [new ModelRegistration(ModelSlot.GangModel, _ => new GangModel(models.Services, ModelNeighbours.Gang(), store, null, comm, () => models.Player.PlayerId.Value))]);
        // Has to run before the repository is handed out, since the callers fetch the gang model
        // from it right away.
        repository.InitModels();
        return repository;
    }

    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        /// <summary>
        /// The id comes from the account that logs in, so two clients get different ids although
        /// both are called "Bo".
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }

    /// <summary>The gang time each login request carried, in arrival order.</summary>
    private sealed class LoginWatermarks : ILoginPush
    {
        private readonly ConcurrentQueue<DateTime?> _sent = new();

        public bool SendsGameUpdates => false;

        public DateTime?[] Sent => [.. _sent];

        /// <summary>
        /// Notes the time and pushes nothing, so it can sit among the other login pushes without
        /// changing what the client receives. A request without a time is recorded as null.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            _sent.Enqueue(login.Request.MaxGangModifiedTime);
            return [];
        }
    }

    /// <summary>
    /// Tells a gang model the connection state: the real network's as long as Override is null,
    /// otherwise the number set there.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int? Override { get; set; }

        public int CommStateValue => Override ?? (int)network.CommState;
    }

    /// <summary>
    /// A signed-in player with no daily card limits recorded; values the model writes back are
    /// dropped, so nothing carries over between gifts.
    /// </summary>
    private sealed class SignedInPlayer : IGangPlayerState
    {
        public int BattleStage => 1;

        public DateTime? DailyCardTransfersValueExpiryTime => null;

        public int? DailyCardTradesValue => null;

        public int? DailyCardDonationsValue => null;

        public bool IsAuthenticated => true;

        public void SetCardRequestAvailableTime(DateTime time)
        {
        }

        public void PutRarityInfo(PlayerCardRarityInfo info)
        {
        }
    }

    /// <summary>
    /// Keeps the donated cards it is asked to show and answers the other notices with finished
    /// tasks, so the model never waits for a screen.
    /// </summary>
    private sealed class RecordingNotices : IGangNotices
    {
        public ConcurrentQueue<CardTransferGangFeed> Donated { get; } = new();

        /// <summary>
        /// This and the two flags below permit every notice, so whether one is held back depends on
        /// the model and the connection state.
        /// </summary>
        public bool IsUiLoaded => true;

        public bool IsAllowedToShowEndOfGangWar => true;

        public bool IsAllowedToShowWarEndResult => true;

        public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
        {
            Donated.Enqueue(feed);
            // A null handle tells the model that there is no badge on screen to follow or close.
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply) => Task.FromResult<IViewHandle?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) => Task.FromResult<IGangBadge?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) => Task.FromResult<IGangBadge?>(null);

        public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed) => Task.CompletedTask;

        public void StartLootboxOpenFlow(Lootbox lootbox)
        {
        }
    }
}
