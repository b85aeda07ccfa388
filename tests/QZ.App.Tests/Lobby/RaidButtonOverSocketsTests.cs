/*
 * Runs the raid button against the loopback server over real sockets, from the tap to the game
 * start or the refusal. RaiderAsync prepares the server's account, then a RaidArea puts the button
 * on a headless world with ports that record texts, gold offers and posted actions instead of
 * showing them. The purse is held twice: the button reads gold and gems from SocketRaidPorts,
 * while the server judges a request by its own account, so a test can make the two agree or
 * differ. Tests press first, run posted actions where gold is short, and then wait for the answer
 * on the fixture.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using R3;
using Xunit;

namespace QZ.App.Tests.Lobby;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class RaidButtonOverSocketsTests
{
    // The served level table's raid cost for a new player (level 2).
    private const int Cost = 20;

    /// <summary>
    /// Rounds up, so a fraction of a gem costs a whole one. The raid ports price their offer
    /// through this same method, so a test's expected gems and the offered gems come from one
    /// formula.
    /// </summary>
    private static int GemsFor(int missingGold) =>
        (int)Math.Ceiling(QZ.Common.Game.QZGameHelper.ConvertGoldToGems(missingGold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));

    /// <summary>
    /// Logs a player in and then edits the server's live account. The order matters: the account is
    /// reached through the live session, which Single finds only once the login has made one. The
    /// gold set here is the server's view alone; the button reads RaidArea.Gold, so a test short of
    /// gold has to set both.
    /// </summary>
    private static async Task<NetFixture> RaiderAsync(int gold)
    {
        NetFixture net = await SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        var account = net.Server.LiveSessions.Single(s => s.PlayerId == net.Session.PlayerId).Account;
        // Lifts the rank to the raid unlock stage, as the step per stage times that stage's
        // number, so a new player may raid.
        account.Rank = ConfigurationFixture.StageRankStep * GlobalConfigurationFixture.RaidUnlockStage;
        account.Gold = gold;
        return net;
    }

    /// <summary>
    /// The happy path: 1000 gold covers the cost of 20, so the request carries the full gold cost
    /// and a null gem conversion.
    /// </summary>
    [Fact]
    public async Task A_raid_search_is_announced_as_a_battle_search_and_the_raid_game_start_ends_it_without_a_text()
    {
        await using NetFixture net = await RaiderAsync(gold: 1000);
        var area = new RaidArea(net, BotMatchType.BotOnly);

        area.Press();
        await net.Until(() => area.Game.Game.LastGameInitiated is { GameType: GameType.Raid }, "raid game initiated");
        // The recorded game start and the button's own idle state are separate conditions, so each
        // gets its wait before the asserts read them.
        await net.Until(() => !area.Button.IsMatching, "search ended by the game start");

        MatchRequest sent = Assert.Single(area.Game.Sent<MatchRequest>());
        Assert.Equal((MatchRequestType.Request, GameMode.Raid, GameType.Raid, Cost, (int?)null), (sent.RequestType, sent.GameMode, sent.GameType, sent.GoldCost, sent.GemsToConvertToMissingGold));
        Assert.True(area.Button.LastMatchResponse!.Matching);
        Assert.Empty(area.Ports.Texts);
        // The tap and the server's matching answer both announce a battle search; the game start ends it.
        Assert.All(area.Locks, l => Assert.Equal((GameMode.Battle, GameType.Battle), (l.GameMode!.Value, l.GameType!.Value)));
        Assert.True(area.Locks.First().IsMatching);
        Assert.False(area.Locks.Last().IsMatching);
    }

    /// <summary>
    /// BotMatchType.Disallow leaves the search without an opponent, so the server answers with a
    /// refusal of reason Unknown. The label has to go from the searching text back to the "Raid" it
    /// was built with.
    /// </summary>
    [Fact]
    public async Task Without_a_house_to_raid_the_refusal_shows_its_text_and_leaves_the_idle_text()
    {
        await using NetFixture net = await RaiderAsync(gold: 1000);
        var area = new RaidArea(net, BotMatchType.Disallow);

        area.Press();
        Assert.Equal("strSearchingTarget", area.Inner.Text);
        await net.Until(() => area.Button.LastMatchResponse is not null, "refusal");
        await net.Until(() => !area.Button.IsMatching, "idle");

        Assert.Equal(["strMatchingUnknown"], area.Ports.Texts);
        Assert.Equal("Raid", area.Inner.Text);
        Assert.Equal(MatchErrorReason.Unknown, area.Button.LastMatchResponse!.ErrorReason);
    }

    /// <summary>
    /// The script sets the refusal reason even though bots are allowed. The shown key is
    /// "strMatching" followed by the reason's name, here OverlapWithOtherGameMode.
    /// </summary>
    [Fact]
    public async Task A_scripted_refusal_shows_strMatching_and_its_reason()
    {
        await using NetFixture net = await RaiderAsync(gold: 1000);
        net.Server.Script.MatchError = MatchErrorReason.OverlapWithOtherGameMode;
        var area = new RaidArea(net, BotMatchType.BotOnly);

        area.Press();
        await net.Until(() => area.Button.LastMatchResponse is not null && !area.Button.IsMatching, "refusal");

        Assert.Equal(["strMatchingOverlapWithOtherGameMode"], area.Ports.Texts);
    }

    /// <summary>
    /// With a cost of 20 and 15 gold, 5 gold is missing. The press sends nothing and only posts the
    /// offer; buying then sends a single request with 15 gold and the gems for the other 5.
    /// </summary>
    [Fact]
    public async Task Short_of_gold_the_gems_pay_once_and_the_next_raid_pays_gold_only()
    {
        int gold = Cost - 5;
        await using NetFixture net = await RaiderAsync(gold);
        var area = new RaidArea(net, BotMatchType.BotOnly) { Gold = gold };

        area.Press();
        Assert.Empty(area.Game.Sent<MatchRequest>());
        // The missing-gold offer is a posted action, so it reaches Offers only when the queue is
        // run.
        area.Raid.RunPosted();
        (int missing, int gems) = Assert.Single(area.Raid.Offers);
        Assert.Equal(5, missing);
        Assert.Equal(GemsFor(5), gems);

        // Stands for the player's yes in the offer: the button's own callback gets back the
        // amounts it offered.
        area.Raid.Bought!(missing, gems);
        await net.Until(() => area.Game.Game.LastGameInitiated is { GameType: GameType.Raid }, "raid game initiated");
        MatchRequest paid = Assert.Single(area.Game.Sent<MatchRequest>());
        Assert.Equal((gold, (int?)gems), (paid.GoldCost, paid.GemsToConvertToMissingGold));
        // The paid mark has to be down again once the game has started, or a later raid would
        // count as already paid with gems.
        Assert.False(area.Button.PaidConvertedGems);
        Assert.Empty(area.Ports.Texts);
    }

    [Fact]
    public async Task Gems_the_server_does_not_see_are_refused_as_a_cost_the_player_cannot_pay()
    {
        int gold = Cost - 5;
        await using NetFixture net = await RaiderAsync(gold);
        // Only the server's purse is emptied. The ports go on reporting 1000 gems, so the button
        // offers and sends the conversion, and the refusal has to come from the server.
        net.Server.LiveSessions.Single(s => s.PlayerId == net.Session.PlayerId).Account.Gems = 0;
        var area = new RaidArea(net, BotMatchType.BotOnly) { Gold = gold };

        area.Press();
        area.Raid.RunPosted();
        area.Raid.Bought!(5, GemsFor(5));
        await net.Until(() => area.Button.LastMatchResponse is { Matching: false }, "refusal");

        Assert.False(area.Button.IsMatching);
        Assert.Equal(["strMatchingUnknown"], area.Ports.Texts);
        // No game start may have been recorded, since a refused payment must not lead into a raid.
        Assert.Null(area.Game.Game.LastGameInitiated);
    }

    /// <summary>The raid button on a headless world, sending through the real game model of the fixture's session.</summary>
    private sealed class RaidArea
    {
        private readonly HeadlessHost _host = new();

        public RaidArea(NetFixture net, BotMatchType bots)
        {
            Game = new SocketGame(net, SocketGame.Settings(new MatchTestSettings { BotMatchType = bots }));
            Ports = new SocketMatchPorts(Game, Cost);
            // The ports keep the area itself, not its gold: Gold's init value is assigned after
            // this constructor has run, so it has to be read at each call.
            Raid = new SocketRaidPorts(this);
            // Handlers here may run off the main thread, which is why Locks is a concurrent queue.
            // It keeps the order of events, and the first test relies on that for its first and
            // last entry.
            net.Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(Locks.Enqueue, observeOnMainThread: false);
            Node root = _host.World.CreateNode("Raids");
            Node cancel = root.AddChild("Cancel");
            Cancel = cancel.Add(new Button());
            Node buttonNode = root.AddChild("Raid");
            buttonNode.Add(new Button());
            Inner = buttonNode.AddChild("Label").Add(new UiText { Text = "Raid" });
            Button = buttonNode.Add(new RaidButton(new MatchButtonServices(Ports, net.Logger) { ApiBus = net.ApiBus, Events = net.Events, Time = net.Time }, Raid, new LobbyExtrasSettings())
            {
                GameType = GameType.Raid,
                CancelButton = Cancel,
                MatchInnerText = Inner,
            });
            _host.Step();
        }

        public int Gold { get; init; } = 1000;

        public SocketGame Game { get; }

        public SocketMatchPorts Ports { get; }

        public SocketRaidPorts Raid { get; }

        public RaidButton Button { get; }

        public Button Cancel { get; }

        public UiText Inner { get; }

        public ConcurrentQueue<SetMatchingBlockScrollEvent> Locks { get; } = new();

        public void Press() => Button.MatchButton!.ForceClick();
    }

    private sealed class SocketRaidPorts(RaidArea area) : IRaidButtonPorts
    {
        /// <summary>
        /// Actions the button posts wait here until a test calls RunPosted, which lets it check the
        /// state before and after them.
        /// </summary>
        private readonly List<Action> _posted = [];

        public List<(int Missing, int Gems)> Offers { get; } = [];

        public Action<int, int>? Bought { get; private set; }

        public int CurrentHouseHealth => 100;

        public int HealthCostPerGem => 5;

        public LootboxStatus? ImmediateRaidLootStatus => null;

        public int Gold => area.Gold;

        /// <summary>
        /// Fixed and apart from the server's account, so the gem check on the client passes in
        /// these tests.
        /// </summary>
        public int Gems => 1000;

        public int GemsForGold(int missingGold) => GemsFor(missingGold);

        /// <summary>
        /// A port that no test should reach throws, so a wrong branch in the button fails loudly
        /// instead of passing unseen.
        /// </summary>
        public void ShowBuyHealth(int healthCostPerGem, int currentHealth) => throw new InvalidOperationException("the house is healed");

        /// <summary>
        /// Records the offer and keeps its callback instead of opening a popup; the test plays the
        /// player by calling Bought.
        /// </summary>
        public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
        {
            Offers.Add((missingGold, gems));
            Bought = bought;
        }

        public void ShowGoToShopForGems(int missingGems) => throw new InvalidOperationException("the gems suffice");

        public void StartRaidTutorialGame(int trainerLevel) => throw new InvalidOperationException("the tutorial is done");

        public void Post(Action action) => _posted.Add(action);

        public void RunPosted()
        {
            // Copies and clears before running, so an action that posts another neither disturbs
            // the loop nor runs in this round; the new one waits for the next call.
            Action[] due = [.. _posted];
            _posted.Clear();
            foreach (Action a in due)
            {
                a();
            }
        }
    }
}
