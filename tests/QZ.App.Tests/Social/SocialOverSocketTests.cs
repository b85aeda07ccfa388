/*
 * Runs the gang, tournament and war models together on one client connected to a loopback server,
 * through one long scenario. The models are loaded before the login, so that they receive what the
 * server pushes with it, and the server's desk then plays the other side: likes, the tournament
 * and the wars. Each step waits until a model shows its effect before the next one starts, because
 * later steps reuse earlier results, such as the chat line's id. Time passes when the test
 * advances the clock. The small classes at the end supply the login's player information, the
 * connection state, the wallet and the war popups.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>The social models fed by the loopback server's social desk over real sockets, on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class SocialOverSocketTests
{
    /// <summary>
    /// The parts run in order on one login: gang chat, tournament, war, and last a set of messages
    /// the models have to ignore. That last part checks the chat line and the war popup left by the
    /// earlier ones, so the parts cannot be reordered or split without rebuilding that state.
    /// </summary>
    [Fact]
    public async Task A_joined_player_sees_the_chat_line_its_like_a_sit_and_go_round_to_the_prize_and_a_war_result_once()
    {
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            // The desk needs the fixture's clock, so it is created in this callback and attached
            // once the server exists. It serves twice, as a login push and as the handler of the
            // client's requests.
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk], NewAccountsBattleStage = QZ.TestServer.Config.GlobalConfigurationFixture.WarUnlockStage };
        });
        desk!.AttachTo(net.Server);
        NetModels models = await net.WithModelsAsync();
        var comm = new NetComm(net.Network);
        // The player's id is passed as a function because it is known only after the login, while
        // the model is built before it.
        using var gang = new GangModel(models.Services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, comm, () => models.Player.PlayerId.Value);
        await gang.LoadAsync();
        var wallet = new Wallet();
        var screens = new LoggingTournamentScreens(net.Logger);
        var mode = new HeldTournamentMatchingMode();
        using var tournaments = new TournamentModel(models.Services, wallet, ModelNeighbours.Tournament(), new InMemoryTournamentRecordStore(), screens, mode, comm, null);
        await tournaments.LoadAsync();
        var kept = new ProcessKeptNotices();
        var warScreens = new WarScreens();
        // The test keeps its own references to the popups and the kept notices, so it can see
        // whether a war result was shown or put aside.
        using var war = new WarModel(models.Services, ModelNeighbours.War() with { Screens = warScreens, KeptNotices = kept }, comm, null);
        await war.LoadAsync();

        await net.LoginAsync();
        // This wallet does not follow the player model, so the id is copied over once the login
        // has brought it.
        wallet.PlayerIdValue = models.Player.PlayerId.Value;
        await net.Until(() => war.CurrentWarInfo.Value is not null, "war pushed");

        // The gang: joining, a chat line and its like.
        Assert.True(net.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
        await net.Until(() => gang.GangId.Value == SocialFixture.OPEN_GANG, "joined");
        Assert.True(net.Network.Send(new GangChatRequest { Message = "hello" }));
        await net.Until(() => gang.ClientCurrentFeeds.Any(e => e.Feed is MessageGangFeed), "chat line");
        // The id is kept to find the same line again, for the like and for the failed card
        // transfer at the end.
        string line = gang.ClientCurrentFeeds.First(e => e.Feed is MessageGangFeed).Feed.GangFeedId!;
        // The like is placed on the server's side, so the client's count can rise to 1 only
        // through what the server sends.
        desk.Like(line);
        await net.Until(() => gang.ClientCurrentFeeds.First(e => e.Feed.GangFeedId == line).Feed.Likes == 1, "like");
        // What a player writes must not reach the log, so the lines logged so far are searched for
        // the message's text.
        Assert.DoesNotContain(net.Logger.Lines, l => l.Text.Contains("hello", StringComparison.Ordinal));

        // A Sit-and-Go: the round starts 25 s ahead; the model prepares 10 s before and the desk plays it out at the start.
        // Its buy-in comes from the account's purse, which a new account starts without gold.
        desk.SetPurse(models.Player.PlayerId.Value!, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // The desk starts the tournament directly, without a match request from this client; that
        // is why the matching mode is still None when the round is scheduled.
        desk.StartSitAndGo(models.Player.PlayerId.Value!, TimeSpan.FromSeconds(25));
        await net.Until(() => tournaments.PreRoundTimerDue == TimeSpan.FromSeconds(15), "round scheduled");
        Assert.Equal(TournamentMatchingMode.None, mode.Mode);
        // The timer falls due after 15 s and switches the mode, well inside the limit of 20 s.
        await net.AdvanceUntil(() => mode.Mode == TournamentMatchingMode.TournamentMatching, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(20), "prepared");
        // About 10 s remain until the round starts and the desk plays it out, so a further 20 s
        // are enough.
        await net.AdvanceUntil(() => tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(20), "completed");
        Assert.Equal(TournamentPlayerAccountUpdateType.Prize, tournaments.LastAccountPlayerUpdate.Value!.TournamentPlayerAccountUpdateType);
        // The buy-in's balance is taken at once; the prize's waits for its particles when the status popup closes.
        Assert.Equal(SocialFixture.START_GOLD - SocialFixture.TOURNAMENT_GOLD_COST, wallet.Gold);
        // The update carries the balance including the prize of 300, while the wallet still shows
        // the balance without it.
        Assert.Equal(SocialFixture.START_GOLD - SocialFixture.TOURNAMENT_GOLD_COST + 300, tournaments.LastAccountPlayerUpdate.Value.Gold);

        // A country war joined; its result arrives during a battle and shows once in the lobby.
        desk.ScheduleWar("war-2", TimeSpan.Zero, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(30), models.Player.PlayerId.Value!);
        // The login already brought a war, so the wait has to look for the id; a mere non-null
        // check would pass on the old one.
        await net.Until(() => war.CurrentWarInfo.Value?.WarDetails?.WarId == "war-2", "new war");
        Assert.True(net.Network.Send(new JoinWarRequest { WarId = "war-2" }));
        await net.Until(() => war.IsInWar(), "war joined");
        // Stands for the battle. It is set before the clock moves, so the result cannot be shown
        // on arrival and has to be kept.
        warScreens.Allowed = false;
        await net.AdvanceUntil(() => war.EndOfWar is not null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(12), "war result");
        Assert.Empty(warScreens.Shown);
        Assert.Equal(1, kept.Count);
        warScreens.Allowed = true;
        // Allowed is a plain property that tells nobody about its change; the lobby event is what
        // makes the model bring out the kept result.
        net.Events.Async.Publish(new QZ.Client.Core.Events.LobbyMenuShown());
        await net.Until(() => warScreens.Shown.Count == 1, "result shown");
        // A second lobby visit must show nothing new. There is no change to wait for, so the
        // queued work is drained before the list is compared.
        net.Events.Async.Publish(new QZ.Client.Core.Events.LobbyMenuShown());
        net.MainThread.Drain();
        Assert.Equal(["war-2"], warScreens.Shown);
        // The kept notice is gone once shown, which is what stops it from coming back on the next
        // visit.
        Assert.Equal(0, kept.Count);

        // The server's scripted faults change nothing they should not.
        net.Server.Push(new EndOfWar { WarId = SocialFixture.OTHER_WAR_ID }, models.Player.PlayerId.Value!);
        net.Server.Push(new QZ.Common.Shared.API.GangWar.PlayerGangWarInfo { Games = 1 }, models.Player.PlayerId.Value!);
        // The failed cancel names the chat line's id, and the line has to be still in the feed
        // afterwards.
        net.Server.Push(new GangCancelCardTransferResponse { GangFeedId = line, Success = false }, models.Player.PlayerId.Value!);
        // An ignored message changes no model, so the log lines are the sign that it arrived;
        // without these waits the assertions below could pass before the messages were handled.
        await net.Until(() => net.Logger.Has("End of war of another war ignored"), "fault seen");
        await net.Until(() => net.Logger.Has("got PlayerGangWarInfo"), "gang-war fault seen");
        net.MainThread.Drain();
        Assert.Equal(["war-2"], warScreens.Shown);
        Assert.Null(gang.CurrentPlayerGangWarInfo.Value);
        Assert.Contains(gang.ClientCurrentFeeds, e => e.Feed.GangFeedId == line);
    }

    /// <summary>
    /// Sends no balances: the wallet in this test starts at 0 and takes its gold from the
    /// tournament model.
    /// </summary>
    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }

    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Keeps the last balances the tournament model set, with no freezing, so the test can read
    /// directly what the model wrote and when.
    /// </summary>
    private sealed class Wallet : ITournamentWallet
    {
        public string? PlayerIdValue { get; set; }

        public string? PlayerId => PlayerIdValue;

        public int Gold { get; set; }

        public int Gems { get; set; }

        /// <summary>
        /// Receives the new total and not a change, so the value after the buy-in is START_GOLD
        /// less the cost, although the wallet itself started at 0.
        /// </summary>
        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        /// <summary>
        /// One gem per gold, so 60 missing gold would cost 60 gems; the scenario offers no gems and
        /// asserts nothing about this rate.
        /// </summary>
        public int GetGemsAmountForGold(int missingGold) => missingGold;
    }

    private sealed class WarScreens : IWarScreens
    {
        /// <summary>
        /// One switch for both result popups, turned off by the test for the time of the battle.
        /// </summary>
        public bool Allowed { get; set; } = true;

        /// <summary>
        /// The war ids in the order of display. Repeats are kept, so a result shown twice would
        /// appear as a second entry.
        /// </summary>
        public List<string?> Shown { get; } = [];

        public bool IsAllowedToShowWarEndResult => Allowed;

        public bool IsAllowedToShowWarSeasonEndResult => Allowed;

        public bool CanShowWarMainPopup => false;

        public void CloseAllPopups(bool force)
        {
        }

        /// <summary>
        /// Records the war and finishes at once without a view handle, so the model is not left
        /// waiting for a popup.
        /// </summary>
        public Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice)
        {
            Shown.Add(notice.WarId);
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowWarMainPopup() => Task.FromResult<IViewHandle?>(null);

        public void ClosePopup(IViewHandle popup, bool force)
        {
        }

        public void StartWarLootboxOpenFlow(Lootbox lootbox)
        {
        }
    }
}
