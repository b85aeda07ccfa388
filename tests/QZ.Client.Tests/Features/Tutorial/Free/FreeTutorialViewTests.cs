/*
 * Drives a real FR_TutorialView through the fixture's fakes and checks what it does outside the
 * timing of its steps. Most tests set a fake first, then play a step, tap a button or call the
 * view directly, and read the result from the view's nodes or from the Told lists of the fakes.
 * The view reacts in its frames, so a changed fake or a delayed effect shows only after Step or
 * Advance. Each test builds its own fixture, hence nothing carries over between them.
 */
using System.Linq;
using System.Numerics;
using QZ.Common.Log;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The overlay's own behaviour: tall screens, the skip buttons, the blocker, the markers and the key message.</summary>
public sealed class FreeTutorialViewTests
{
    // Card 1 moves left by 0.3 × 55 truncated to 16, card 4 right by 0.9 × 55 truncated to 49; y by the hand fix.
    [Theory]
    [InlineData(false, false, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(true, false, -16f, 49f, -10f, -10f, 0.9f)]
    [InlineData(true, true, -16f, 49f, -60f, -60f, 0.9f)]
    [InlineData(false, true, -16f, 49f, -60f, -60f, 0.9f)]
    public void Tall_screens_move_the_actors_before_their_start_poses_are_kept(bool highRatio, bool notched, float card1Dx, float card4Dx, float cardDy, float presenterDy, float scale)
    {
        // The plain fixture is the baseline, so the rows hold offsets and not absolute positions.
        // The first row compares two equal set-ups and must give zero offsets. A notch lowers the
        // actors by 60 with or without the high ratio; the high ratio alone lowers them by 10.
        var plain = new FreeTutorialFixture();
        var f = new FreeTutorialFixture(highRatio: highRatio, notched: notched);

        Assert.Equal(plain.View.Card1Marker.AnchoredPosition + new Vector2(card1Dx, cardDy), f.View.Card1Marker.AnchoredPosition);
        Assert.Equal(plain.View.Card4Marker.AnchoredPosition + new Vector2(card4Dx, cardDy), f.View.Card4Marker.AnchoredPosition);
        Assert.Equal(plain.View.Card2Marker.AnchoredPosition + new Vector2(0f, cardDy), f.View.Card2Marker.AnchoredPosition);
        Assert.Equal(plain.View.SecondPresenter.AnchoredPosition + new Vector2(0f, presenterDy), f.View.SecondPresenter.AnchoredPosition);
        // The left markers keep their place in all four rows, while the right ones drop with the
        // cards.
        Assert.Equal(plain.View.TowerMarkersLeft.AnchoredPosition, f.View.TowerMarkersLeft.AnchoredPosition);
        Assert.Equal(plain.View.TowerMarkersRight.AnchoredPosition + new Vector2(0f, cardDy), f.View.TowerMarkersRight.AnchoredPosition);
        Assert.Equal(scale, f.View.BottomPresentors.Transform.LocalScale.X, 3);

        // The kept poses are the corrected ones: the demonstrations bring an actor back to its corrected start.
        Assert.Equal(f.View.Card1Marker.AnchoredPosition, f.View.CardMarkerLocalPositions[0]);
        // Index 3 is the fourth card, counted from zero: the hand's resting place is the pose kept
        // for that card.
        Assert.Equal(f.View.Hand.AnchoredPosition, f.View.HandForCardLocalPositions[3]);
        Assert.Equal(f.View.SecondPresenter.AnchoredPosition, f.View.SecondPresenterPosition);
    }

    [Fact]
    public void The_skip_tutorial_button_sits_in_the_battles_bottom_left_corner_and_in_the_lobby_in_the_gems_field()
    {
        var f = new FreeTutorialFixture();
        QZ.Platform.Ui.UiRect rect = f.View.SkipTutorialButton.Node.Get<QZ.Platform.Ui.UiRect>()!;
        // The view places the button in its frame, so a step must follow each change of HasEngine
        // before the rectangle is read. The anchor is checked as well as the position, since the
        // same offset means another place once the anchor moves from one corner to the other.
        f.Step();
        Assert.True(f.View.SkipTutorialInBattle);
        Assert.Equal((QZ.Client.Features.Tutorial.Free.FR_TutorialView.SkipInBattleSize, QZ.Client.Features.Tutorial.Free.FR_TutorialView.SkipInBattlePosition), (rect.SizeDelta, rect.AnchoredPosition));

        f.Battle.HasEngine = false;
        f.Step();
        Assert.False(f.View.SkipTutorialInBattle);
        Assert.Equal((QZ.Client.Features.Tutorial.Free.FR_TutorialView.SkipInLobbySize, QZ.Client.Features.Tutorial.Free.FR_TutorialView.SkipInLobbyPosition, new System.Numerics.Vector2(1f, 1f)), (rect.SizeDelta, rect.AnchoredPosition, rect.AnchorMin));

        f.Battle.HasEngine = true;
        f.Step();
        Assert.True(f.View.SkipTutorialInBattle);
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), rect.AnchorMin);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_skip_tutorial_button_shows_only_off_production_while_the_tutorial_runs(bool isProd, bool finished, bool shown)
    {
        // Both values reach the view through the fixture's constructor, which sets them before it
        // creates the view and runs the first frame.
        var f = new FreeTutorialFixture(isProd: isProd, finished: finished);

        Assert.Equal(shown, f.View.SkipTutorialButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_skip_game_button_is_offered_only_when_the_server_allows_it(bool allowed, bool shown)
    {
        var f = new FreeTutorialFixture(allowSkipGame: allowed);
        Assert.False(f.View.SkipGameButton.Node.ActiveSelf);

        // EnableSkipGame is only a request: when the ports do not allow the skip, the button stays
        // hidden even after the call.
        f.View.EnableSkipGame();

        Assert.Equal(shown, f.View.SkipGameButton.Node.ActiveSelf);
        f.View.DisableSkipGame();
        Assert.False(f.View.SkipGameButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Skip_game_kills_the_living_houses_of_the_opponent_whichever_side_the_player_is(int playerIndex, int opponent)
    {
        var f = new FreeTutorialFixture();
        f.Battle.PlayerIndex = playerIndex;
        f.Houses(0, 3f, 9f, 15f);
        f.Houses(1, 3f, 9f, 15f);
        // One of the opponent's three houses is down before the tap, so two kills must be told and
        // not three. The player's own houses stand at the same x values, which shows that the side
        // is chosen by PlayerIndex and not by position.
        f.Battle.Houses[opponent][1].IsDeadOrDying = true;
        f.View.EnableSkipGame();

        f.Tap(f.View.SkipGameButton);

        Assert.All(f.Battle.Houses[opponent], h => Assert.True(h.IsDeadOrDying));
        Assert.All(f.Battle.Houses[playerIndex], h => Assert.False(h.IsDeadOrDying));
        Assert.Equal(2, f.Battle.Told.Count(t => t.StartsWith("Kill", System.StringComparison.Ordinal)));
        Assert.False(f.View.SkipGameButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_failing_kill_is_logged_and_leaves_the_overlay_working()
    {
        var f = new FreeTutorialFixture();
        // The fake house throws when it is killed. The exception must end in the log and not reach
        // the caller, and the step played afterwards must still run to its OnComplete.
        f.Battle.Houses[1].Add(new FakeHouse(Vector2.Zero) { Throws = true });

        f.View.SkipGameClicked();

        Assert.True(f.Log.Has("Got exception during SkipGameClicked 2"));
        f.Play("OhNo");
        Assert.NotNull(f.RunUntil("OnComplete"));
    }

    [Theory]
    [InlineData(true, "DeathWave 0")]
    [InlineData(false, "Pages True")]
    public void Skip_tutorial_ends_a_running_game_against_the_opponent_or_frees_the_lobby_then_skips(bool inGame, string first)
    {
        var f = new FreeTutorialFixture();
        // The player is on side 1, so the wave must hit side 0, the opponent; this is where the 0
        // in "DeathWave 0" comes from.
        f.Battle.PlayerIndex = 1;
        f.Battle.IsTutorialOrTrainerGame = inGame;

        f.Tap(f.View.SkipTutorialButton);

        Assert.Contains(first, f.Battle.Told.Concat(f.Lobby.Told));
        // In a running game the lobby is left untouched. Outside one, the pages are freed first
        // and the decks second, and the order is part of the check.
        Assert.Equal(inGame ? [] : ["Pages True", "Decks True"], f.Lobby.Told);
        Assert.Contains("SkipTutorial", f.Tutorial.Told);
    }

    /// <summary>
    /// Releasing the blocker takes effect only after a delay, which the last lines place between
    /// 0.25 s and 0.35 s. Blocking again 0.2 s after a release must cancel that pending release;
    /// otherwise the blocker would vanish during the following 0.5 s.
    /// </summary>
    [Fact]
    public void Releasing_the_blocker_and_blocking_again_within_its_delay_keeps_it()
    {
        var f = new FreeTutorialFixture();

        f.View.SetTotalBlock(true);
        f.View.SetTotalBlock(false);
        f.Advance(0.2);
        f.View.SetTotalBlock(true);
        f.Advance(0.5);
        Assert.True(f.View.TotalBlock.Node.ActiveSelf);

        f.View.SetTotalBlock(false);
        f.Advance(0.25);
        Assert.True(f.View.TotalBlock.Node.ActiveSelf);
        f.Advance(0.1);
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
    }

    [Fact]
    public void Removing_the_markers_before_they_ever_pulsed_leaves_them_alone()
    {
        var f = new FreeTutorialFixture();
        // The markers are switched on by hand, so no pulse sequence exists when the removal is
        // asked for. Without one the removal does nothing: after a second they are still active
        // and at full scale.
        f.View.TowerMarkersLeft.Node.SetActive(true);

        f.View.RemoveTowerMarkers();
        f.Advance(1);

        Assert.True(f.View.TowerMarkersLeft.Node.ActiveSelf);
        Assert.Equal(1f, f.View.TowerMarkersLeft.Transform.LocalScale.X);
    }

    [Fact]
    public void The_enemy_houses_come_ordered_by_their_scene_x()
    {
        var f = new FreeTutorialFixture();
        // The houses are added as 15, 3, 9, so a result in the order of adding would fail.
        f.Houses(1, 15f, 3f, 9f);

        Assert.True(f.View.GetTowersPositions(out Vector2 left, out Vector2 middle, out Vector2 right));

        Assert.Equal(new[] { 3f, 9f, 15f }, new[] { left.X, middle.X, right.X });
    }

    [Theory]
    [InlineData(new float[] { 3f, 9f })]
    [InlineData(new float[] { 3f, 3f, 9f })]
    public void Too_few_houses_or_two_in_a_column_fail_the_query_with_a_log(float[] xs)
    {
        var f = new FreeTutorialFixture();
        f.Houses(1, xs);

        Assert.False(f.View.GetTowersPositions(out _, out _, out _));
        Assert.True(f.Log.Has("Got exception during GetTowersPositions 1"));
    }

    [Fact]
    public void Without_an_engine_the_house_markers_stay_and_the_step_still_ends_with_the_centre_marker()
    {
        var f = new FreeTutorialFixture();
        f.Battle.HasEngine = false;

        f.Play("DestroyEnemyTowers", 0.5f);

        // These two are read right after Play, before any frame has run: the text is up at once,
        // while the centre marker waits for the delay.
        Assert.False(f.View.TowerMarkersCenter.Node.ActiveSelf);
        Assert.True(f.View.DestroyTowersText.Node.ActiveSelf);
        // The 0.5 s delay and the 1.2 s growth of the centre marker make 1.7 s, so the missing
        // engine does not shorten the step.
        Assert.InRange(f.RunUntil("OnComplete")!.Value, 1.65, 1.8);
    }

    [Fact]
    public void Only_trees_in_the_near_half_count()
    {
        var f = new FreeTutorialFixture();
        // The limit is y = 16 and is exclusive: 15.9 counts, 16 does not. The trees that count
        // come back in their stored order, turned into scene positions with Z set to 0.
        f.Battle.Trees.AddRange([new Vector2(2f, 15.9f), new Vector2(2f, 16f), new Vector2(5f, 3f)]);
        var trees = new System.Collections.Generic.List<Vector3>();

        f.View.GetTreesLocations(trees);

        Assert.Equal([f.Battle.ToScene(new Vector2(2f, 15.9f)) with { Z = 0f }, f.Battle.ToScene(new Vector2(5f, 3f)) with { Z = 0f }], trees);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_press_sends_AnyKeyClicked_once_in_its_frame(bool press, int expected)
    {
        var f = new FreeTutorialFixture();
        f.Tutorial.CountKeys = true;

        if (press)
        {
            f.Host.Input.Press(1, 100f, 100f);
        }

        // The pointer goes down and is not released, and five frames run, so a view that sent the
        // message for as long as the press lasts would be counted five times. The count reads Told
        // because the fixture keeps this message out of Heard.
        f.Advance(5 * FreeTutorialFixture.Frame);

        Assert.Equal(expected, f.Tutorial.Told.Count(m => m == "AnyKeyClicked"));
    }

    [Fact]
    public void A_key_sends_AnyKeyClicked_too()
    {
        var f = new FreeTutorialFixture();
        f.Tutorial.CountKeys = true;

        f.Key(QZ.Platform.Input.Key.Space);

        Assert.Single(f.Tutorial.Told, m => m == "AnyKeyClicked");
    }

    [Fact]
    public void Playing_a_step_puts_each_lock_over_its_registered_widget_and_leaves_the_others()
    {
        var f = new FreeTutorialFixture();
        UiRect slot = f.Ui.Rect(f.Controller.MenusContainer, "LootboxSlot1", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(200f, 200f), new Vector2(-250f, -300f));
        f.Controller.NamesToTargetableDict["LootboxSlot1"] = slot.Node;
        f.Step();
        // Nothing is registered for the battle button's lock, so it must keep this position while
        // the lock of the loot cart moves to the slot's (-250, -300).
        Vector2 before = f.View.BoomPosition.AnchoredPosition;

        f.Play("GoodJob");

        Assert.Equal(new Vector2(-250f, -300f), f.View.PositionForFirstLootcart.AnchoredPosition);
        Assert.Equal(before, f.View.BoomPosition.AnchoredPosition);
    }

    [Fact]
    public void A_sound_cue_plays_when_its_step_starts()
    {
        var played = new System.Collections.Generic.List<string>();
        var f = new FreeTutorialFixture();
        // A second view is made on the same controller because the fixture's own ports already
        // send the cues to its Cues list.
        var view = QZ.Client.Features.Tutorial.Free.FR_TutorialView.Create(f.Controller, f.Controller.AlwaysOnTopContainer, new QZ.Client.Features.Tutorial.Free.FreeTutorialPorts(f.Tutorial, f.Battle, f.Lobby, f.Closing, f.Log, f.Time) { PlaySound = played.Add });

        view.PlayStep(new QZ.Client.Features.Tutorial.Sequencer.TutorialStep { StepName = "OhNo", StepSound = "tutorial_ohno" });

        Assert.Equal(["tutorial_ohno"], played);
        // The step has no trigger name, so the logged line ends right after "with trigger: ".
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Debug && l.Text == "TutorialView playing step name: OhNo with trigger: ");
    }
}
