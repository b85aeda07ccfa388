/*
 * Drives a segmented energy bar, built above a fake hand and wired to a fake battle, through its
 * values and battle events, then reads back segments, label, cost highlight and effects. The
 * constructor builds the hand first, since the bar is given its node, and takes one zero-length
 * step. A test then calls InitView, feeds values through Show and lets time pass with Run or Step.
 * xUnit makes a new instance for each test case, so the shake record and the battle start fresh.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Battle.Input.EnergyBar;
using QZ.Client.Models.Debug;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Battle.Input;

public class EnergyBarTests : ClientScreenTest
{
    public EnergyBarTests()
    {
        Hand = Ui.Rect(Controller.MenusContainer, "Hand", Anchor.Bottom, new Vector2(1000f, 300f), new Vector2(0f, 40f)).Node.Add(new FakeHand());
        Bar = EnergyBarTemplates.Bar(Ui, Hand.Node, "EnergyBar", Anchor.Bottom, new Vector2(40f, 20f), Battle);
        Host.Step(0.0);
    }

    private FakeHandBattle Battle { get; } = new();

    private FakeHand Hand { get; }

    private SegmentedProgressBarUI Bar { get; }

    private UiRect Partial => Bar.CurrentSegmentRect!;

    /// <summary>
    /// Indexes of the active segments in ascending order, so a bar filled from the left without
    /// gaps equals a plain range such as 0, 1, 2.
    /// </summary>
    private int[] Visible => [.. Enumerable.Range(0, Bar.SegmentList.Count).Where(i => Bar.SegmentList[i].Node.ActiveSelf)];

    /// <summary>
    /// Rounds to whole frames because the division is inexact: 0.15 / 0.05 comes out just under 3,
    /// and a bare cast would run 2 frames.
    /// </summary>
    private void Run(double seconds) => Step(0.05, (int)Math.Round(seconds / 0.05));

    // The value again every frame, as the hand gives it.
    private void Show(float value, double seconds = 0.0)
    {
        // Even with zero seconds the value is set once and one step taken; 0.5 seconds adds ten
        // more settings, which is how tests catch effects that restart on a repeated value.
        Bar.SetProgress(value);
        Step();
        for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++)
        {
            Bar.SetProgress(value);
            Step(0.05);
        }
    }

    /// <summary>
    /// With 3.4, segments 0 to 2 are lit and the partial one sits in slot 3 at scale 0.4. At
    /// exactly 3.0 it stays active in that slot with scale 0.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 3, "3", 0.4f)]
    [InlineData(3.0f, 3, "3", 0f)]
    [InlineData(0f, 0, "0", 0f)]
    [InlineData(0.25f, 0, "0", 0.25f)]
    [InlineData(9.99f, 9, "9", 0.99f)]
    public void Whole_units_are_segments_and_the_unit_being_earned_is_the_partial_segment(float energy, int whole, string label, float partial)
    {
        Bar.InitView(0f, 10f);
        Show(energy, 0.5);

        Assert.Equal(Enumerable.Range(0, whole), Visible);
        Assert.Equal(label, Bar.Label!.Text);
        Assert.True(Partial.Node.ActiveSelf);
        Assert.Equal(partial, Partial.Transform.LocalScale.X, 3);
        Assert.Equal(Bar.SegmentList[whole].RectTransform.AnchoredPosition, Partial.AnchoredPosition);
        Assert.False(Bar.IsFullBarEffectRunning);
    }

    [Fact]
    public void Set_up_shows_the_starting_energy_without_animation()
    {
        Bar.InitView(3.4f, 10f);
        Step();

        Assert.Equal([0, 1, 2], Visible);
        Assert.Equal("3", Bar.Label!.Text);
        // Hidden segments are checked too: none may be left at a pop-in scale, or it would show
        // wrongly when next lit.
        Assert.All(Bar.SegmentList, s => Assert.Equal(1f, s.Transform.LocalScale.X));
        Assert.Equal(0.4f, Partial.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_full_bar_sweeps_its_shines_and_shakes_the_hand_until_it_drops_below_capacity()
    {
        Bar.InitView(9.5f, 10f);
        Show(10f, 0.5);

        Assert.Equal(Enumerable.Range(0, 10), Visible);
        Assert.False(Partial.Node.ActiveSelf);
        Assert.True(Bar.IsFullBarEffectRunning);
        Assert.True(Bar.IsSweeping(0));
        Assert.True(Bar.HazeFull!.Node.ActiveSelf);
        // The full value was set eleven times, yet the hand is told to shake once: only the change
        // to full counts, not the repeats.
        Assert.Equal([true], Hand.Shakes);

        Show(9.9f);
        Assert.False(Bar.IsFullBarEffectRunning);
        Assert.False(Bar.HazeFull.Node.ActiveSelf);
        Assert.Equal([true, false], Hand.Shakes);
    }

    [Fact]
    public void The_shines_take_turns_every_1_2_seconds_at_normal_pace_and_twice_as_often_at_double_pace()
    {
        // The 80 steps cover 4 seconds, enough for the third turn at 3.6. No value is set in the
        // loop, so the sweep has to run on the bar's own time.
        Bar.InitView(10f, 10f);
        Step();
        var starts = new List<(double At, int Shine)>();
        double t = 0;
        int last = Bar.CurrentHazeBarIndex;
        for (int i = 0; i < 80; i++)
        {
            Step(0.05);
            t += 0.05;
            if (Bar.CurrentHazeBarIndex != last)
            {
                last = Bar.CurrentHazeBarIndex;
                starts.Add((Math.Round(t, 2), last));
            }
        }

        Assert.Equal([(1.2, 1), (2.4, 0), (3.6, 1)], starts.Take(3).Select(s => (Math.Round(s.At, 1), s.Shine)));

        // A rate change stops the effect and returns to shine 0; the next full value starts it
        // again. At pace 2 a turn lasts 1.2 / 2 = 0.6 seconds, so shine 0 still holds after
        // Run(0.55) and shine 1 has taken over after a further 0.1.
        Battle.GamePace = 2f;
        Battle.ChangeRate(GameRate.Double);
        Assert.False(Bar.IsFullBarEffectRunning);
        Assert.Equal(0, Bar.CurrentHazeBarIndex);
        Show(10f);
        Assert.True(Bar.IsSweeping(0));
        Run(0.55);
        Assert.Equal(0, Bar.CurrentHazeBarIndex);
        Run(0.1);
        Assert.Equal(1, Bar.CurrentHazeBarIndex);
        Assert.True(Bar.IsSweeping(1));
    }

    [Fact]
    public void A_rate_change_while_full_stops_the_shake_so_a_later_drop_leaves_no_card_shaking()
    {
        Bar.InitView(10f, 10f);
        Step();
        Assert.Equal([true], Hand.Shakes);

        Battle.ChangeRate(GameRate.Double);
        Show(8f);

        // Looks at the last call alone: however many shakes were started and stopped, the hand
        // must end up still.
        Assert.False(Hand.Shakes[^1]);
    }

    [Fact]
    public void A_rise_of_less_than_a_unit_pops_the_completed_segment_in_and_a_bigger_one_shows_it_at_once()
    {
        // From 3.9 to 4.1 is a rise of 0.2 that completes segment 3, so its scale is caught midway
        // and must settle at 1 within half a second.
        Bar.InitView(3.9f, 10f);
        Step();
        Show(4.1f);
        Step(0.05);
        Assert.Contains(3, Visible);
        Assert.NotEqual(1f, Bar.SegmentList[3].Transform.LocalScale.X);
        Run(0.5);
        Assert.Equal(1f, Bar.SegmentList[3].Transform.LocalScale.X);

        Show(5.2f); // 4.1 → 5.2 is more than one unit
        Assert.Equal([0, 1, 2, 3, 4], Visible);
        Assert.All(Bar.SegmentList, s => Assert.Equal(1f, s.Transform.LocalScale.X));
    }

    /// <summary>
    /// The rise of 5.5 exceeds one unit, which would otherwise skip the animation; a start from
    /// zero is the exception.
    /// </summary>
    [Fact]
    public void From_an_empty_bar_a_big_rise_is_still_animated()
    {
        Bar.InitView(0f, 10f);
        Step();
        Show(5.5f);
        Step(0.05);

        Assert.NotEqual(1f, Bar.SegmentList[0].Transform.LocalScale.X);
    }

    [Fact]
    public void A_spend_flashes_the_first_segments_drops_values_meanwhile_then_hides_the_spent_ones_and_the_cost()
    {
        Bar.InitView(7.5f, 10f);
        Step();
        Bar.UpdateSelectedCost(4);
        Assert.True(Bar.CurrentCostRect!.Node.ActiveSelf);

        // Whole units fall from 7 to 3, so four segments flash. They are the first four, 0 to 3,
        // while the ones hidden afterwards are 3 to 6.
        Show(3.5f);
        Assert.True(Bar.DuringFlash);
        Assert.Equal([true, true, true, true, false, false, false], Enumerable.Range(0, 7).Select(Bar.IsFlashed));
        Assert.False(Partial.Node.ActiveSelf);
        Bar.SetProgress(3.52f); // dropped, not queued
        Assert.Equal(3.5f, Bar.CurrentProgress);

        Run(0.15);
        Assert.False(Bar.DuringFlash);
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(Bar.IsFlashed(i)));
        Assert.Equal([0, 1, 2], Visible);
        // The highlight goes with the end of the flash, without a call that sets the cost back to
        // 0.
        Assert.False(Bar.CurrentCostRect.Node.ActiveSelf);
        Assert.True(Partial.Node.ActiveSelf);
    }

    [Fact]
    public void The_cost_highlight_is_as_wide_as_the_summed_cost()
    {
        Bar.InitView(5f, 10f);
        // Read before a cost is selected, when the highlight is one unit wide; reading it later
        // would give the width of the selected cost.
        float unit = Bar.CurrentCostRect!.SizeDelta.X;

        Bar.UpdateSelectedCost(3);
        Assert.Equal(3f * unit, Bar.CurrentCostRect.SizeDelta.X, 3);
        Bar.UpdateSelectedCost(0);
        Assert.False(Bar.CurrentCostRect.Node.ActiveSelf);
    }

    [Fact]
    public void After_the_game_ended_the_bar_stays_as_it_was()
    {
        Bar.InitView(10f, 10f);
        Step();
        Battle.EndGame();
        // The value 2 is offered eleven times and must be refused each time, while the running
        // shines and the shake are still shut down.
        Show(2f, 0.5);

        Assert.True(Bar.HasGameEnded);
        Assert.Equal(10f, Bar.CurrentProgress);
        Assert.Equal(Enumerable.Range(0, 10), Visible);
        Assert.False(Bar.IsFullBarEffectRunning);
        Assert.False(Bar.HazeFull!.Node.ActiveSelf);
        Assert.Equal([true, false], Hand.Shakes);
    }

    [Fact]
    public void A_new_capacity_sets_the_bar_up_again_and_the_same_one_changes_nothing()
    {
        Bar.InitView(5f, 10f);
        Step();
        // InitView with an unchanged capacity drops its starting value as well, so progress stays
        // 5. With capacity 20 the same 5 units fill two segments instead of five.
        Bar.InitView(1f, 10f);
        Assert.Equal(5f, Bar.CurrentProgress);

        Bar.InitView(5f, 20f);
        Step();
        Assert.Equal(20f, Bar.MaxProgress);
        Assert.Equal(2, Bar.CurrentSegmentProgress);
        Assert.Equal([0, 1], Visible);
    }

    /// <summary>
    /// NaN compares false with everything and infinity has no whole part to count, so both must be
    /// turned away before progress or label is touched.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_value_that_is_not_a_number_is_ignored(float bad)
    {
        Bar.InitView(3.4f, 10f);
        Show(bad);

        Assert.Equal(3.4f, Bar.CurrentProgress);
        Assert.Equal("3", Bar.Label!.Text);
    }

    [Fact]
    public void The_energy_bar_at_3_4_of_10_with_a_cost_of_two()
    {
        Bar.InitView(3.4f, 10f);
        Bar.UpdateSelectedCost(2);
        Step();

        AssertScreen("energy-bar-3-4");
    }
}
