/*
 * Plays one step of the free tutorial's battle at a time by its name and checks what it leaves
 * behind. Each test builds its own FreeTutorialFixture, sets up the fake battle or host, calls
 * Play with a step and a delay, then moves simulated time on with Advance, Step or RunUntil. The
 * outcome is read from three places: Battle.Told for the calls made on the battle in order, Heard
 * for the messages sent, and View for markers, presenters and popups. Set-up that a step reads as
 * it starts has to come before Play.
 */
using System.Linq;
using System.Numerics;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The battle's steps: markers, comments, the explanations that pause the game and the drag demonstrations.</summary>
public sealed class BattleStepTests
{
    [Fact]
    public void A_step_that_throws_outside_its_guards_still_frees_the_sequencer_once()
    {
        var f = new FreeTutorialFixture();
        // The fake battle runs ThrowOn inside SetDeckCardInteractable, so the exception comes out
        // of a battle call in the middle of the step.
        f.Battle.ThrowOn = () => throw new System.InvalidOperationException("no hand of cards");

        f.Play("AllowAllCards", 0.2f);

        // The failed step still ends at its 0.2 s delay; the window up to 0.25 leaves room for
        // whole frames.
        Assert.InRange(f.RunUntil("OnComplete")!.Value, 0.19, 0.25);
        Assert.False(f.Tutorial.Busy);
        Assert.True(f.Log.Has("Got exception during AllowAllCards"));
        // Another second gives a repeated OnComplete time to arrive, which Single would then
        // catch.
        f.Advance(1);
        Assert.Single(f.Heard, h => h.Message == "OnComplete");
    }

    [Fact]
    public async System.Threading.Tasks.Task A_comment_closes_its_own_tooltip_and_leaves_a_popup_opened_over_it()
    {
        var f = new FreeTutorialFixture();
        f.Play("GoodJob", 1f);
        // At 0.6 s of a 1 s step the comment is up and the step is still running, so the message
        // popup lands on top of it before the step closes anything.
        f.Advance(0.6);
        Node comment = f.Controller.TopLivePopup!;
        await f.Controller.ShowMessagePopup("title", "message");
        Node other = f.Controller.TopLivePopup!;
        Assert.NotSame(comment, other);

        f.RunUntil("OnComplete");
        f.Step();

        // Either way of going away is accepted, a destroyed node or one switched off. The
        // destroyed test comes first, so the hierarchy is only asked about a live node.
        Assert.True(comment.IsDestroyed || !comment.ActiveInHierarchy);
        Assert.Same(other, f.Controller.TopLivePopup);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_comment_the_player_closed_is_not_reopened_and_nothing_else_is_closed()
    {
        var f = new FreeTutorialFixture();
        f.Play("OhNo", 1f);
        f.Advance(0.6);
        f.Controller.CloseTopPopup();
        f.Step();
        await f.Controller.ShowMessagePopup("title", "message");
        Node other = f.Controller.TopLivePopup!;

        f.RunUntil("OnComplete");
        f.Step();

        Assert.Same(other, f.Controller.TopLivePopup);
        // A count of one means the message popup is alone: the comment was not put back under it,
        // and the step's end did not take the top popup for its own.
        Assert.Equal(1, f.Controller.GetPopupStackSize());
    }

    [Fact]
    public void The_houses_are_marked_then_pulse_until_they_are_removed()
    {
        var f = new FreeTutorialFixture();
        // The x values are out of order on purpose of the check: ToScene turns 15, 3 and 9 into
        // (15 - 9) * 40 = 240, -240 and 0, so left, right and centre must be picked by position
        // and not by list order. The expected height of 480 matches an engine y of 28, as (28 -
        // 16) * 40.
        f.Houses(1, 15f, 3f, 9f);

        f.Play("DestroyEnemyTowers", 0.2f);
        f.RunUntil("OnComplete");

        Assert.Equal(new Vector2(-240f, 480f), f.View.TowerMarkersLeft.AnchoredPosition);
        Assert.Equal(new Vector2(240f, 480f), f.View.TowerMarkersRight.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 480f), f.View.TowerMarkersCenter.AnchoredPosition);
        Assert.Equal(1f, f.View.TowerMarkersCenter.Transform.LocalScale.X, 3);

        // The board moving carries the markers with their houses.
        f.Battle.BoardShift = new Vector2(0f, -100f);
        // One frame is enough for the markers to follow: 480 - 100 = 380, with x unchanged.
        f.Step();
        Assert.Equal(new Vector2(-240f, 380f), f.View.TowerMarkersLeft.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 380f), f.View.TowerMarkersCenter.AnchoredPosition);
        f.Battle.BoardShift = Vector2.Zero;
        f.Step();

