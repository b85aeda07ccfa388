/*
 * Runs the card upgrade flow against recording fakes, with the tests playing both the server and
 * the player. Setup wires a game fixture, a recording UI and a recording economy into one context,
 * and each test hands that context to the flow it builds. The asynchronous tests start Run, wait
 * until an UpgradeCard request has been sent, publish a response on the API bus and let Finish
 * pump the flow to its end. Results are then read from the call lists the fakes kept.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class UpgradeCardFlowTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using
    /// block. The game is passed as a lambda, so the context asks for it when needed instead of
    /// holding one instance.
    /// </summary>
    private static (GameFixture Fixture, RecordingEconomyUi Ui, RecordingEconomy Economy, GameFlowsContext Context) Setup()
    {
        var fixture = new GameFixture();
        var ui = new RecordingEconomyUi();
        var economy = new RecordingEconomy();
        var context = new GameFlowsContext(fixture.Services, () => fixture.Game, () => null, fixture.RunnerServices) { TutorialProgress = static () => 0, TrainerLevelPerPhase = static () => null, EconomyUi = ui, Economy = economy };
        return (fixture, ui, economy, context);
    }

    /// <summary>
    /// Missing costs settle differently: a null gold cost or null gems to convert is sent as 0,
    /// while a null purchase cost stays null. In the third row only buyGems is given, so 0, 0 and
    /// 30 are sent.
    /// </summary>
    [Theory]
    [InlineData(120, null, null, 120, 0, null)]
    [InlineData(80, 7, null, 80, 7, null)]
    [InlineData(null, null, 30, 0, 0, 30)]
    public void The_request_carries_the_settled_costs(int? gold, int? gems, int? buyGems, int sentGold, int sentGems, int? sentBuy)
    {
        (GameFixture fixture, _, _, GameFlowsContext context) = Setup();
        using (fixture)
        {
            var flow = new UpgradeCardFlow(9, gold, buyGems, null, gems, null, fromBuyCard: buyGems is not null, context);
            Assert.Equal((9, sentGold, (int?)sentGems, sentBuy), (flow.Request!.CardId, flow.Request.UpgradeGoldCost, flow.Request.GemsToConvertToMissingGold, flow.Request.PurchaseUpgradeGemsCost));
        }
    }

    [Fact]
    public async Task An_upgrade_plays_its_sequence_applies_at_popup_close_and_earns_the_old_levels_experience()
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            // The economy holds the card at level 1 while the response below carries level 2,
            // which lets the test tell the old level from the new one.
            economy.Cards[9] = new PlayerCard { CardId = 9, Level = 1 };
            var flow = new UpgradeCardFlow(9, 100, null, null, null, "cards", false, context);
            Task run = flow.Run();
            // The response must wait for the request, because one published earlier could pass
            // before the flow is listening for it.
            await fixture.Flows.Until(() => fixture.Sent<UpgradeCard>().Count == 1);
            fixture.Flows.ApiBus.Publish(new UpgradeCardResponse { Success = true, Card = new PlayerCard { CardId = 9, Level = 2 }, Gold = 5 });
            await fixture.Flows.Until(() => ui.UpgradePopup.Calls.Contains("StartUpgradeSequence 2"));
            // The sequence is already playing here, yet the economy must stay untouched until the
            // popup-closed event below is published.
            Assert.DoesNotContain("UpdateAfterCardUpgrade", economy.Calls);

            fixture.Flows.Events.Async.Publish(new CardUpgradePopupClosedEvent());
            await fixture.Flows.Until(() => ui.Calls.Contains("CardUpgradeDone 9 6"));
            Assert.Contains("UpdateAfterCardUpgrade", economy.Calls);
            Assert.Contains("ClosePopup cards", ui.Calls);
            // The flow is finished only after this event, which stands for the end of the
            // experience animation.
            fixture.Flows.Events.Async.Publish(new XpAnimationDoneEvent());
            await fixture.Flows.Finish(run);
            Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        }
    }

    [Fact]
    public async Task A_refused_upgrade_fails_closes_its_popup_and_changes_nothing()
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            economy.Cards[9] = new PlayerCard { CardId = 9, Level = 1 };
            Exception? error = null;
            var flow = new UpgradeCardFlow(9, 100, null, null, null, null, false, context);
            flow.OnError(e => error = e);
            Task run = flow.Run();
            await fixture.Flows.Until(() => fixture.Sent<UpgradeCard>().Count == 1);
            fixture.Flows.ApiBus.Publish(new UpgradeCardResponse { Success = false });
            await fixture.Flows.Finish(run);
            // Callbacks may still be queued for the main thread when the run ends, so they are
            // drained before the error is read. Had OnError not fired, error would be null and the
            // message comparison would fail.
            fixture.Flows.MainThread.Drain();
            Assert.Equal(UpgradeCardFlow.UpgradeFailure, error?.Message);
            Assert.False(ui.UpgradePopup.IsOpen);
            Assert.Empty(economy.Calls);
        }
    }

    [Theory]
    [InlineData(true, NewCardViewType.BuyUpgradeCard, 0)]
    [InlineData(false, NewCardViewType.BuyNewCard, 1)]
    public async Task Buying_with_gems_shows_the_new_card_popup_and_announces_a_new_card(bool owned, NewCardViewType view, int arrivals)
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            // Ownership before the purchase picks the view: a card already held gives
            // BuyUpgradeCard and no arrival, an absent one gives BuyNewCard and one arrival.
            if (owned)
            {
                economy.Cards[9] = new PlayerCard { CardId = 9, Level = 1 };
            }

            int arrived = 0;
            // Counting off the main thread means the total needs no drain before it is asserted.
            fixture.Flows.Events.Async.QZSubscribe<QZ.Client.Models.Player.NewCardArrived>(_ => arrived++, observeOnMainThread: false);
            var flow = new UpgradeCardFlow(9, null, 30, null, null, null, true, context);
            Task run = flow.Run();
            await fixture.Flows.Until(() => fixture.Sent<UpgradeCard>().Count == 1);
            fixture.Flows.ApiBus.Publish(new UpgradeCardResponse { Success = true, Card = new PlayerCard { CardId = 9, Level = 1 } });
            // No popup-closed or animation event is published on this path, so the flow has to
            // finish from the response alone.
            await fixture.Flows.Finish(run);
            Assert.Contains($"Opened 9 {view}", ui.NewCardPopup.Calls);
            Assert.Contains("InitView 9", ui.NewCardPopup.Calls);
            Assert.Equal(arrivals, arrived);
            Assert.Contains("UpdateAfterCardUpgrade", economy.Calls);
        }
    }
}
