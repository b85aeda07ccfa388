/*
 * Follows one gang war through the gang model alone, without screens: login, four won battles, the
 * end and its lootbox. A SocialDesk on the loopback server holds the war and answers requests,
 * while the test plays the client's part by reporting each game ready and collecting the results.
 * The desk must be attached and the war scheduled before login, as the model is expected to learn
 * of the war there. The Notices recorder stands where the popups would be, and the test closes the
 * over popup by calling the action it recorded.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>A gang war from the login to its end, the gang model fed by the loopback server over real sockets on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class GangWarOverSocketsTests
{
    private const string WAR = "gang-war-sockets";

    /// <summary>
    /// The damage agrees with the result: the player's 1500 beats the rival's 900.
    /// </summary>
    private static readonly ScriptedEnd WON = new(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);

    [Fact]
    public async Task The_models_see_the_war_at_login_won_battles_move_both_records_and_the_end_opens_its_lootbox_once()
    {
        // Created inside the options callback because it needs the fixture's clock, then kept here
        // so the test can steer the same desk that serves the login and the requests.
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new PlayerPush(), desk], RequestHandlers = [desk], InactivityLimit = TimeSpan.FromHours(1) };
        });
        desk!.AttachTo(net.Server);

        // A long-time member of the fighting gang at its first login; the war runs for three more hours.
        desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        // Four battles of at most five minutes each take up to 20 minutes of the clock, so the war
        // is still running after the last one.
        desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromHours(3));
        NetModels models = await net.WithModelsAsync();
        var notices = new Notices();
        using var gang = new GangModel(models.Services, ModelNeighbours.Gang() with { Notices = notices }, new InMemoryGangRecordStore(), null, new NetComm(net.Network), () => models.Player.PlayerId.Value);
        var overs = new ConcurrentQueue<GameOver>();
        using IDisposable ready = net.ApiBus.Subscribe<GameInitiated>((g, _) =>
        {
            // The test answers each started game with its own id, as no game screen is there to
            // report that the client is ready.
            net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
            return default;
        });
        using IDisposable ended = net.ApiBus.Subscribe<GameOver>((g, _) =>
        {
            // The handler adds while the test body reads the count, hence a concurrent queue.
            overs.Enqueue(g);
            return default;
        });
        // The model finishes loading before the login, so it is ready when the login's messages
        // arrive.
        await net.Finish(gang.LoadAsync());
        await net.LoginAsync();
        await net.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == WAR && gang.CurrentPlayerGangWarInfo.Value?.GangWarId == WAR, "the war at login");
        string playerId = models.Player.PlayerId.Value!;
        // The gang has no place until a battle has counted, which makes the place read after the
        // battles a result of them.
        Assert.Null(Mine(gang).Place);

        // Four won gang-war battles against the computer: both records move, and the gang climbs past two rivals at least.
        for (int game = 1; game <= 4; game++)
        {
            net.Server.Script.Games.For(playerId).EndAs = WON;
            // The wait looks for more results than at this point, so the end of an earlier battle
            // cannot pass for this one.
            int before = overs.Count;
            Assert.True(net.Network.Send(new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.GangWar, GameType = GameType.Battle, GangWarId = WAR, TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards } }));
            await net.AdvanceUntil(() => overs.Count > before, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(5), "gang-war battle " + game);
            // A for loop shares one variable across its passes; the copy gives the lambda a value
            // that stays fixed.
            int played = game;
            await net.Until(() => gang.CurrentPlayerGangWarInfo.Value?.Games == played && Mine(gang).TotalGames == played, "both records after " + game);
            Assert.Equal(played, gang.CurrentPlayerGangWarInfo.Value!.Wins);
            // Wins rise with each battle, but the participants stay at 1 because the same player
            // fights all four.
            Assert.Equal((played, 1), (Mine(gang).Wins, Mine(gang).ParticipatingPlayers));
        }

        int place = Mine(gang).Place!.Value;
        Assert.InRange(place, 1, 2);

        // The end at its end time: one over popup, whose close opens the lootbox of the gang's place.
        await net.AdvanceUntil(() => gang.EndOfGangWar.Value is not null, TimeSpan.FromMinutes(1), TimeSpan.FromHours(4), "the war's end");
        net.Events.Async.Publish(new LobbyMenuVisible());
        await net.Until(() => notices.Overs.Count == 1, "the over popup");
        // A second visit to the lobby must not bring the popup back; draining the main thread runs
        // work already queued there before the single notice is checked.
        net.Events.Async.Publish(new LobbyMenuVisible());
        net.MainThread.Drain();
        EndOfGangWar end = Assert.Single(notices.Overs).Notice;
        Assert.Equal(WAR, end.GangWarId);
        notices.Overs.Single().Closed();
        // Places start at 1 and the rewards at index 0, so place 2 takes the reward at index 1.
        // Comparing the whole list also proves that just one lootbox was opened.
        Assert.Equal([SocialDesk.GangWarRewards[place - 1]], notices.Lootboxes.Select(l => l.LootboxType));
    }

    /// <summary>
    /// Single throws when the gang is missing or listed twice, so callers need the war to have
    /// arrived.
    /// </summary>
    private static GangWarGangInfo Mine(GangModel gang) => gang.CurrentWarInfo.Value!.Gangs!.Single(g => g!.GangId == SocialFixture.OPEN_GANG)!;

    /// <summary>
    /// Records the over popups and lootboxes for the test and answers the other notices with no
    /// view. Its permission flags are all true, so nothing on this side holds the end of the war
    /// back.
    /// </summary>
    private sealed class Notices : IGangNotices
    {
        public ConcurrentQueue<(EndOfGangWar Notice, Action Closed)> OversQueue { get; } = new();

        /// <summary>
        /// Copies the queue at each read, so a list already taken does not grow.
        /// </summary>
        public List<(EndOfGangWar Notice, Action Closed)> Overs => [.. OversQueue];

        public ConcurrentQueue<Lootbox> Lootboxes { get; } = new();

        public bool IsUiLoaded => true;

        public bool IsAllowedToShowEndOfGangWar => true;

        public bool IsAllowedToShowWarEndResult => true;

        public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount) => Task.FromResult<IViewHandle?>(null);

        public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply) => Task.FromResult<IViewHandle?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) => Task.FromResult<IGangBadge?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) => Task.FromResult<IGangBadge?>(null);

        /// <summary>
        /// Completes at once without calling the close action; the notice counts as open until the
        /// test invokes it.
        /// </summary>
        public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
        {
            OversQueue.Enqueue((notice, closed));
            return Task.CompletedTask;
        }

        public void StartLootboxOpenFlow(Lootbox lootbox) => Lootboxes.Enqueue(lootbox);
    }

    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        /// <summary>
        /// Gives the player model the id of the account that logged in, which the gang model reads
        /// through its delegate and the test uses to script the games.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }];
    }

    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }
}
