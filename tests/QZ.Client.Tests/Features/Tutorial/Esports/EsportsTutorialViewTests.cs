/*
 * Drives the tutorial overlay through a fixture with fake ports and checks its buttons, input
 * blocker, messages and battle look-ups. Tests that need a board set up a battle first and hand
 * its engine to the fake battle; the others run without one or with a proxy that throws. A test
 * then plays steps or calls the view directly and reads the result from node states, port counters
 * and the log. Counters add up within one fixture, so a later wait must ask for a higher count
 * than the one before.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Tests.Battle;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The overlay's creation, its skip buttons, the blocker, the taps it reports and the battle look-ups.</summary>
public sealed class EsportsTutorialViewTests
{
    [Theory]
    [InlineData(QZ.Common.Environment.Dev, false, true)]
    [InlineData(QZ.Common.Environment.Test, false, true)]
    [InlineData(QZ.Common.Environment.Dev, true, false)]
    [InlineData(QZ.Common.Environment.Prod, false, false)]
    public void The_skip_tutorial_button_shows_outside_prod_while_the_tutorial_is_unfinished(QZ.Common.Environment environment, bool finished, bool shown)
    {
        var f = new EsportsTutorialFixture(p =>
        {
            p.Environment = environment;
            p.Finished = finished;
        });

        // The button is read straight after construction, with no frame run in between, so its
        // visibility must already be settled when the view is created.
        Assert.Equal(shown, f.View.SkipTutorialButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_skip_tutorial_button_sits_in_the_battles_bottom_left_corner_and_in_the_lobby_between_the_leaders_and_the_alerts()
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, 0);
        var f = new EsportsTutorialFixture();
        QZ.Platform.Ui.UiRect rect = f.View.SkipTutorialButton.Node.Get<QZ.Platform.Ui.UiRect>()!;
        f.Run(0.1);
        // No engine has been handed to the fake battle yet, which the view takes as being in the
        // lobby; the anchor (0, 1) is the top left.
        Assert.False(f.View.SkipTutorialInBattle);
        Assert.Equal((QZ.Client.Features.Tutorial.Esports.ES_TutorialView.SkipInLobbySize, QZ.Client.Features.Tutorial.Esports.ES_TutorialView.SkipInLobbyPosition, new System.Numerics.Vector2(0f, 1f)), (rect.SizeDelta, rect.AnchoredPosition, rect.AnchorMin));

        // The engine arrives after the view was built, so the layout has to follow the battle's
        // state while frames run and not be fixed at creation. The anchor moves to (0, 0), the
        // bottom left.
        f.Ports.FakeBattle.Engine = battle.Controller.GameEngine;
        f.Run(0.1);
        Assert.True(f.View.SkipTutorialInBattle);
        Assert.Equal((QZ.Client.Features.Tutorial.Esports.ES_TutorialView.SkipInBattleSize, QZ.Client.Features.Tutorial.Esports.ES_TutorialView.SkipInBattlePosition, new System.Numerics.Vector2(0f, 0f)), (rect.SizeDelta, rect.AnchoredPosition, rect.AnchorMin));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_skip_game_button_shows_only_when_the_configuration_allows_it(bool allowed, bool shown)
    {
        var f = new EsportsTutorialFixture(p => p.AllowSkipGameDuringTutorial = allowed);
        // Enabling is a request that the configuration may refuse, while disabling hides the
        // button in both rows.
        f.View.EnableSkipGame();
        Assert.Equal(shown, f.View.SkipGameButton.Node.ActiveSelf);
        f.View.DisableSkipGame();
        Assert.False(f.View.SkipGameButton.Node.ActiveSelf);
    }

    [Fact]
    public void On_a_tall_screen_the_layout_is_corrected_once_with_both_shifts_fifty_less()
    {
        var plain = new EsportsTutorialFixture();
        var tall = new EsportsTutorialFixture(p => p.IsHighRatio = true);
        // Both corrections are fifty less than the view's own constants, so the expected shifts
        // are derived from those constants and follow them if they change.
        float d = tall.View.HandAndCardMarkIphoneFixDeltaY - 50f, y = tall.View.PresentorIphoneYFix - 50f;
        // Subtracting the same rectangle's position on the plain screen cancels the base layout
        // and leaves the correction alone. A correction applied twice would show up as a doubled
        // shift.
        Vector2 Moved(System.Func<ES, QZ.Platform.Ui.UiRect> rect) => rect(new ES(tall)).AnchoredPosition - rect(new ES(plain)).AnchoredPosition;

        // A horizontal shift of 55: 0.3 × 55 = 16.5 and 0.9 × 55 = 49.5, truncated.
        Assert.Equal(new Vector2(-16f, -d), Moved(v => v.View.Card1Marker));
        Assert.Equal(new Vector2(0f, -d), Moved(v => v.View.Card2Marker));
        Assert.Equal(new Vector2(16f, -d), Moved(v => v.View.Card3Marker));
        Assert.Equal(new Vector2(49f, -d), Moved(v => v.View.Card4Marker));
        Assert.Equal(new Vector2(55f, -d), Moved(v => v.View.Hand));
        // The welcome tooltip moves by the presenter's shift, y, whereas the cards, hand and right
        // tower marker use d.
        Assert.Equal(new Vector2(0f, -y), Moved(v => v.View.WelcomeTooltipPosition));
        Assert.Equal(new Vector2(0f, -d), Moved(v => v.View.TowerMarkersRight.Node.Get<QZ.Platform.Ui.UiRect>()!));
        // The left tower markers stay where they were, unlike the right ones.
        Assert.Equal(Vector2.Zero, Moved(v => v.View.TowerMarkersLeft.Node.Get<QZ.Platform.Ui.UiRect>()!));
        Assert.Equal(tall.View.PresentorsIphoneScaleFix, tall.View.GlobalContainer.Node.Transform.LocalScale.X, 4);
        // The stored hand position for the fourth card must match the hand after the shift; a
        // value kept from before it would send the hand to the wrong place.
        Assert.Equal(tall.View.Hand.Node.Transform.LocalPosition, tall.View.HandForCardLocalPositions[3]);
    }

    /// <summary>
    /// Wraps a fixture so that the selectors passed to Moved can name a rectangle through View on
    /// either screen.
    /// </summary>
    private sealed record ES(EsportsTutorialFixture Fixture)
    {
        public QZ.Client.Features.Tutorial.Esports.ES_TutorialView View => Fixture.View;
    }

    [Fact]
    public void A_block_asked_again_within_the_release_s_three_tenths_keeps_the_blocker_shown()
    {
        var f = new EsportsTutorialFixture();
        f.View.SetTotalBlock(true);
        f.View.SetTotalBlock(false);
        // The release does not hide the blocker at once: 0.2 seconds later it is still up, as the
        // wait is 0.3.
        f.Run(0.2);
        Assert.True(f.View.TotalBlock.Node.ActiveSelf);
        f.View.SetTotalBlock(true);
        // One second runs well past the moment the first release would have fired, so the new
        // block must have cancelled it.
        f.Run(1.0);
        Assert.True(f.View.TotalBlock.Node.ActiveSelf);
        f.View.SetTotalBlock(false);
        // With no new block in the way, 0.32 seconds is just enough for the 0.3-second release to
        // finish.
        f.Run(0.32);
        Assert.False(f.View.TotalBlock.Node.ActiveSelf);
    }

    [Fact]
    public void Every_frame_with_a_tap_or_key_sends_one_any_key_message()
    {
        var f = new EsportsTutorialFixture();
        f.Tap(new Vector2(540f, 960f));
        f.Step();
        f.Key(QZ.Platform.Input.Key.Space);
        f.Step();
        // This frame has no input and must add nothing: one message for the tap, one for the key,
        // none here, which makes two.
        f.Step();

        Assert.Equal(2, f.Ports.Count("AnyKeyClicked"));
    }

    [Fact]
    public void Skipping_the_tutorial_in_the_lobby_lets_the_lobby_scroll_again_and_hides_the_overlay_through_the_controller()
    {
        var f = new EsportsTutorialFixture(p => p.FakeBattle.ViewingMode = ViewingMode.RegularGame);
        f.Tap(f.View.SkipTutorialButton);
        f.Step();

        Assert.Equal(1, f.Ports.ScrollUnlocks);
        // The tap is judged by these two counters. The overlay's hiding is checked after the
        // direct call through ITutorialView, the route by which the controller reaches the view.
        Assert.Equal(1, f.Ports.Skips);
        ((ITutorialView)f.View).SkipTutorial();
        Assert.False(f.View.Node.ActiveSelf);
        Assert.False(f.View.GlobalContainer.Node.ActiveSelf);
    }

    [Fact]
    public void Destroying_the_view_takes_its_whole_node()
    {
        var f = new EsportsTutorialFixture();
        // The node is kept before the call so that its destroyed state can be read afterwards
        // without going through the view.
        Node node = f.View.Node;
        ((ITutorialView)f.View).Destroy();
        f.Step();

        Assert.True(node.IsDestroyed);
    }

    /// <summary>
    /// The rows cover both seats at phase 0 and one later phase. The opponent sits at 1 -
    /// playerIndex, so for player 1 the houses of player 0 must die.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public async Task Skipping_the_battle_kills_the_opponent_s_living_houses_and_reports_the_first_phase_only_from_phase_zero(int playerIndex, int progress)
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, playerIndex);
        IHostGameEngine engine = battle.Controller.GameEngine!;
        var f = new EsportsTutorialFixture(p =>
        {
            p.FakeBattle.Engine = engine;
            p.FakeBattle.PlayerIndex = playerIndex;
            p.AllowSkipGameDuringTutorial = true;
            p.TutorialProgress = progress;
        });
        f.View.EnableSkipGame();
        // Assert.All passes on an empty list, so the opponent must be shown to have houses before
        // their deaths mean something.
        Assert.NotEmpty(engine.Players[1 - playerIndex].AllHouses);

        f.View.SkipGameButton.Click();
        // The second call bypasses the button, which may be hidden by then. The expected report
        // still has a single entry at phase 0, so repeating the skip must not report the phase
        // again.
        f.View.SkipGameClicked();

        Assert.All(engine.Players[1 - playerIndex].AllHouses, h => Assert.Equal(EntityStateEnum.Die, h.EntityState!.CurrentState));
        Assert.All(engine.Players[playerIndex].AllHouses, h => Assert.NotEqual(EntityStateEnum.Die, h.EntityState!.CurrentState));
        (int Phase, bool Completed)[] reported = progress == 0 ? [(1, false)] : [];
        Assert.Equal(reported, f.Ports.ProgressSet);
        Assert.False(f.View.SkipGameButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_kill_that_fails_is_logged_and_the_tap_does_not_fail()
    {
        // The first engine member the handler touches raises an exception, so the test passes only
        // if the handler catches it and writes it to the log.
        var f = new EsportsTutorialFixture(p => p.FakeBattle.Engine = ThrowingEngine.Create());
        f.View.SkipGameClicked();

        Assert.Contains("Got exception during SkipGameClicked 2", f.Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task The_opponent_s_towers_are_found_left_to_right_and_marked_until_they_fall(int playerIndex)
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, playerIndex);
        IHostGameEngine engine = battle.Controller.GameEngine!;
        var f = new EsportsTutorialFixture(p =>
        {
            p.FakeBattle.Engine = engine;
            p.FakeBattle.PlayerIndex = playerIndex;
            // For player 1 the scene is mirrored: engine x values 2 and 8 become -20 and -80, so
            // the tower at 8 is the left one. Sorting by engine x would pass for player 0 and fail
            // here.
            p.FakeBattle.Scene = pos => new Vector3((float)pos.X * (playerIndex == 1 ? -10f : 10f), (float)pos.Y * 10f, 0f);
        });
        Assert.True(f.View.GetTowersPositions(engine, out var left, out var middle, out var right));
        float[] xs = [.. new[] { left!, middle!, right! }.Select(p => f.Ports.Battle.ToScene(p).X)];
        // The three positions are compared in scene space, where left to right means rising x for
        // both seats.
        Assert.Equal(xs.OrderBy(x => x), xs);

        f.Play("DestroyEnemyTowers", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        Assert.Equal(right, f.View.TowerMarkersRight.Position);
        Assert.True(f.View.TowerMarkersCenter.Node.ActiveSelf);
        Assert.Equal(f.Ports.Battle.ToScene(middle!).X, f.View.TowerMarkersCenter.Node.Transform.Position.X, 2);

        f.Play("BringDeckUpAndShakeTargets", delay: 0f);
        // The first step's report is still counted, so this wait needs more than one.
        f.RunUntil(() => f.Ports.Count("OnComplete") > 1);
        f.Play("RemoveTargetsAfterDeath", delay: 1f);
        f.Run(0.6);
        // The towers were not destroyed in this test, so it is the step itself that takes the
        // marker down, within 0.6 seconds of a step played with a one-second delay.
        Assert.False(f.View.TowerMarkersLeft.Node.ActiveSelf);
        Assert.Equal(1, f.Ports.FakeBattle.DeckUps);
    }

    [Fact]
    public void With_fewer_than_three_towers_the_look_up_fails_and_no_marker_shows()
    {
        var f = new EsportsTutorialFixture();
        // A null engine is accepted and gives false instead of throwing.
        Assert.False(f.View.GetTowersPositions(null, out _, out _, out _));
        f.Play("DestroyEnemyTowers", delay: 0f);
        // The window matches the timing table, where the same step takes 2.2 seconds with a
        // one-second delay: 2.2 - 1.0 = 1.2. Missing towers must not shorten or stall it.
        double took = f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        // The hidden centre marker's growth still ends the step.
        Assert.InRange(took, 1.2 - 0.001, 1.3);
        Assert.False(f.View.TowerMarkersCenter.Node.ActiveSelf);
    }

    [Fact]
    public async Task Towers_at_one_scene_x_fail_the_look_up_with_an_error_and_no_marker_shows()
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, 0);
        IHostGameEngine engine = battle.Controller.GameEngine!;
        var f = new EsportsTutorialFixture(p =>
        {
            p.FakeBattle.Engine = engine;
            // Every tower lands on x = 0, so the scene gives no order from left to right; y still
            // differs by tile.
            p.FakeBattle.Scene = pos => new Vector3(0f, (float)pos.Y * 10f, 0f);
        });

        Assert.False(f.View.GetTowersPositions(engine, out _, out _, out _));
        Assert.Contains("Got exception during GetTowersPositions 1", f.Log.At(LogLevel.Error));
        // The failed look-up is then met inside a step, which has to finish and report although it
        // has nothing to mark.
        f.Play("DestroyEnemyTowers", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        Assert.Equal(1, f.Ports.Count("OnComplete"));
        Assert.All([f.View.TowerMarkersLeft, f.View.TowerMarkersCenter, f.View.TowerMarkersRight], m => Assert.False(m.Node.ActiveSelf));
    }

    [Fact]
    public void The_tower_tooltip_closes_with_its_step_and_leaves_a_popup_opened_over_it()
    {
        var f = new EsportsTutorialFixture();
        f.Play("RemoveTargetsAfterDeath", delay: 1f);
        f.Step();
        Assert.Single(f.OpenTooltips());
        // The popup is shown after the tooltip and so lies on top of it. A step that ended by
        // closing the topmost popup would take this one and leave its own tooltip behind.
        Node other = f.World.CreateNode("OtherPopup", f.Controller.PopupsContainer);
        other.Add(new GenericPopup());
        f.Controller.ShowPopup(other);

        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        f.Step();

        Assert.Empty(f.OpenTooltips());
        Assert.True(other.ActiveInHierarchy);
    }

    [Fact]
    public void The_supporting_cast_waits_for_a_tap_after_half_a_second_then_resumes_and_lets_the_battle_be_skipped()
    {
        var f = new EsportsTutorialFixture(p =>
        {
            p.FakeBattle.LastPlacedCardId = 7;
            p.AllowSkipGameDuringTutorial = true;
        });
        // The card placed last now carries the tanker's id. The timing table sets neither id
        // itself, and there the step ends without a tap.
        f.View.TankerCardId = 7;
        f.Play("AddSupportingCast", delay: 0f);
        f.Step();
        Assert.Equal([true], f.Ports.FakeBattle.Pauses);
        // This tap comes before the half second is over and must be ignored, not remembered: after
        // the further waits the step still needs a fresh one.
        f.Tap(new Vector2(540f, 300f));
        f.Run(0.2);
        Assert.Equal(0, f.Ports.Count("OnComplete"));
        // Together with the 0.2 seconds above this makes 0.6, past the half second from which a
        // tap counts.
        f.Run(0.4);

        f.Tap(new Vector2(540f, 300f));
        f.Step();
        f.Step();

        Assert.Equal(1, f.Ports.Count("OnComplete"));
        // The pause taken at the start is released once. A missing false would leave the battle
        // frozen after the step.
        Assert.Equal([true, false], f.Ports.FakeBattle.Pauses);
        Assert.True(f.View.SkipGameButton.Node.ActiveSelf);
        Assert.True(f.View.Hand.Node.ActiveSelf);
    }

    [Fact]
    public void The_tree_step_waits_for_a_dragged_card_to_land_before_its_tooltip()
    {
        var f = new EsportsTutorialFixture(p =>
        {
            p.FakeBattle.HasGameMenu = true;
            p.FakeBattle.IsAnyCardHovering = true;
        });
        f.Play("ShowTreeInfo", delay: 0f);
        // Two seconds is longer than the whole step takes once the card has landed, so the empty
        // list shows a real wait and not a slow start.
        f.Run(2.0);
        Assert.Empty(f.OpenTooltips());
        f.Ports.FakeBattle.IsAnyCardHovering = false;

        // The time is counted from this call, when the card stopped hovering, and leaves out the
        // two seconds already spent.
        double took = f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        // The check ends within a tenth, then one second more, then 0.2 s for the tree that could not be planted.
        Assert.InRange(took, 1.2, 1.35);
        // The tooltip opens and the step reports even though planting the tree failed and was
        // logged as an error.
        Assert.Single(f.OpenTooltips());
        Assert.Equal([true], f.Ports.FakeBattle.Pauses);
        Assert.Contains("Got exception during ShowTreeInfo 1", f.Log.At(LogLevel.Error));
    }

    [Fact]
    public void The_tree_tooltip_goes_with_the_step_after_it_and_a_popup_opened_over_it_stays()
    {
        var f = new EsportsTutorialFixture();
        f.Play("ShowTreeInfo", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        // The tooltip outlives the step that opened it; closing it is left to the following step.
        Assert.Single(f.OpenTooltips());
        Node other = f.World.CreateNode("OtherPopup", f.Controller.PopupsContainer);
        other.Add(new GenericPopup());
        // Shown over the tooltip, so the next step has to close its own tooltip by identity and
        // not whatever is on top.
        f.Controller.ShowPopup(other);

        f.Play("ShowDeployHandOnTree", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 1);
        f.Step();

        Assert.Empty(f.OpenTooltips());
        Assert.True(other.ActiveInHierarchy);
        // The tree step pauses the battle and the step after it resumes it, so the two must be
        // played as a pair.
        Assert.Equal([true, false], f.Ports.FakeBattle.Pauses);
    }

    [Fact]
    public async Task Without_a_tree_on_the_lower_half_one_is_planted_at_the_anchor_and_the_tooltip_points_at_it()
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, 0);
        IHostGameEngine engine = battle.Controller.GameEngine!;

        // The board has no natural objects of its own: a house's record stands in for the configuration's tree.
        EntityInfo house = engine.BaseGameConfiguration.Houses![0];
        engine.BaseGameConfiguration.NaturalEntities = [new EntityInfo { GameEntityId = house.GameEntityId, PlayerGameRoles = house.PlayerGameRoles, InvalidationRectangleArea = house.InvalidationRectangleArea }];
        var f = new EsportsTutorialFixture(p => p.FakeBattle.Engine = engine);

        // The anchor over engine tile (5, 5), on the lower half, as the scene is ten units a tile here.
        QZ.Platform.Ui.UiRect anchor = f.View.PositionForTooltipPopupTreeLocation;
        Vector3 centre = Centre(anchor);
        // Moves the anchor by the gap between its present centre and (50, 50), which is tile 5 ×
        // 10 units on both axes. The distance check below confirms that one anchored unit equals
        // one scene unit here.
        anchor.AnchoredPosition += new Vector2(50f - centre.X, 50f - centre.Y);
        f.Step();
        Assert.True(Vector3.Distance(new Vector3(50f, 50f, 0f), Centre(anchor)) < 0.5f, "anchor at " + Centre(anchor));
        f.View.GetTreesLocations(engine, out List<Vector3> before);
        // An empty board half is the precondition: a tree already standing there would make
        // planting unnecessary.
        Assert.Empty(before);

        f.Play("ShowTreeInfo", delay: 0f);
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        f.View.GetTreesLocations(engine, out List<Vector3> after);
        Vector3 tree = Assert.Single(after);
        // One scene unit is a tenth of a tile, so the tooltip's point and the planted tree must
        // practically coincide.
        Assert.True(Vector3.Distance(tree, f.View.TreeLocation) < 1f, "tree at " + tree + ", tooltip at " + f.View.TreeLocation);
        Assert.Single(f.OpenTooltips());
        // A failed planting is logged as an error and the step goes on regardless, so the empty
        // log is what shows that the planting worked.
        Assert.Empty(f.Log.At(LogLevel.Error));
    }

    [Fact]
    public async Task The_tree_look_up_takes_only_the_lower_half_of_the_board()
    {
        var battle = new BattleFixture();
        await battle.SetUp(BattleFixture.Game(), ViewingMode.Tutorial, 0);
        IHostGameEngine engine = battle.Controller.GameEngine!;
        EntityInfo house = engine.BaseGameConfiguration.Houses![0];
        int half = engine.Board.VerticalTilesCount / 2;
        // One tree on either side of the middle, 1.5 tiles away. On a board 32 tiles high they
        // would stand at 14.5 and 17.5, and the look-up should return the first.
        foreach (float y in new[] { half - 1.5f, half + 1.5f })
        {
            // The entity is created for the last player, index Length - 1, and placed with that
            // same player, Players[^1].
            Entity tree = engine.CreateEntity(house, engine.Players.Length - 1, 0, new QZ.Common.Math.Vector2((QZ.Common.Math.Fix64)4, (QZ.Common.Math.Fix64)y), 1);
            engine.Players[^1].PlaceEntity(tree, false, true);
        }

        var f = new EsportsTutorialFixture(p => p.FakeBattle.Engine = engine);
        f.View.GetTreesLocations(engine, out List<Vector3> trees);

        Vector3 lower = Assert.Single(trees);
        // The look-up returns scene coordinates, ten units a tile, so the expected y is the tile
        // times ten.
        Assert.Equal((half - 1.5f) * 10f, lower.Y, 2);
    }

    private static Vector3 Centre(QZ.Platform.Ui.UiRect rect)
    {
        System.Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (c[0] + c[2]) / 2f;
    }

    // Parts of these steps that no phase guards: a battle torn down under them must not leave the tutorial busy.
    [Theory]
    [InlineData("ShowTreeInfo")]
    [InlineData("ShowDeployHandOnTree")]
    [InlineData("AddSupportingCast")]
    public void A_battle_step_that_throws_still_ends_once_and_frees_the_tutorial(string step)
    {
        // Makes the fake battle raise this exception, as if the battle had gone while the step was
        // using it.
        var f = new EsportsTutorialFixture(p => p.FakeBattle.Failure = new System.InvalidOperationException("battle gone"));

        // The test world rethrows what a routine throws; the program's world logs it.
        System.Exception? thrown = Record.Exception(() =>
        {
            f.Play(step, delay: 0f);
            // The condition is never true, so the run lasts six seconds unless the exception cuts
            // it short. Play is inside the recorded block too, since a step may throw as soon as
            // it starts.
            f.RunUntil(() => false, 6.0);
        });

        Assert.IsType<System.InvalidOperationException>(thrown);
        // Exactly one report: none would leave the tutorial waiting, and two would move it on
        // twice.
        Assert.Equal(1, f.Ports.Count("OnComplete"));
        Assert.False(f.Ports.IsBusy);
    }
}

/// <summary>An engine whose every member fails.</summary>
public class ThrowingEngine : System.Reflection.DispatchProxy
{
    /// <summary>
    /// DispatchProxy builds a class at run time that derives from ThrowingEngine and implements the
    /// interface, which is why this class must stay unsealed and keep a parameterless constructor.
    /// </summary>
    public static IHostGameEngine Create() => Create<IHostGameEngine, ThrowingEngine>();

    /// <summary>
    /// Property reads arrive here as well as method calls, because the proxy sends the interface's
    /// accessors through Invoke.
    /// </summary>
    protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
        throw new System.InvalidOperationException("The engine is gone.");
}
