/*
 * Drives the lootbox flows from request to reward: opening one box, opening a batch, asking for an
 * unlock, and choosing where the reward animation starts. Setup wires a GameFixture to recording
 * UI and economy doubles, and the tests play the server by publishing answers on ApiBus. The usual
 * path is to start the flow, wait with Until for its request, publish the answer, publish the
 * popup-closed event, then let Finish complete the run. That order matters, since an answer or a
 * clock advance belongs to a request that has already gone out. Outcomes are read from the flow
 * status and from the recorded calls.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Loot;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class LootFlowTests
{
    /// <summary>
    /// Selects the box, the network behaviour and the answer that the failure test plays. The
    /// Content values concern the request made before opening a choice box, the Open values the
    /// open request itself.
    /// </summary>
    public enum Failure
    {
        AlreadyOpened,
        NotEnoughGems,
        ContentFailed,
        /// <summary>
        /// The content answer is a success, but the popup has been closed before it arrives.
        /// </summary>
        ContentWithoutPopup,
        ContentTimeout,
        OpenFailed,
        /// <summary>
        /// The answer reports success and the status Opened but carries no LootboxOpen.
        /// </summary>
        OpenWithoutContents,
        OpenTimeout,
        NotSent,
    }

    /// <summary>
    /// The default lootboxId of 3 is the key under which tests set economy.ChoiceTypes, so a box
    /// built here becomes a choice box once that entry exists.
    /// </summary>
    private static Lootbox Box(string id = "b1", LootboxStatus status = LootboxStatus.Pending, int? openNow = null, LootboxUnlockType unlock = LootboxUnlockType.WaitTime, int lootboxId = 3) => new()
    {
        PlayerLootboxId = id,
        LootboxId = lootboxId,
        LootboxType = LootboxType.Wooden,
        Status = status,
        OpenNowGemsCost = openNow,
        UnlockType = unlock,
    };

    /// <summary>
    /// The two card updates hold 2 and 3 copies, which the reward animation has to show as 5 cards.
    /// Gems left at null stands for no gems added and is expected there as 0.
    /// </summary>
    private static LootboxActionResponse Opened(string id = "b1", int gold = 10, int? gems = null) => new()
    {
        PlayerLootboxId = id,
        Success = true,
        Status = LootboxStatus.Opened,
        LootboxOpen = new LootboxOpen { GoldAdded = gold, Gold = 110, GemsAdded = gems, Gems = 5, LootboxCards = [new CardUpdate { Count = 2 }, new CardUpdate { Count = 3 }] },
    };

    /// <summary>
    /// The caller owns the returned fixture and has to dispose of it, which the tests do with a
    /// using block around their body.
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
    /// Fills the long constructor with neutral values, so a test names just the box, the payment
    /// flag, the finish callback and the slot it cares about.
    /// </summary>
    private static OpenLootcartFlow Opening(GameFlowsContext context, Lootbox box, bool payOpenNow = false, Action? finish = null, Vector3? slot = null) =>
        new(box, false, false, false, null, slot, payOpenNow, Vector3.Zero, false, ClientLootboxType.Regular, finish, false, null, -1, context);

    [Fact]
    public async Task A_lootbox_opens_reveals_credits_at_popup_close_and_flies_its_rewards()
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            int finished = 0;
            Lootbox box = Box(openNow: 0);
            OpenLootcartFlow flow = Opening(context, box, payOpenNow: true, finish: () => finished++);
            Task run = flow.Run();
            await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
            LootboxAction sent = fixture.Sent<LootboxAction>()[0];
            // The box costs 0 gems to open now and payOpenNow is set, yet the request carries
            // null: a price of zero is not sent as a payment.
            Assert.Equal(("b1", LootboxActionType.Open, (int?)null), (sent.PlayerLootboxId, sent.ActionType, sent.OpenNowGems));

            // An answer for another box comes first and must be passed over; were it accepted, the
            // exact list of economy calls below would not hold a single entry.
            fixture.Flows.ApiBus.Publish(Opened("other"));
            fixture.Flows.ApiBus.Publish(Opened());
            await fixture.Flows.Until(() => ui.LootPopup.Calls.Contains("StartOpenSequence"));
            // The flow updates the caller's own Lootbox object, so code that holds the box sees
            // the new status without a refresh.
            Assert.Equal(LootboxStatus.Opened, box.Status);
            // The exact list shows that the rewards are not credited yet: HandleLootOpenRewards
            // may appear only once the popup has closed.
            Assert.Equal(["HandleLootboxResponse Opened"], economy.Calls);

            fixture.Flows.Events.Async.Publish(new OpenLootboxPopupClosedEvent());
            await fixture.Flows.Finish(run);
            Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
            Assert.Contains("HandleLootOpenRewards Wooden", economy.Calls);
            LootRewardAnimation animation = Assert.Single(ui.Animations);
            // Reading the numbers: 10 gold added for a total of 110, no gems added, and then two
            // fives, one the gem total and the other the 2 + 3 cards.
            Assert.Equal(new LootRewardAnimation(Vector3.Zero, true, 0.1, 0.25, 10, 110, 0, 5, 5), animation);
            Assert.Equal(1, finished);
        }
    }

    /// <summary>
    /// A null message means that OnError was not called: too few gems cancels the flow instead of
    /// failing it. The last column is the text shown to the player, where one is expected.
    /// </summary>
    [Theory]
    [InlineData(Failure.AlreadyOpened, FlowStatus.Failed, "Cannot open already opened lootbox", null)]
    [InlineData(Failure.NotEnoughGems, FlowStatus.Canceled, null, null)]
    [InlineData(Failure.ContentFailed, FlowStatus.Failed, "Got failure HandleContentResponse", "strFailedToOpenLoot")]
    [InlineData(Failure.ContentWithoutPopup, FlowStatus.Failed, "Got failure HandleContentResponse", null)]
    [InlineData(Failure.ContentTimeout, FlowStatus.Failed, "Got failure LootboxContentResponse", "strFailedToOpenLoot")]
    [InlineData(Failure.OpenFailed, FlowStatus.Failed, OpenLootcartFlow.ActionFailure, null)]
    [InlineData(Failure.OpenWithoutContents, FlowStatus.Failed, OpenLootcartFlow.ActionFailure, null)]
    [InlineData(Failure.OpenTimeout, FlowStatus.Failed, OpenLootcartFlow.ActionFailure, null)]
    [InlineData(Failure.NotSent, FlowStatus.Failed, OpenLootcartFlow.ActionFailure, null)]
    public async Task Every_failure_ends_the_flow_with_its_reason_and_leaves_no_popup_open(Failure failure, FlowStatus status, string? message, string? text)
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            // Content is requested just for a choice box, so these three failures can be reached
            // only after the box type has been registered as one.
            bool choice = failure is Failure.ContentFailed or Failure.ContentWithoutPopup or Failure.ContentTimeout;
            if (choice)
            {
                economy.ChoiceTypes[3] = LootboxChoiceType.PickCards;
            }

            // With 20 gems, a price of 21 falls short by 1, which is the 1 in ShopMissing. The
            // price of 20 used by the other cases equals the balance and has to pass.
            economy.Gems = 20;
            Lootbox box = failure switch
            {
                Failure.AlreadyOpened => Box(status: LootboxStatus.Opened),
                Failure.NotEnoughGems => Box(openNow: 21),
                _ => Box(openNow: 20),
            };
            fixture.Flows.Network.Accepts = failure != Failure.NotSent;
            Exception? error = null;
            OpenLootcartFlow flow = Opening(context, box);
            // The handler is attached before Run, because a case such as AlreadyOpened can fail
            // without waiting for any answer.
            flow.OnError(e => error = e);
            Task run = flow.Run();

            // AlreadyOpened, NotEnoughGems and NotSent have no case here, since the flow ends by
            // itself without an answer or a time-out.
            switch (failure)
            {
                case Failure.ContentFailed:
                    await fixture.Flows.Until(() => fixture.Sent<LootboxContentRequest>().Count == 1);
                    fixture.Flows.ApiBus.Publish(new LootboxContentResponse { PlayerLootboxId = "b1", Success = false });
                    break;
                case Failure.ContentWithoutPopup:
                    await fixture.Flows.Until(() => fixture.Sent<LootboxContentRequest>().Count == 1);
                    // The popup is closed before the answer is published, so the flow finds it
                    // gone when a valid content arrives.
                    ui.LootPopup.IsOpen = false;
                    fixture.Flows.ApiBus.Publish(new LootboxContentResponse { PlayerLootboxId = "b1", Success = true, LootboxContent = new LootboxContent() });
                    break;
                case Failure.ContentTimeout:
                    // The clock may move only after the request is out; advanced earlier, it would
                    // pass before the time-out had started to count.
                    await fixture.Flows.Until(() => fixture.Sent<LootboxContentRequest>().Count == 1);
                    fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(OpenLootcartFlow.RequestTimeoutInMs));
                    break;
                case Failure.OpenFailed:
                    await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
                    fixture.Flows.ApiBus.Publish(new LootboxActionResponse { PlayerLootboxId = "b1", Success = false });
                    break;
                case Failure.OpenWithoutContents:
                    await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
                    fixture.Flows.ApiBus.Publish(new LootboxActionResponse { PlayerLootboxId = "b1", Success = true, Status = LootboxStatus.Opened });
                    break;
                case Failure.OpenTimeout:
                    await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
                    fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(OpenLootcartFlow.RequestTimeoutInMs));
                    break;
            }

            await fixture.Flows.Finish(run);
            // Work still queued for the main thread is run first, so that texts and popup calls
            // posted at the end are seen by the checks.
            fixture.Flows.MainThread.Drain();
            Assert.Equal(status, flow.FlowStatus);
            Assert.Equal(message, error?.Message);
            Assert.False(ui.LootPopup.IsOpen);
            Assert.Equal(text is null ? 0 : 1, fixture.Shell.Texts.Count(t => t == text));
            Assert.DoesNotContain(economy.Calls, c => c.StartsWith("HandleLootOpenRewards", StringComparison.Ordinal));
            Assert.Equal(failure == Failure.NotEnoughGems, ui.Calls.Contains("ShopMissing 1"));
            // Both cases are refused on the client, so the server must not receive an open request
            // at all.
            if (failure is Failure.AlreadyOpened or Failure.NotEnoughGems)
            {
                Assert.Empty(fixture.Sent<LootboxAction>());
            }
        }
    }

    [Fact]
    public async Task A_choice_lootbox_sends_the_picks_with_the_open_request()
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            economy.ChoiceTypes[3] = LootboxChoiceType.PickCards;
            // The box is Immediate and has an open-now price of 500, and this test sets no gem
            // balance; the flow must still get as far as the open request.
            OpenLootcartFlow flow = Opening(context, Box(unlock: LootboxUnlockType.Immediate, openNow: 500));
            Task run = flow.Run();
            await fixture.Flows.Until(() => fixture.Sent<LootboxContentRequest>().Count == 1);
            fixture.Flows.ApiBus.Publish(new LootboxContentResponse { PlayerLootboxId = "b1", Success = true, LootboxContent = new LootboxContent() });
            await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
            // The picks 4 and 5 are not in the published content, which is left at its defaults;
            // they come from the recording popup and have to reach the request unchanged.
            Assert.Equal([4, 5], fixture.Sent<LootboxAction>()[0].CardIdsChoices);
            fixture.Flows.ApiBus.Publish(Opened());
            // StartOpenSequence does not occur for a choice box, so the first economy call serves
            // as the sign that the open answer was handled.
            await fixture.Flows.Until(() => economy.Calls.Count == 1);
            fixture.Flows.Events.Async.Publish(new OpenLootboxPopupClosedEvent());
            await fixture.Flows.Finish(run);
            Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
            Assert.DoesNotContain("StartOpenSequence", ui.LootPopup.Calls);
            Assert.Contains("InitWithContent", ui.LootPopup.Calls);
        }
    }

    [Fact]
    public async Task The_loop_opens_each_lootbox_with_the_batch_and_goes_on_after_a_failure()
    {
        (GameFixture fixture, RecordingEconomyUi ui, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            // The first box is already opened and fails without a request, so the single
            // LootboxAction awaited below belongs to b1 and proves that the loop went on.
            List<Lootbox> boxes = [Box("b0", LootboxStatus.Opened), Box("b1")];
            var loop = new OpenLootcartsLoopFlow(boxes, context);
            Task run = loop.Run();
            await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
            Assert.Equal(["strFailedToOpenLoot"], fixture.Shell.Texts);
            fixture.Flows.ApiBus.Publish(Opened());
            await fixture.Flows.Until(() => ui.LootPopup.Calls.Contains("StartOpenSequence"));

            // The whole batch outlasts a minute: the loop's own step has no time-out.
            fixture.Flows.Time.Advance(TimeSpan.FromSeconds(61));
            fixture.Flows.Events.Async.Publish(new OpenLootboxPopupClosedEvent());
            await fixture.Flows.Finish(run);
            Assert.Equal(FlowStatus.Finished, loop.FlowStatus);
            Assert.Contains("Opened b1 1 None", ui.LootPopup.Calls);
            // The filter leaves out the first letter so that it matches both Dummy and dummy. What
            // remains shows one backdrop for the whole batch, opened before it is closed.
            Assert.Equal(["ShowDummyPopup", "ClosePopup dummy"], ui.Calls.Where(c => c.Contains("ummy", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// With no boxes the loop sends nothing, but it must still close the backdrop it opened and
    /// finish completely; the full call list shows that nothing else touched the UI.
    /// </summary>
    [Fact]
    public async Task An_empty_batch_shows_and_closes_the_backdrop()
    {
        (GameFixture fixture, RecordingEconomyUi ui, _, GameFlowsContext context) = Setup();
        using (fixture)
        {
            var loop = new OpenLootcartsLoopFlow([], context);
            await fixture.Flows.Finish(loop.Run());
            Assert.True(loop.IsFlowFinishedCompletely());
            Assert.Equal(["ShowDummyPopup", "ClosePopup dummy"], ui.Calls);
        }
    }

    /// <summary>
    /// Both rows carry the right box id and Success true, so the status alone decides: an Opened
    /// answer does not satisfy an Unlock request.
    /// </summary>
    [Theory]
    [InlineData(LootboxStatus.Opened, false)]
    [InlineData(LootboxStatus.Unlocking, true)]
    public async Task The_unlock_request_takes_only_its_own_unlocking_answer(LootboxStatus status, bool taken)
    {
        (GameFixture fixture, _, RecordingEconomy economy, GameFlowsContext context) = Setup();
        using (fixture)
        {
            var flow = new LootActionRequestFlow("b1", LootboxActionType.Unlock, context);
            Task run = flow.Run();
            await fixture.Flows.Until(() => fixture.Sent<LootboxAction>().Count == 1);
            fixture.Flows.ApiBus.Publish(new LootboxActionResponse { PlayerLootboxId = "b1", Success = true, Status = status });
            if (!taken)
            {
                // The unsuitable answer is processed before the clock moves. The flow then runs
                // into its answer time-out, which gives the Failed status without an economy call.
                fixture.Flows.MainThread.Drain();
                fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(LootActionRequestFlow.AnswerTimeoutInMs));
            }

            await fixture.Flows.Finish(run);
            Assert.Equal(taken ? FlowStatus.Finished : FlowStatus.Failed, flow.FlowStatus);
            Assert.Equal(taken ? 1 : 0, economy.Calls.Count);
        }
    }

    /// <summary>
    /// Without a slot the animation starts at the zero point under the UI root with the short
    /// delays. A slot moves the origin to x = 3 and lengthens the delays to 0.5 and 0.75 seconds.
    /// RaidLoot differs from Wooden in one respect here: it stays under the UI root even with a
    /// slot.
    /// </summary>
    [Theory]
    [InlineData(false, LootboxType.Wooden, 0f, true, 0.1, 0.25)]
    [InlineData(true, LootboxType.Wooden, 3f, false, 0.5, 0.75)]
    [InlineData(true, LootboxType.RaidLoot, 3f, true, 0.5, 0.75)]
    public void Rewards_fly_from_the_slot_or_the_zero_point(bool withSlot, LootboxType type, float x, bool underRoot, double coins, double cards)
    {
        LootRewardAnimation a = OpenLootcartFlow.RewardAnimation(withSlot ? new Vector3(3, 0, 0) : null, Vector3.Zero, type, 1, 2, 0, 3, 0);
        Assert.Equal((x, underRoot, coins, cards), (a.Origin.X, a.UnderUiRoot, a.CoinsDelaySeconds, a.CardsDelaySeconds));
    }
}