        f.Play("BringDeckUpAndShakeTargets", 0.2f);
        f.RunUntil("OnComplete");
        f.Advance(0.8);
        // 0.8 s after the step's end the pulse is caught below the resting scale of 1, which shows
        // that it goes on after OnComplete.
        Assert.InRange(f.View.TowerMarkersLeft.Transform.LocalScale.X, 0.89f, 0.95f);
        Assert.Contains("DeckUp", f.Battle.Told);

        f.Play("RemoveTargetsAfterDeath", 0.2f);
        f.RunUntil("OnComplete");
        // The removal also outlasts its step, so the markers are checked 0.6 s after OnComplete.
        f.Advance(0.6);
        Assert.False(f.View.TowerMarkersLeft.Node.ActiveSelf);
        Assert.Null(f.View.SequenceCenter);
    }

    /// <summary>
    /// Told is compared as a whole list, so the order of the two deck calls counts: BringItON
    /// blocks the cards before raising them, ThisWontBeEasy raises them first.
    /// </summary>
    [Theory]
    [InlineData("BringItON", new[] { "Deck False", "DeckUp" }, false)]
    [InlineData("ThisWontBeEasy", new[] { "DeckUp", "Deck False" }, true)]
    public void The_hand_of_cards_comes_up_blocked_and_only_the_first_battle_frees_the_screen(string step, string[] battle, bool stillBlocked)
    {
        var f = new FreeTutorialFixture();
        // The block is put up beforehand, so a lowered block in the first row is the step's own
        // doing, and a raised one in the second shows that the step left it alone.
        f.View.SetTotalBlock(true);

        f.Play(step, 0.5f);
        f.RunUntil("OnComplete");

        Assert.Equal(battle, f.Battle.Told);
        Assert.Equal(stillBlocked, f.View.TotalBlock.Node.ActiveSelf);
    }

    // A touch in the first 500 ms is ignored; a later one ends the explanation at the next 50 ms check.
    [Theory]
    [InlineData("ShowWaterArea", 0.3, 7.0)]
    [InlineData("ShowWaterArea", 2.0, 2.05)]
    [InlineData("UseTank", 0.3, 4.0)]
    [InlineData("UseTank", 1.0, 1.05)]
    public void The_explanation_waits_for_a_late_enough_touch_or_its_limit(string step, double touchAt, double explained)
    {
        var f = new FreeTutorialFixture();

        f.Play(step, 0f);
        f.Advance(touchAt);
        f.Host.Input.Press(1, 50f, 50f);
        f.Step();
        f.Host.Input.Release(1, 50f, 50f);
        // The Step that carried the press counts as one frame. The loop's cap of 10 s lies above
        // the longest limit, 7 s, so a game that is never resumed fails the range check instead of
        // hanging the test.
        double waited = touchAt + FreeTutorialFixture.Frame;
        while (!f.Battle.Told.Contains("Resume") && waited < 10)
        {
            f.Advance(FreeTutorialFixture.Frame);
            waited += FreeTutorialFixture.Frame;
        }

        // A touch at 2.0 s must resume the game between 2.03 and 2.15 s. One at 0.3 s is too early
        // to count, so ShowWaterArea runs on to its limit, between 6.98 and 7.1 s.
        Assert.InRange(waited, explained - 0.02, explained + 0.1);
        Assert.Equal("Pause", f.Battle.Told[0]);
    }

    /// <summary>
    /// The slot missing from a row is the one the step does not touch: 3 for ShowWaterArea, 1 for
    /// UseTank and for AddSupportingCast, which also makes no call for the deck as a whole.
    /// </summary>
    [Theory]
    [InlineData("ShowWaterArea", new[] { "Deck True", "Card 0 False", "Card 1 False", "Card 2 False" })]
    [InlineData("UseTank", new[] { "Deck True", "Card 0 False", "Card 2 False", "Card 3 False" })]
    [InlineData("AddSupportingCast", new[] { "Card 0 True", "Card 2 True", "Card 3 True" })]
    public void After_the_explanation_the_game_goes_on_with_only_some_cards_draggable(string step, string[] hand)
    {
        var f = new FreeTutorialFixture();

        f.Play(step, 0f);
        // No touch is made here, so nothing cuts the explanation short.
        f.RunUntil("OnComplete");

        Assert.Equal(["Pause", "Resume", .. hand], f.Battle.Told);
    }

    [Fact]
    public void Without_a_tree_in_the_near_half_one_is_planted_where_the_tooltip_points()
    {
        var f = new FreeTutorialFixture();
        // The board is 32 tiles long with its middle at y 16, so a tree at y 30 lies in the far
        // half and does not count.
        f.Battle.Trees.Add(new Vector2(4f, 30f));
        Vector3 anchor = f.View.PositionForTooltipPopupTreeLocation.Transform.Position;

        f.Play("ShowTreeInfo", 0f);
        Assert.InRange(f.RunUntil("OnComplete")!.Value, 0.19, 0.25);

        Assert.Equal(["PlantTree", "Pause"], f.Battle.Told);
        Assert.Equal(anchor, f.View.TreeLocation);
        // Index 1 is the planted tree, since the fake appends it after the one added above. The
        // anchor is a scene position and has to be turned into engine units before planting.
        Assert.Equal(f.Battle.ToEngine(anchor), f.Battle.Trees[1]);
    }

    [Fact]
    public void A_game_without_natural_objects_keeps_the_tree_tooltip_at_its_anchor_and_logs_no_error()
    {
        var f = new FreeTutorialFixture();
        // The fake only reports this flag and would still record a PlantTree call, so the list
        // with Pause alone proves that the step asked first.
        f.Battle.CanPlantTree = false;
        Vector3 anchor = f.View.PositionForTooltipPopupTreeLocation.Transform.Position;

        f.Play("ShowTreeInfo", 0f);
        Assert.NotNull(f.RunUntil("OnComplete"));
        f.Advance(0.1);

        Assert.Equal(["Pause"], f.Battle.Told);
        Assert.Empty(f.Battle.Trees);
        Assert.Equal(anchor, f.View.TreeLocation);
        // The tooltip is still shown: going without a tree changes neither its place nor whether
        // it appears.
        Assert.Equal(1, f.Controller.GetPopupStackSize());
        Assert.Empty(f.Log.At(QZ.Common.Log.LogLevel.Error));
    }

    [Fact]
    public void A_tree_in_the_near_half_takes_the_tooltip_and_nothing_is_planted()
    {
        var f = new FreeTutorialFixture();
        f.Battle.Trees.Add(new Vector2(4f, 10f));

        f.Play("ShowTreeInfo", 0f);
        f.RunUntil("OnComplete");

        Assert.Equal(["Pause"], f.Battle.Told);
        // ToScene gives ((4 - 9) * 40, (10 - 16) * 40, 5), that is (-200, -240, 5); the tooltip
        // takes x and y and drops the depth to 0.
        Assert.Equal(f.Battle.ToScene(new Vector2(4f, 10f)) with { Z = 0f }, f.View.TreeLocation);
    }

    [Fact]
    public void A_card_being_dragged_holds_the_tree_step_until_it_is_let_go()
    {
        var f = new FreeTutorialFixture();
        f.Battle.Trees.Add(new Vector2(4f, 10f));
        f.Battle.IsAnyCardHovering = true;

        f.Play("ShowTreeInfo", 0f);
        f.Advance(0.5);
        f.Battle.IsAnyCardHovering = false;

        // RunUntil's time includes the 0.5 s already advanced, so the step ends about 1 s after
        // the card is let go, against about 0.2 s in the planting test, where no card is held.
        Assert.InRange(f.RunUntil("OnComplete")!.Value, 1.5, 1.65);
    }

    [Fact]
    public void The_demonstration_drags_the_card_marker_to_the_middle_line_and_both_vanish()
    {
        var f = new FreeTutorialFixture();

        f.Play("ShowDeployHand", 0f);
        // At 1.6 s the hand rests on the fourth card, index 3, before the drag begins.
        f.Advance(1.6);
        Assert.Equal(f.View.HandForCardLocalPositions[3], f.View.Hand.AnchoredPosition);
        Assert.True(f.View.Card4Marker.Node.ActiveSelf);
        f.Advance(2.0);

        // By 3.6 s the marker has reached y 0, where ToScene puts the middle of the board. Its x
        // has not changed, so the drag goes straight up the card's own column.
        Assert.Equal(0f, f.View.Card4Marker.AnchoredPosition.Y, 1);
        Assert.Equal(f.View.HandForCardLocalPositions[3].X, f.View.Card4Marker.AnchoredPosition.X, 1);
        f.RunUntil("OnComplete");
        // Both vanish by shrinking to nothing, so the scale is checked here and not whether the
        // nodes are active.
        Assert.Equal(0f, f.View.Hand.Transform.LocalScale.X);
        Assert.Equal(0f, f.View.Card4Marker.Transform.LocalScale.X);
    }

    [Fact]
    public void The_supporting_cast_aims_at_the_last_card_placed()
    {
        var f = new FreeTutorialFixture();
        // The target comes from the host and not from the battle, so it must be set before the
        // step is played.
        f.Tutorial.LastPlacedCardLocation = new Vector2(120f, -200f);

        f.Play("MoreSupportingCast", 0f);
        f.Advance(3.65);

        Assert.True(Vector2.Distance(new Vector2(120f, -200f), f.View.Card3Marker.AnchoredPosition) < 1f);
        Assert.True(f.View.SkipGameButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_slide_out_takes_the_closing_presenter_over_the_second_and_closes_only_their_speech()
    {
        var f = new FreeTutorialFixture();
        f.Play("PlayMoreGames", 0.1f);
        f.RunUntil("OnComplete");
        f.Play("ShowEndPresentor", 0.1f);
        f.RunUntil("OnComplete");
        Vector2 second = f.View.SecondPresenter.AnchoredPosition;
        Vector2 closing = f.View.ClosingPresenter.AnchoredPosition;
        // Guards the last check: without a popup open at this point, the count after the slide
        // would say nothing about closing speech.
        Assert.True(f.Controller.GetPopupStackSize() > 0);

        f.Play("RemovePresentors", 0.1f);
        f.RunUntil("OnComplete");
        f.Step();

        // With both presenters on stage only the closing one moves, to the left by
        // PresentorOutDelta; the second keeps its place exactly.
        Assert.Equal(second, f.View.SecondPresenter.AnchoredPosition);
        Assert.Equal(closing.X - f.View.PresentorOutDelta, f.View.ClosingPresenter.AnchoredPosition.X, 1);
        Assert.Equal(1, f.Controller.GetPopupStackSize());
    }

    [Fact]
    public void The_welcome_slides_the_host_in_tilted_and_blocks_until_just_after_the_slide_starts()
    {
        var f = new FreeTutorialFixture();
        // The resting place is read before Play, because the step moves the host out of the screen
        // by its first frame.
        Vector2 home = f.View.Hockey.AnchoredPosition;

        f.Play("WelcomeToTavrin", 1f);
        f.Step();
        Assert.True(f.View.TotalBlock.Node.ActiveSelf);
        Assert.Equal(home.X - f.View.PresentorOutDelta, f.View.Hockey.AnchoredPosition.X, 1);
        Assert.Equal(QZ.Client.Features.Tutorial.Free.FR_TutorialView.PresenterTilt, f.View.Hockey.Transform.LocalRotation, 1);
        // Just over 1.35 s in, the block is already down but the speech is not up; 0.2 s later the
        // host is home and speaking. Changing the step's timing by a few frames can break either
        // side.
        f.Advance(1.35);
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
        Assert.Null(f.View.PresentorTooltipPopup);
        f.Advance(0.2);

        Assert.True(Vector2.Distance(home, f.View.Hockey.AnchoredPosition) < 0.5f);
        Assert.NotNull(f.View.PresentorTooltipPopup);
    }

    [Theory]
    [InlineData(2.0, 2.0)]     // the screen is up after 2 s: the welcome plays from then
    [InlineData(60.0, 10.0)]   // a screen that never opens holds the welcome back 10 s at most
    public void The_welcome_waits_for_its_battle_screen_to_open_whose_opening_would_close_its_speech(double opensAfter, double heldFor)
    {
        var f = new FreeTutorialFixture();
        Vector2 home = f.View.Hockey.AnchoredPosition;
        f.Battle.IsOpening = true;

        f.Play("WelcomeToTavrin", 0.5f);
        // The row that opens in time advances the full 2 s. The row that never opens stops at 9.9
        // s, just short of the limit, to show that nothing has started yet.
        f.Advance(opensAfter > heldFor ? heldFor - 0.1 : opensAfter);
        Assert.False(f.View.BottomPresentors.Node.ActiveSelf);
        Assert.Null(f.View.PresentorTooltipPopup);
        Assert.Empty(f.Heard);

        // The 60 s row leaves the screen opening, so only the 10 s limit can let the welcome go.
        f.Battle.IsOpening = opensAfter > heldFor;
        double? at = f.RunUntil("OnComplete");

        // Then as ever: the delay, the slide and the delay again, the speech up after the slide.
        Assert.NotNull(at);
        // The delay of 0.5 s counts twice, which gives the 1.0: the rows expect the end at 2.9 to
        // 3.15 s and at 10.9 to 11.15 s.
        Assert.InRange(at!.Value, heldFor + 1.0 - 0.1, heldFor + 1.0 + 0.15);
        f.Advance(0.2);
        Assert.True(Vector2.Distance(home, f.View.Hockey.AnchoredPosition) < 0.5f);
        Assert.NotNull(f.View.PresentorTooltipPopup);
    }
}
