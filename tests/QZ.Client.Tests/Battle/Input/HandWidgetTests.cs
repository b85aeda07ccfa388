/*
 * Checks the small widgets around the hand: the deploy countdown ring, the label that shows a
 * spent cost, and the button that rolls the editor deck. Each test builds its widget from
 * WidgetTemplates under the menus container, drives it through its public calls, advances time
 * with Step or Run, and reads the resulting fill, text or position. Ring tests that need a battle
 * bind the timer to a FakeDeployClock, which supplies the pace and raises rate and pause changes
 * on demand.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Input.Widgets;
using QZ.Client.Models.Debug;
using QZ.Client.Tests.Ui;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Battle.Input;

public class HandWidgetTests : ClientScreenTest
{
    /// <summary>
    /// Rounds because the division can land just under a whole number: 0.3 / 0.05 is slightly below
    /// 6 in doubles, and a bare cast would run 5 steps.
    /// </summary>
    private void Run(double seconds) => Step(0.05, (int)Math.Round(seconds / 0.05));

    private DeployTimer Ring(Vector2 position = default) => WidgetTemplates.DeployRing(Ui, Controller.MenusContainer, "Ring", position);

    /// <summary>
    /// The expected fill is 1 - after * pace / duration: 2 seconds at half pace use up 1 of 4,
    /// which leaves 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 0.5f)]
    [InlineData(2f, 2f, 0.5f, 0.5f)] // double pace
    [InlineData(1f, 1f, 0.25f, 0.75f)]
    [InlineData(4f, 0.5f, 2f, 0.75f)] // half pace
    public void The_ring_empties_in_the_deploy_time_at_the_games_pace(float duration, float pace, double after, float fill)
    {
        DeployTimer timer = Ring();
        var clock = new FakeDeployClock { GamePace = pace };
        timer.Bind(clock);
        timer.SetTimer(duration);
        Run(after);

        Assert.Equal(fill, timer.Ring!.FillAmount, 2);
    }

    [Fact]
    public void A_deploy_time_of_zero_ends_the_countdown_at_once_without_a_nan()
    {
        DeployTimer timer = Ring();
        timer.SetTimer(0f);
        Step();

        Assert.Equal(0f, timer.Ring!.FillAmount);
        Assert.False(float.IsNaN(timer.Progress));
    }

    [Fact]
    public void Pausing_stops_the_ring_and_resuming_goes_on_at_the_game_pace()
    {
        DeployTimer timer = Ring();
        var clock = new FakeDeployClock();
        timer.Bind(clock);
        timer.SetTimer(2f);
        Run(0.5);
        clock.Pause(true);
        Run(1.0);
        Assert.Equal(0.75f, timer.Ring!.FillAmount, 2);

        // The pace changes without a rate event, so the timer has to read GamePace when it
        // resumes. Then 0.25 s at double pace takes 0.5 of the 2 seconds, and the fill drops from
        // 0.75 to 0.5.
        clock.GamePace = 2f;
        clock.Pause(false);
        Run(0.25);
        Assert.Equal(0.5f, timer.Ring.FillAmount, 2);
    }

    [Fact]
    public void A_timer_started_while_the_game_recovers_keeps_its_rate()
    {
        DeployTimer timer = Ring();
        var clock = new FakeDeployClock();
        timer.Bind(clock);
        timer.SetTimer(4f);
        clock.GameDuringRecovery = true;
        timer.SetTimer(1f);

        // The speed is one over the duration, so 0.25 still comes from the first call with 4
        // seconds; the 1-second call made during recovery would have given 1.
        Assert.Equal(0.25f, timer.AnimationSpeed);
    }

    [Fact]
    public void A_reused_ring_follows_the_rate_of_the_battle_it_is_bound_to_now()
    {
        DeployTimer timer = Ring();
        var first = new FakeDeployClock();
        var second = new FakeDeployClock();
        timer.Bind(first);
        timer.Bind(second);

        // Binding again must drop the first subscription. Otherwise a pooled ring would keep
        // reacting to an earlier battle, and the Half event below would pull its speed down to
        // 0.5.
        second.ChangeRate(GameRate.Quad, 4f);
        Assert.Equal(4f, timer.Speed);
        first.ChangeRate(GameRate.Half, 0.5f);
        Assert.Equal(4f, timer.Speed);
        Assert.Equal(0, first.Listeners);
    }

    [Fact]
    public void The_ring_takes_its_sides_colour()
    {
        DeployTimer timer = Ring();
        timer.InitView(isHomeTeam: true);
        Assert.Equal(timer.HomeTeamColor, timer.Ring!.Color);
        timer.InitView(isHomeTeam: false);
        Assert.Equal(timer.RivalTeamColor, timer.Ring.Color);
    }

    [Fact]
    public void Deploy_rings_of_both_sides_part_way_through_their_countdown()
    {
        DeployTimer home = Ring(new Vector2(-150f, 0f));
        DeployTimer rival = WidgetTemplates.DeployRing(Ui, Controller.MenusContainer, "Rival", new Vector2(150f, 0f), size: new Vector2(200f, 200f));
        home.RectTransformSize(new Vector2(200f, 200f));
        home.InitView(true);
        rival.InitView(false);
        home.SetTimer(4f);
        rival.SetTimer(4f);
        Run(1.0);

        AssertScreen("deploy-rings");
    }

    [Fact]
    public void Two_placements_from_one_slot_move_its_label_and_restart_it_there()
    {
        PixelsDepletion label = WidgetTemplates.Depletion(Ui, Controller.MenusContainer, "Depletion");
        label.ShowDepletion(3, new Vector2(100f, 200f));
        // Lets the first rise get under way, so that the low text position asserted below can only
        // come from a restart.
        Run(0.3);
        label.ShowDepletion(5, new Vector2(-50f, 400f));
        Step();

        Assert.Equal(new Vector3(-50f, 400f, 0f), label.Transform.Position);
        Assert.Equal("-5", label.CostText!.Text);
        Assert.Equal(2, label.Appearances);
        Assert.True(label.CostText.Transform.LocalPosition.Y < 20f, "the rise starts again from the placement");
    }

    [Fact]
    public void Without_its_preferred_text_the_label_uses_the_plain_one()
    {
        PixelsDepletion label = WidgetTemplates.Depletion(Ui, Controller.MenusContainer, "Depletion");
        // Moves the same text component to the fallback slot, so the label has to find it there
        // once CostText is null.
        label.CardCostText = label.CostText;
        label.CostText = null;
        label.ShowDepletion(12, Vector2.Zero);

        Assert.Equal("-12", label.CardCostText!.Text);
    }

    [Fact]
    public void The_offset_button_rolls_the_hands_deck_by_its_offset()
    {
        var hand = Ui.Rect(Controller.MenusContainer, "Hand", Anchor.Bottom, new Vector2(1000f, 300f), Vector2.Zero).Node.Add(new FakeEditorHand());
        DeckOffsetButton back = WidgetTemplates.OffsetButton(Ui, hand.Node, "Back", Anchor.Left, Vector2.Zero, -2);
        Step();

        Tap(back);
        Tap(back);

        // Each tap passes the button's own offset; two taps are two rolls of -2, not a running
        // total of -4.
        Assert.Equal([-2, -2], hand.Rolls);
    }

    private sealed class FakeEditorHand : Component, IEditorDeckRoller
    {
        public List<int> Rolls { get; } = [];

        public void RollEditorDeck(int offset) => Rolls.Add(offset);
    }

    private sealed class FakeDeployClock : IDeployTimerClock
    {
        private Action<GameRate, float>? _rate;

        /// <summary>
        /// Written with explicit accessors over a delegate field so that Listeners can count the
        /// subscriptions; a null delegate counts as 0.
        /// </summary>
        public event Action<GameRate, float>? OnGameRateChange
        {
            add => _rate += value;
            remove => _rate -= value;
        }

        public event Action<bool>? OnPauseChanged;

        public bool GameDuringRecovery { get; set; }

        public float GamePace { get; set; } = 1f;

        public bool GamePaused { get; set; }

        public int Listeners => _rate?.GetInvocationList().Length ?? 0;

        public void ChangeRate(GameRate rate, float pace)
        {
            // Stored before the event is raised, so a handler that reads GamePace sees the value
            // it was passed.
            GamePace = pace;
            _rate?.Invoke(rate, pace);
        }

        public void Pause(bool paused)
        {
            GamePaused = paused;
            OnPauseChanged?.Invoke(paused);
        }
    }
}

internal static class DeployTimerTestExtensions
{
    public static void RectTransformSize(this DeployTimer timer, Vector2 size) => timer.Ring!.RectTransform.SizeDelta = size;
}
