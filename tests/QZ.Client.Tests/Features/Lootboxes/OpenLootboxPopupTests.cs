/*
 * Drives the lootbox opening popup from its intro through the reveal steps to the summary and the
 * close. Opened hands it an open result with fixed prizes, while the choice tests call
 * InitWithContent and then WaitForChoices, in that order, and pick with CardRevealTapped. Steps
 * are built from the end of the card list with gold and gems in front, so without currency
 * Steps[0] holds the last card or group given. Time moves with Run, Step and ToFirstStep, and
 * TapThrough leads on to the summary.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Opening;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Lootboxes;

public sealed class OpenLootboxPopupTests : OpeningFixture
{
    private OpenLootboxPopup Opened(LootboxOpen open)
    {
        OpenLootboxPopup popup = Show();
        Assert.True(popup.StartOpenSequence(open).IsCompleted);
        return popup;
    }

    /// <summary>
    /// Taps at most 20 times, half a second apart so that a step has time to show. It returns on
    /// the tap that opens the summary without letting time pass, so the summary isn't finished yet.
    /// If the summary doesn't open it returns as well, and the caller's checks have to catch that.
    /// </summary>
    private void TapThrough(OpenLootboxPopup popup)
    {
        for (int i = 0; i < 20; i++)
        {
            popup.Clicked();
            if (popup.IsSummaryOpen)
            {
                return;
            }

            Run(0.5);
        }
    }

    [Fact]
    public void Gold_and_gems_come_out_first_then_the_cards_from_the_end_of_the_list()
    {
        OpenLootboxPopup popup = Opened(Open(250, 20, Prize(Knight, 2), Prize(Archer, 3), Prize(Dragon, 1)));
        ToFirstStep();

        Assert.Equal([CardReveal.GoldId, CardReveal.GemsId, Dragon, Archer, Knight], popup.Steps.Select(s => s.Single().CardId));
        Assert.Equal(1, popup.RevealedSteps);
        Assert.Equal("4", popup.Remaining.Text);

        TapThrough(popup);

        Assert.Equal([CardReveal.GoldId, CardReveal.GemsId, Dragon, Archer, Knight], Ids(popup.Summary));
        Assert.Equal([4, 1, 0], popup.SummaryRows.Select(r => r.Children.Count));
        Assert.Empty(popup.SelectedCards);
    }

    [Theory]
    [InlineData(3, 3, 0, 0)]
    [InlineData(4, 4, 0, 0)]
    [InlineData(5, 4, 1, 0)]
    [InlineData(9, 4, 4, 1)]
    [InlineData(12, 4, 4, 4)]
    public void The_summary_fills_rows_of_four_and_the_rest_goes_into_the_third(int cards, int first, int second, int third)
    {
        // Zero gold and null gems add no steps, so the summary holds just the cards; the ids count
        // up from FirstCommon and stay distinct.
        OpenLootboxPopup popup = Opened(Open(0, null, [.. Enumerable.Range(FirstCommon, cards).Select(id => Prize(id, 1))]));
        ToFirstStep();
        TapThrough(popup);

        Assert.Equal([first, second, third], popup.SummaryRows.Select(r => r.Children.Count));
        Assert.Equal(cards, popup.Summary.Count);
    }

    [Fact]
    public async Task Picks_come_back_in_the_order_of_the_groups()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { GoldAdded = 30, LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)], [Prize(Dragon, 1), Prize(Scout, 1)]] });
        Task<List<int>> choices = popup.WaitForChoices();
        ToFirstStep();

        popup.Clicked();
        Run(0.5);
        Assert.Equal([Dragon, Scout], Ids(popup.Steps[popup.RevealedSteps - 1]));

        // A popup tap cannot pass a choice step; only a pick does.
        popup.Clicked();
        Run(0.5);
        Assert.Equal(2, popup.RevealedSteps);

        popup.CardRevealTapped(popup.Steps[1][0]);
        Run(0.5);
        Assert.Equal(3, popup.RevealedSteps);
        popup.CardRevealTapped(popup.Steps[2][0]);
        Run(0.1);

        Assert.True(choices.IsCompletedSuccessfully);
        // Dragon was picked first, as the second group is shown first, but the result follows the
        // groups: Knight from the first, Dragon from the second. The summary below keeps the order
        // of reveal.
        Assert.Equal([Knight, Dragon], await choices);
        Assert.True(popup.IsSummaryOpen);
        Assert.Equal([CardReveal.GoldId, Dragon, Knight], Ids(popup.Summary));
    }

    [Fact]
    public void Each_step_holds_its_reveals_together_and_only_a_choice_asks_to_choose_while_it_shows()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { GoldAdded = 30, LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)]] });
        ToFirstStep();

        // Step 0 is the gold and step 1 the choice, so just the second entry asks to choose, and
        // the active node moves from the first to the second.
        Assert.Equal(popup.Steps.Select(s => s.Count), popup.Options.Select(o => o.Options.Count));
        Assert.Equal([false, true], popup.Options.Select(o => o.ChooseText!.ActiveSelf));
        Assert.Equal([true, false], popup.Options.Select(o => o.Node.ActiveSelf));

        popup.Clicked();
        Run(0.5);

        Assert.Equal([false, true], popup.Options.Select(o => o.Node.ActiveSelf));
        Assert.All(popup.Options[1].Options, r => Assert.True(r.Node.ActiveSelf));
    }

    [Fact]
    public async Task A_tap_on_a_card_already_picked_lets_the_step_go_on_with_another()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)], [Prize(Knight, 1), Prize(Dragon, 1)]] });
        Task<List<int>> choices = popup.WaitForChoices();
        ToFirstStep();

        // The groups come in reverse: step 0 offers Knight and Dragon, step 1 Knight and Archer.
        // Knight is taken here, so the tap on it in step 1 is ignored and the choices stay open
        // until Archer is tapped.
        popup.CardRevealTapped(popup.Steps[0][0]);
        Run(0.5);
        popup.CardRevealTapped(popup.Steps[1].Single(r => r.CardId == Knight));
        Assert.False(choices.IsCompleted);
        popup.CardRevealTapped(popup.Steps[1].Single(r => r.CardId == Archer));
        Run(0.1);
        Assert.True(choices.IsCompletedSuccessfully);

        Assert.Equal([Archer, Knight], await choices);
    }

    [Fact]
    public async Task A_tap_on_a_card_still_covered_does_nothing_and_the_next_tap_counts()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)]] });
        Task<List<int>> choices = popup.WaitForChoices();
        // Just long enough for the step to exist while its second card is still covered; a longer
        // run could miss the case.
        Run(0.85);

        CardReveal archer = popup.Steps[0][1];
        Assert.False(archer.Revealed);
        popup.CardRevealTapped(archer);
        Assert.Empty(popup.SelectedCards);
        Run(0.5);
        popup.CardRevealTapped(archer);
        Run(0.1);

        Assert.True(choices.IsCompletedSuccessfully);
        Assert.Equal([Archer], await choices);
    }

    [Fact]
    public async Task A_popup_closed_before_its_summary_ends_the_wait_for_choices_at_once()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)]] });
        Task<List<int>> choices = popup.WaitForChoices();
        ToFirstStep();

        popup.Close();
        Step();

        // Closing cancels the task instead of returning a partial list. ThrowsAny also accepts
        // TaskCanceledException, which awaiting a cancelled task throws.
        Assert.True(choices.IsCanceled);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => choices);
        Assert.Equal(1, ClosedEvents);
        Assert.Equal([OpenLootboxPopup.TutorialOpenMessage, OpenLootboxPopup.TutorialCloseMessage], Tutorial);
    }

    [Fact]
    public async Task Waiting_for_choices_without_content_fails()
    {
        OpenLootboxPopup popup = Show();

        await Assert.ThrowsAsync<InvalidOperationException>(popup.WaitForChoices);
    }

    [Fact]
    public void A_card_missing_from_the_game_data_is_shown_without_rarity_and_the_opening_completes()
    {
        OpenLootboxPopup popup = Opened(Open(0, null, Prize(Knight, 1), Prize(999, 2)));
        ToFirstStep();

        // 999 is last in the list and so comes first; Knight behind it shows that the opening goes
        // on after the warning.
        CardReveal unknown = popup.Steps[0].Single();
        Assert.Equal(999, unknown.CardId);
        Assert.Null(unknown.Rarity);
        Assert.Contains(Ports.Warnings, w => w.Contains("999", StringComparison.Ordinal));
        Assert.Equal(CardRarity.Common, popup.Steps[1].Single().Rarity);

        TapThrough(popup);
        Run(1.0);
        popup.Clicked();
        Step();

        Assert.False(popup.IsOpen);
        Assert.Equal(1, ClosedEvents);
    }

    [Fact]
    public void A_gold_reveal_counts_the_balance_up_by_the_amount_in_the_counters_steps()
    {
        Ports.Gold = 1000;
        OpenLootboxPopup popup = Opened(Open(250, null));
        Run(1.0);
        CardReveal gold = popup.Steps[0].Single();
        Assert.Equal("1,000", gold.Balance.Text);
        Assert.Equal("+250", gold.Amount.Text);
        Assert.Equal("strGold", gold.CurrencyName.Text);
        Assert.Equal("strYourGold", gold.CurrencyTitle.Text);
        Assert.True(gold.Selected);

        // The cover fades for 0.3 s, then the counter runs ten steps of +25, each 0.05 s counting and 0.05 s stretching back.
        Run(0.35);
        // Wide enough for the count to have begun, but not to have passed half of the 250.
        Assert.InRange(gold.Counted, 1001, 1125);
        Run(1.0);

        Assert.Equal(1250, gold.Counted);
        Assert.Equal("1,250", gold.Balance.Text);
    }

    // Up to ten a prize counts in one step, above ten in steps of a tenth; a step counts for at most 0.05 s and as
    // long again stretches back, so the last count lands one stretch before the end.
    [Theory]
    [InlineData(7, 0.05)]
    [InlineData(10, 0.05)]
    [InlineData(11, 21 * 0.5 / 11)]
    [InlineData(25, 23 * 0.5 / 12)]
    [InlineData(100, 0.95)]
    [InlineData(3000, 0.95)]
    public void A_gold_prize_reaches_the_new_balance_after_the_counters_steps(int amount, double seconds)
    {
        Ports.Gold = 1000;
        OpenLootboxPopup popup = Opened(Open(amount, null));
        CardReveal gold = popup.Steps[0].Single();
        // Timing starts when the cover is gone, in steps of 0.005 s that are small against the
        // range checked below.
        while (!gold.Revealed)
        {
            Step(0.005);
        }

        double counting = 0;
        // The 3 s limit turns a counter that doesn't arrive into a failed check instead of an
        // endless loop.
        while (gold.Counted < 1000 + amount && counting < 3)
        {
            Step(0.005);
            counting += 0.005;
        }

        Assert.Equal(1000 + amount, gold.Counted);
        // With 25 the step size is 25 / 10 = 2, giving 12 steps of 0.5 / 12 s; 12 counts and the
        // 11 stretches between them make 23 * 0.5 / 12, about 0.96 s. With 7 a single count lands
        // after 0.05 s.
        Assert.InRange(counting, seconds - 0.04, seconds + 0.02);
    }

    /// <summary>
    /// 45 copies go in steps of 2, which makes 22 steps, and the last one takes the remaining 3
    /// from 42 to 45. A step lasts 0.5 s divided by the number of steps but at most 0.05 s: 20
    /// steps give 0.025 s, 4 steps 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(3, 4, new[] { 4, 5, 6, 7 }, 0.05f)]
    [InlineData(0, 1, new[] { 1 }, 0.05f)]
    [InlineData(5, 20, new[] { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25 }, 0.025f)]
    [InlineData(0, 45, new[] { 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 34, 36, 38, 40, 42, 45 }, 0.5f / 22)]
    [InlineData(0, 0, new int[0], 0.05f)]
    public void A_cards_bar_counts_in_steps_of_one_size_that_land_on_the_copies_after(int before, int add, int[] values, float seconds)
    {
        (IReadOnlyList<int> steps, float length) = CardReveal.BarSteps(before, add);

        Assert.Equal(values, steps);
        if (values.Length > 0)
        {
            Assert.Equal(seconds, length, 4);
        }
    }

    [Fact]
    public void A_card_reveal_counts_the_bar_from_the_copies_before_to_the_copies_after()
    {
        Ports.Own(Scout, 1, 7);
        // The owned argument is the count after the prize: 7 with 4 won means the bar starts at 3.
        OpenLootboxPopup popup = Opened(Open(0, null, Prize(Scout, 4, owned: 7)));
        Run(1.0);
        CardReveal scout = popup.Steps[0].Single();
        Assert.Equal(3, scout.Counted);
        Assert.Equal("+4", scout.Amount.Text);

        Run(0.3);
        Assert.InRange(scout.Counted, 4, 6);
        Run(0.5);

        Assert.Equal(7, scout.Counted);
        Assert.Equal(5, scout.Card.UpgradeBarView!.Progress!.CurrentProgress);
        Assert.True(scout.Card.UpgradeBarView.ShowWhenUpgrade.All(n => n.ActiveSelf));
    }

    [Fact]
    public void A_card_new_to_the_player_is_marked_new()
    {
        Ports.Own(Knight, 1, 3);
        // Archer is last and so becomes step 0. It is new because 2 owned less 2 won leaves 0
        // before, while Knight had 3 - 1 = 2.
        OpenLootboxPopup popup = Opened(Open(0, null, Prize(Knight, 1, owned: 3), Prize(Archer, 2, owned: 2)));
        ToFirstStep();

        Assert.True(popup.Steps[0].Single().IsNew);
        Assert.True(popup.Steps[0].Single().Unlocked.Node.ActiveSelf);
        Assert.False(popup.Steps[1].Single().IsNew);
    }

    [Fact]
    public void A_tap_before_the_intro_shortens_the_scale_in()
    {
        OpenLootboxPopup popup = Show();
        popup.Clicked();
        // The tap came before time was run, and 0.55 s now have to be enough for the intro to end
        // at full scale.
        Run(0.4 + 0.15);

        Assert.True(popup.IsIntroFinished);
        Assert.Equal(1f, popup.LootBox.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Taps_during_the_summary_complete_it_then_finish_it_then_close()
    {
        OpenLootboxPopup popup = Opened(Open(10, 5, Prize(Knight, 1), Prize(Archer, 1), Prize(Dragon, 1)));
        ToFirstStep();
        TapThrough(popup);
        Assert.True(popup.IsSummaryOpen);
        Assert.False(popup.IsSummaryFinished);

        // Relies on TapThrough returning with the summary just opened: the first tap shows all
        // reveals, the second finishes the summary and leaves the popup open, the third closes it.
        popup.Clicked();
        Assert.True(popup.Summary.All(r => r.Node.ActiveSelf));
        popup.Clicked();
        Assert.True(popup.IsSummaryFinished);
        Assert.True(popup.IsOpen);
        popup.Clicked();
        Step();

        Assert.False(popup.IsOpen);
        Assert.Equal(1, ClosedEvents);
    }

    [Fact]
    public void After_the_summary_has_laid_out_one_tap_closes()
    {
        OpenLootboxPopup popup = Opened(Open(10, null, Prize(Knight, 1)));
        ToFirstStep();
        TapThrough(popup);
        Run(0.3);

        Assert.True(popup.IsSummaryFinished);
        popup.Clicked();
        Step();
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Without_an_open_result_or_content_nothing_is_built()
    {
        OpenLootboxPopup popup = Show();
        // A null result is logged and the call still completes; the later tap finds no steps and
        // must not open a summary.
        Assert.True(popup.StartOpenSequence(null!).IsCompleted);
        ToFirstStep();

        Assert.Empty(popup.Steps);
        Assert.Contains(Ports.Errors, e => e.Contains("lootboxOpen is null", StringComparison.Ordinal));
        popup.Clicked();
        Assert.False(popup.IsSummaryOpen);
    }
}
