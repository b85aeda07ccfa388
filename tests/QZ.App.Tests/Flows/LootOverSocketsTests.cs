/*
 * Runs the loot flows against account data served over the loopback: one box is unlocked, one
 * opened, and one opened with a choice of cards. The test supplies the two ports that the flows
 * talk to: ContentPopupUi hands out popups that answer by themselves, and ServerEconomy records
 * the responses without applying them. An opening flow finishes only after the test publishes
 * OpenLootboxPopupClosedEvent, so the test first waits for a sign that the flow has got that far.
 * The three parts share one context and one economy, so the recorded lists grow from part to part.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Loot;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class LootOverSocketsTests
{
    [Fact]
    public async Task Lootboxes_are_unlocked_opened_and_picked_with_the_balances_the_server_sent()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var content = new QZ.TestServer.Content.ContentSet();
        // Configuration, player and account answers are all built from the fixture's fake clock,
        // so times in the data agree with the time the client sees.
        DateTime now = net.Time.GetUtcNow().UtcDateTime;
        var config = new QZ.TestServer.Config.ConfigurationFixture(content, new Uri("http://127.0.0.1:1/resources"), now);
        List<Card> cards = AccountEconomyFixture.Cards(content, config);
        PlayerState player = AccountEconomyFixture.NewPlayer(cards, now);
        // The account has to be in place before the login, so that the client logs in to this
        // player's data.
        net.Server.Script.ServeAccount(new AccountAnswers(player, config, cards, net.Time));
        await net.LoginAsync();
        var ui = new ContentPopupUi();
        var economy = new ServerEconomy();
        GameFlowsContext context = Context(net, ui, economy);

        // Unlocking a waiting lootbox: the player model gets the unlocking answer.
        var unlock = new LootActionRequestFlow(AccountEconomyFixture.WaitBox, LootboxActionType.Unlock, context);
        // The flow needs an answer from the server, so its task is passed to net.Finish and the
        // status is read only afterwards.
        await net.Finish(Run(unlock));
        Assert.Equal(FlowStatus.Finished, unlock.FlowStatus);
        Assert.Equal(LootboxStatus.Unlocking, Assert.Single(economy.Answers).Status);

        // An immediate lootbox opens; its rewards are applied when the popup closes.
        var box = new Lootbox { PlayerLootboxId = AccountEconomyFixture.ImmediateBox, LootboxId = AccountEconomyFixture.ImmediateKind, LootboxType = LootboxType.RaidLoot, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending };
        var open = new OpenLootcartFlow(box, false, false, false, null, null, false, Vector3.Zero, false, ClientLootboxType.Regular, null, false, null, -1, context);
        Task<bool> opening = Run(open);
        // Read through ui on each poll because ShowLootBoxOpenPopup replaces the popup; a
        // reference taken earlier would stay unrevealed.
        await net.Until(() => ui.Popup.Revealed, "reveal");
        net.Events.Async.Publish(new OpenLootboxPopupClosedEvent());
        await net.Finish(opening);
        Assert.Equal(FlowStatus.Finished, open.FlowStatus);
        // The flow updates the very Lootbox object it was given.
        Assert.Equal(LootboxStatus.Opened, box.Status);
        // Single also proves that the unlocking above produced no rewards.
        LootboxActionResponse opened = economy.Rewards.Single();
        Assert.Equal(opened.LootboxOpen!.Gold, ui.LastLootboxOpen!.Gold);
        // Gold is the new balance and GoldAdded the gain: a start of 100 with 25 added must be
        // reported as 125.
        Assert.Equal(AccountEconomyFixture.StartGold + opened.LootboxOpen.GoldAdded, opened.LootboxOpen.Gold);

        // A choice lootbox: the picks are one card of each offered group.
        var pick = new Lootbox { PlayerLootboxId = AccountEconomyFixture.PickBox, LootboxId = AccountEconomyFixture.PickCardsKind, LootboxType = LootboxType.Epic, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending };
        economy.Choice = true;
        var choose = new OpenLootcartFlow(pick, false, false, false, null, null, false, Vector3.Zero, false, ClientLootboxType.Regular, null, false, null, -1, context);
        Task<bool> choosing = Run(choose);
        // The status shows that the server's answer is in, while the count is still 1 because the
        // second rewards wait for the popup to close. Revealed would be a poor signal here, since
        // the first popup already has it set.
        await net.Until(() => economy.Rewards.Count == 1 && pick.Status == LootboxStatus.Opened, "choice opened");
        net.Events.Async.Publish(new OpenLootboxPopupClosedEvent());
        await net.Finish(choosing);
        Assert.Equal(FlowStatus.Finished, choose.FlowStatus);
        Assert.Equal(2, economy.Rewards.Count);
        // The server granted as many cards as were picked; the count is compared, not the card
        // ids.
        Assert.Equal(ui.Popup.Picks.Count, economy.Rewards[1].LootboxOpen!.LootboxCards!.Count);
    }

    /// <summary>
    /// Wraps a flow's run as a Task&lt;bool&gt;. The flow starts during the call, before the task
    /// is awaited. The value is always true, so success has to be read from FlowStatus; an
    /// exception surfaces when the task is awaited.
    /// </summary>
    private static async Task<bool> Run(Flow flow)
    {
        await flow.Run();
        return true;
    }

    /// <summary>
    /// Builds the flow context around the real network and session of the fixture. Services the
    /// loot flows are not tested on get logging or do-nothing versions, while the popup and economy
    /// ports come from the caller so that the test can inspect them.
    /// </summary>
    private static GameFlowsContext Context(NetFixture net, IEconomyUi ui, IEconomyState economy)
    {
        var models = new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time);
        var services = new GameFlowServices(
            models, new NetworkServiceGameNetwork(net.Network), new SessionModelInfo(net.Session), new NoPlayerState(net.Logger), new DefaultGameSettings(),
            new FixedApplicationState(), new LoggedBattleController(net.Logger, net.Network), new LoggedGameShell(net.Logger), new LoggedGameStartServices(net.Logger),
            new NoApplicationRestart(), new DeviceServerClock(net.Time), net.Flows);
        return new GameFlowsContext(services, () => null, () => null, new FlowRunnerServices(net.Flows, new NoLoadingScreen(), new NoApplicationRestart(), new NoGameView()))
        {
            TutorialProgress = static () => 0,
            TrainerLevelPerPhase = static () => null,
            EconomyUi = ui,
            Economy = economy,
        };
    }

    /// <summary>
    /// Keeps responses and changes no balance, so the figures asserted in the test are those the
    /// server sent.
    /// </summary>
    private sealed class ServerEconomy : IEconomyState
    {
        public bool Choice { get; set; }

        public List<LootboxActionResponse> Answers { get; } = [];

        public List<LootboxActionResponse> Rewards { get; } = [];

        /// <summary>
        /// Stays at the starting amount even after boxes are opened; a flow that checks the gems
        /// sees the same number each time.
        /// </summary>
        public int Gems => AccountEconomyFixture.StartGems;

        public int? GetOpenNowCostForLootbox(Lootbox lootbox) => lootbox.OpenNowGemsCost;

        /// <summary>
        /// The choice depends on the kind of box alone: PickCardsKind asks for card picks, any
        /// other id for none.
        /// </summary>
        public LootboxChoiceType? GetLootboxChoiceType(int lootboxId) => lootboxId == AccountEconomyFixture.PickCardsKind ? LootboxChoiceType.PickCards : LootboxChoiceType.None;

        /// <summary>
        /// Unlock answers land here and opening rewards in the other list, which is how the test
        /// tells the two paths apart.
        /// </summary>
        public void HandleLootboxResponse(LootboxActionResponse response) => Answers.Add(response);

        public void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType) => Rewards.Add(response);

        /// <summary>
        /// No card counts as owned, so callers have to cope with null here.
        /// </summary>
        public PlayerCard? GetPlayerCard(int cardId) => null;

        public int? GetCardUpgradeXP(PlayerCard card) => null;

        public void UpdateAfterCardUpgrade(UpgradeCardResponse response)
        {
        }
    }

    /// <summary>A popup that picks the first card of every group the server offers.</summary>
    private sealed class ContentPopup : IOpenLootboxPopup
    {
        /// <summary>
        /// Continuations run asynchronously so that completing the picks inside InitWithContent
        /// does not run the waiting flow in the middle of that call.
        /// </summary>
        private readonly TaskCompletionSource<List<int>> _picks = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool IsOpen { get; set; }

        public bool Revealed { get; private set; }

        public List<int> Picks { get; } = [];

        public void InitWithContent(LootboxContent content)
        {
            // Without options the loop is skipped and the picks complete as an empty list. Offers
            // of {11, 12} and {21, 22} give the picks 11 and 21; an empty group makes First throw.
            foreach (List<CardUpdate?>? group in content.LootboxCardsOptions ?? [])
            {
                Picks.Add(group!.First()!.PlayerCard!.CardId);
            }

            // Completed after the loop, so whoever awaits WaitForChoices gets the finished list,
            // whether it asked before or after this point.
            _picks.TrySetResult(Picks);
        }

        public Task<List<int>> WaitForChoices() => _picks.Task;

        /// <summary>
        /// Plays no animation: the flag tells the test that the reveal was reached, and the flow
        /// goes on at once.
        /// </summary>
        public Task StartOpenSequence(LootboxOpen lootboxOpen)
        {
            Revealed = true;
            return Task.CompletedTask;
        }

        public void Close() => IsOpen = false;
    }

    private sealed class ContentPopupUi : IEconomyUi
    {
        /// <summary>
        /// The latest popup shown. It starts as an unopened one, so the test can poll it before any
        /// flow has asked for a popup.
        /// </summary>
        public ContentPopup Popup { get; private set; } = new();

        public LootboxOpen? LastLootboxOpen { get; set; }

        public void CloseAllPopups()
        {
        }

        public void BlockPurchasing(int seconds)
        {
        }

        /// <summary>
        /// A fresh popup for each opening keeps the picks and the reveal flag of one box out of the
        /// next.
        /// </summary>
        public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening)
        {
            Popup = new ContentPopup { IsOpen = true };
            return Task.FromResult<IOpenLootboxPopup>(Popup);
        }

        public void ShowShopMissingGems(int missingGems)
        {
        }

        public Task<object> ShowDummyPopup() => Task.FromResult(new object());

        public void ClosePopup(object popup)
        {
        }

        public int? GetOpenNowCostForLootbox(Lootbox lootbox) => lootbox.OpenNowGemsCost;

        public void PlayLootRewards(LootRewardAnimation animation)
        {
        }

        /// <summary>
        /// These two popups are not part of the tested paths; throwing makes an unexpected request
        /// for one visible instead of letting it pass.
        /// </summary>
        public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening) => throw new NotSupportedException();

        public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening) => throw new NotSupportedException();

        public void CardUpgradeDone(int cardId, int xp)
        {
        }
    }
}
