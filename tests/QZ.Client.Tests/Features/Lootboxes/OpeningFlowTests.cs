/*
 * Runs OpenLootcartFlow against the real popup, with the server's side played by the test. The
 * flow asks PopupUi for its popup, and PopupUi shows it through the fixture on the flow's own
 * event bus, so that closing it reaches the flow. Each test waits until a request was sent,
 * publishes the answer on the API bus, waits for the popup's steps and then taps. Popup frames and
 * the flow's work advance in turn on the test thread, so a test that stops pumping one of them
 * stalls it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Loot;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Flows;
using QZ.Common;
using QZ.Common.Shared.API;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The opening flow driving the real popup: the flow's main thread and the popup's frames on the test thread.</summary>
public sealed class OpeningFlowTests : OpeningFixture, IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RecordingEconomy _economy = new();
    private readonly GameFlowsContext _context;
    private OpenLootboxPopup? _popup;

    public OpeningFlowTests()
    {
        // Built in the body because PopupUi needs this instance, which a field initializer cannot
        // pass.
        _context = new GameFlowsContext(_game.Services, () => _game.Game, () => null, _game.RunnerServices) { TutorialProgress = static () => 0, TrainerLevelPerPhase = static () => null, EconomyUi = new PopupUi(this), Economy = _economy };
    }

    public void Dispose() => _game.Dispose();

    private OpenLootcartFlow Opening() =>
        new(PendingBox(), false, false, false, null, null, false, Vector3.Zero, false, ClientLootboxType.Regular, null, false, null, -1, _context);

    /// <summary>
    /// LootboxId 3 is the key under which the choice tests set _economy.ChoiceTypes, so the two
    /// must stay the same.
    /// </summary>
    private static Lootbox PendingBox() => new() { PlayerLootboxId = "b1", LootboxId = 3, LootboxType = LootboxType.Silver, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.Immediate };

    private static LootboxActionResponse Opened(LootboxOpen open) => new() { PlayerLootboxId = "b1", Success = true, Status = LootboxStatus.Opened, LootboxOpen = open };

    // Frames and the flow's main thread in turn, as the program's loop runs them.
    private async Task Frames(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
            // The condition holds at once; the call is there to give the flow its turn after each
            // frame.
            await _game.Flows.Until(() => true);
        }
    }

    private async Task TapToSummary()
    {
        // Needs _popup to be set, so callers first wait for its steps. The limit of 20 taps keeps
        // a stuck popup from looping forever.
        for (int i = 0; i < 20 && !_popup!.IsSummaryOpen; i++)
        {
            _popup.Clicked();
            await Frames(0.5);
        }
    }

    [Fact]
    public async Task An_ordinary_lootbox_is_revealed_to_its_summary_and_the_flow_ends_when_it_closes()
    {
        OpenLootcartFlow flow = Opening();
        Task run = flow.Run();
        await _game.Flows.Until(() => _game.Sent<LootboxAction>().Count == 1);
        _game.Flows.ApiBus.Publish(Opened(new LootboxOpen { GoldAdded = 250, Gold = 1250, GemsAdded = 5, Gems = 45, LootboxCards = [Prize(Knight, 2), Prize(Dragon, 1)] }));
        // Gold, gems and two cards make four steps.
        await _game.Flows.Until(() => _popup is { Steps.Count: 4 });
        await Frames(1.6);

        await TapToSummary();
        // Gold and gems lead, and the cards follow from the end of the server's list: Knight,
        // Dragon becomes Dragon, Knight.
        Assert.Equal([-1, -2, Dragon, Knight], Ids(_popup!.Summary));
        await Frames(1.0);
        // A tap on the open summary closes the popup, which lets the flow finish.
        _popup.Clicked();
        Step();
        await _game.Flows.Finish(run);

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Contains("HandleLootOpenRewards Silver", _economy.Calls);
    }

    [Fact]
    public async Task The_picks_go_to_the_server_in_the_order_of_the_groups()
    {
        // With a choice type set, the flow asks for the lootbox's content first and sends the open
        // action only after the picks.
        _economy.ChoiceTypes[3] = LootboxChoiceType.PickCards;
        OpenLootcartFlow flow = Opening();
        Task run = flow.Run();
        await _game.Flows.Until(() => _game.Sent<LootboxContentRequest>().Count == 1);
        _game.Flows.ApiBus.Publish(new LootboxContentResponse { PlayerLootboxId = "b1", Success = true, LootboxContent = new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)], [Prize(Dragon, 1), Prize(Scout, 1)]] } });
        await _game.Flows.Until(() => _popup is { Steps.Count: 2 });
        await Frames(1.6);

        // The last group is shown first, so Steps[0] is Dragon and Scout and index 1 is Scout.
        // Steps[1] is Knight and Archer, where index 0 is Knight.
        _popup!.CardRevealTapped(_popup.Steps[0][1]);
        await Frames(0.5);
        _popup.CardRevealTapped(_popup.Steps[1][0]);
        await _game.Flows.Until(() => _game.Sent<LootboxAction>().Count == 1);

        // Scout was tapped before Knight, yet the ids follow the groups as the server listed them.
        Assert.Equal([Knight, Scout], _game.Sent<LootboxAction>()[0].CardIdsChoices);
        _game.Flows.ApiBus.Publish(Opened(new LootboxOpen { Gold = 1000, Gems = 40, LootboxCards = [Prize(Knight, 1), Prize(Scout, 1)] }));
        // The recorded call shows that the flow has taken in the answer; only then is the summary
        // given its time and tapped shut.
        await _game.Flows.Until(() => _economy.Calls.Count == 1);
        await Frames(1.0);
        _popup.Clicked();
        Step();
        await _game.Flows.Finish(run);
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
    }

    [Fact]
    public async Task A_choice_popup_closed_before_its_summary_fails_the_flow_at_once()
    {
        _economy.ChoiceTypes[3] = LootboxChoiceType.PickCards;
        OpenLootcartFlow flow = Opening();
        Task run = flow.Run();
        await _game.Flows.Until(() => _game.Sent<LootboxContentRequest>().Count == 1);
        _game.Flows.ApiBus.Publish(new LootboxContentResponse { PlayerLootboxId = "b1", Success = true, LootboxContent = new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)]] } });
        await _game.Flows.Until(() => _popup is { Steps.Count: 1 });
        await Frames(1.6);

        // The shell closing every popup, as a new flow or a lobby change does.
        Controller.CloseAllPopups(false);
        Step();
        // No answer is published here: the flow has to end because of the close alone, and no open
        // action may have gone out.
        await _game.Flows.Until(() => run.IsCompleted);

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Empty(_game.Sent<LootboxAction>());
    }

    /// <summary>
    /// The economy UI as the flow sees it. Only the opening popup is real; the other calls do
    /// nothing, return a simple value or, for the two card popups, throw, so that a flow reaching
    /// them does not pass unnoticed.
    /// </summary>
    private sealed class PopupUi(OpeningFlowTests test) : IEconomyUi
    {
        public LootboxOpen? LastLootboxOpen { get; set; }

        public void CloseAllPopups()
        {
        }

        public void BlockPurchasing(int seconds)
        {
        }

        public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening)
        {
            // Kept in the test's field, which the tests poll to learn that the popup is up and has
            // its steps.
            test._popup = test.ShowOpening(test._game.Flows.Events, opening);
            return Task.FromResult<IOpenLootboxPopup>(test._popup);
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

        public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening) => throw new NotSupportedException();

        public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening) => throw new NotSupportedException();

        public void CardUpgradeDone(int cardId, int xp)
        {
        }
    }
}
