/*
 * Runs UpgradeCardFlow against the test server over NetFixture's connection, once with the card's
 * real gold cost and once with a cost one too high. The test reads three places: the server's
 * player record, the responses kept by Economy, and what UpgradeUi and its popup were told to
 * show. The account answers are scripted first, then the client logs in, then the flow runs on a
 * context that joins the fixture's network to the two recording classes. In the accepted case the
 * test also publishes the popup-closed and animation-done events, which nothing else here raises.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class UpgradeOverSocketsTests
{
    /// <summary>
    /// The flag chooses the cost sent: true sends the level table's cost, false sends that cost
    /// plus one. The false case returns early, after checking that neither side changed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_card_upgrade_is_applied_with_the_balances_the_server_sent_and_a_refused_one_fails_and_closes(bool rightCost)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var content = new QZ.TestServer.Content.ContentSet();
        DateTime now = net.Time.GetUtcNow().UtcDateTime;
        var config = new QZ.TestServer.Config.ConfigurationFixture(content, new Uri("http://127.0.0.1:1/resources"), now);
        List<Card> cards = AccountEconomyFixture.Cards(content, config);
        PlayerState player = AccountEconomyFixture.NewPlayer(cards, now);
        // The same player object answers the client and is read by the assertions below, so
        // player.Gold and player.Cards show the server's side of the upgrade. It is scripted
        // before the login so that the answers are in place when the client connects.
        net.Server.Script.ServeAccount(new AccountAnswers(player, config, cards, net.Time));
        await net.LoginAsync();

        // A card the player holds enough copies and gold for.
        (PlayerCard owned, LevelCardRarityInfo? level) = cards
            .Select(c => (Owned: player.Cards[c.CardId], Level: config.LevelCardRarities[c.Rarity].FirstOrDefault(l => l.Level == player.Cards[c.CardId].Level)))
            .First(c => c.Level is { UpgradeCount: <= 10, UpgradeGoldCost: <= AccountEconomyFixture.StartGold });
        // First has already thrown if no card matched, so this mainly tells the compiler that
        // level is not null. The pattern above matches only non-null costs and counts, which is
        // why both can be read with Value below.
        Assert.NotNull(level);
        int cost = level.UpgradeGoldCost!.Value;

        // The server's own record changes with the upgrade: what the client saw is kept apart.
        (int cardId, int startLevel, int startCount) = (owned.CardId, owned.Level, owned.Count);
        // A fresh PlayerCard with the starting values. Passing the server's own object would let
        // the client's card change level together with the server's.
        var economy = new Economy(new PlayerCard { CardId = owned.CardId, Level = owned.Level, Count = owned.Count });
        var ui = new UpgradeUi();
        GameFlowsContext context = Context(net, ui, economy);

        var flow = new UpgradeCardFlow(owned.CardId, rightCost ? cost : cost + 1, null, null, 0, parentPopup: null, fromBuyCard: false, context);
        Task run = flow.Run();
        // Either outcome ends the wait. A refused upgrade may finish without the popup ever
        // getting a card, and waiting for Upgraded alone would then run into the timeout.
        await net.Until(() => ui.Popup.Upgraded is not null || run.IsCompleted, "upgrade answered");
        if (!rightCost)
        {
            await net.Finish(run);
            Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
            Assert.Equal(UpgradeCardFlow.UpgradeFailure, flow.LastException?.Message);
            await net.Until(() => !ui.Popup.IsOpen, "popup closed");
            Assert.Empty(economy.Applied);
            // The refusal must leave the server's record alone too: full starting gold and the old
            // level.
            Assert.Equal((AccountEconomyFixture.StartGold, startLevel), (player.Gold, player.Cards[cardId].Level));
            return;
        }

        // The popup plays the upgrade, is closed by the player, then the experience bar moves.
        Assert.Equal(startLevel + 1, ui.Popup.Upgraded!.Level);
        net.Events.Async.Publish(new CardUpgradePopupClosedEvent());
        // XpShown is set by CardUpgradeDone, so it tells that the flow has reached the experience
        // step. Only then is the end of the animation published, so the event does not come ahead
        // of the step it belongs to.
        await net.Until(() => ui.XpShown is not null, "experience animation");
        net.Events.Async.Publish(new XpAnimationDoneEvent());
        await net.Finish(run);

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        UpgradeCardResponse applied = Assert.Single(economy.Applied);
        // If, for example, a level 1 card with 12 copies needed 10 copies and 50 gold, the
        // response would have to carry level 2, 2 copies and 50 gold less than the start.
        Assert.Equal((AccountEconomyFixture.StartGold - cost, startLevel + 1, startCount - level.UpgradeCount!.Value), (applied.Gold, applied.Card!.Level, applied.Card.Count));
        // By now player holds the values after the upgrade, so this compares the response with the
        // server's record and not with the starting amounts.
        Assert.Equal((player.Gold, player.Gems, player.XP), (applied.Gold, applied.Gems, applied.XP));
        // The 7 comes from Economy.GetCardUpgradeXP, which shows that the flow carried that value
        // through to the interface.
        Assert.Equal((cardId, 7), ui.XpShown!.Value);
    }

    /// <summary>
    /// Only the interface and the economy are the test's own here; bus, network, events, clock and
    /// flow runner come from the fixture. The null! arguments leave out models, so a flow that
    /// needs one of them cannot be tested with this context.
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

    /// <summary>The player model's card as the card screen saw it; the server's answer is recorded when applied.</summary>
    private sealed class Economy : IEconomyState
    {
        /// <summary>
        /// The one card this model knows. Nothing in the class changes it, so it keeps the starting
        /// level after an upgrade.
        /// </summary>
        private readonly PlayerCard _card;

        public Economy(PlayerCard card)
        {
            _card = card;
        }

        /// <summary>
        /// One entry for each call of UpdateAfterCardUpgrade: empty proves that a refusal applied
        /// nothing, a single entry that a success was applied once.
        /// </summary>
        public List<UpgradeCardResponse> Applied { get; } = [];

        public int Gems => AccountEconomyFixture.StartGems;

        public int? GetOpenNowCostForLootbox(Lootbox lootbox) => null;

        public LootboxChoiceType? GetLootboxChoiceType(int lootboxId) => null;

        public void HandleLootboxResponse(LootboxActionResponse response)
        {
        }

        public void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType)
        {
        }

        /// <summary>
        /// Any id other than the upgraded card's gives null, as for a card the player does not own.
        /// </summary>
        public PlayerCard? GetPlayerCard(int cardId) => cardId == _card.CardId ? _card : null;

        /// <summary>
        /// A fixed amount, whatever the card, so that the test can recognise it in XpShown.
        /// </summary>
        public int? GetCardUpgradeXP(PlayerCard card) => 7;

        public void UpdateAfterCardUpgrade(UpgradeCardResponse response) => Applied.Add(response);
    }

    private sealed class UpgradePopup : ICardUpgradePopup
    {
        /// <summary>
        /// Starts open, so it reads false only after the flow has called Close.
        /// </summary>
        public bool IsOpen { get; set; } = true;

        public bool IsTop => IsOpen;

        public PlayerCard? Upgraded { get; private set; }

        /// <summary>
        /// A null card leaves Upgraded null, and the test's wait then goes on as if nothing had
        /// been shown.
        /// </summary>
        public void StartUpgradeSequence(PlayerCard? upgradedCard) => Upgraded = upgradedCard;

        public void Close() => IsOpen = false;
    }

    private sealed class UpgradeUi : IEconomyUi
    {
        public UpgradePopup Popup { get; } = new();

        public (int CardId, int Xp)? XpShown { get; private set; }

        public LootboxOpen? LastLootboxOpen { get; set; }

        public void CloseAllPopups()
        {
        }

        public void BlockPurchasing(int seconds)
        {
        }

        /// <summary>
        /// A card upgrade opens no lootbox, so a flow that gets here fails at once instead of
        /// passing unnoticed.
        /// </summary>
        public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening) => throw new NotSupportedException();

        public void ShowShopMissingGems(int missingGems)
        {
        }

        public Task<object> ShowDummyPopup() => Task.FromResult(new object());

        public void ClosePopup(object popup)
        {
        }

        public int? GetOpenNowCostForLootbox(Lootbox lootbox) => null;

        public void PlayLootRewards(LootRewardAnimation animation)
        {
        }

        /// <summary>
        /// Hands out the same popup each time in a completed task, so the test can watch it through
        /// Popup without waiting for it to be shown.
        /// </summary>
        public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening) => Task.FromResult<ICardUpgradePopup>(Popup);

        public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening) => throw new NotSupportedException();

        public void CardUpgradeDone(int cardId, int xp) => XpShown = (cardId, xp);
    }
}
