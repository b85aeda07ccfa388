/*
 * Follows invalid placement areas from the battle engine through the game controller to the
 * board's overlay. The first test compares the controller's answer with the engine's own list, the
 * second calls the controller with no battle set up, and the third drives the same path from the
 * hand's card selection. In the battle tests the fixture is set up first, then the controller gets
 * its board view, and the board gets its overlay before anything is shown.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Views;
using QZ.GameEngine.EntitySystem;
using Area = QZ.GameEngine.Board.BoardRectangleArea;
using BattleEngine = QZ.GameEngine.GameEngine;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.BoardViews;

public sealed class InvalidPlacementQueryTests
{
    [Fact]
    public async Task The_overlay_shows_only_the_part_of_the_invalid_areas_meant_to_be_seen()
    {
        var fixture = new BattleFixture(guardReads: true);
        await fixture.SetUp(BattleFixture.Game());
        BoardView board = BoardFixture.Board();
        fixture.Controller.SetBoardView(board);
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(new Node("game view"), fixture.Controller);
        board.InitView(overlay);

        // The controller fills this caller-owned list with the areas it shows, which lets the test
        // compare them with the engine's list below.
        var scratch = new List<Area>();
        Assert.True(fixture.Controller.ShowInvalidPlacementForSlot(0, scratch));
        var engine = (BattleEngine)fixture.Controller.GameEngine!;
        Entity card = engine.Players[0].Deck!.GetCardAtSlot(0);
        List<Area> all = engine.GetInvalidPlacement([card], out int visible)!;
        // The engine returns all areas plus a count of how many, from the front, are meant to be
        // seen. The range demands at least one shown and one held back; otherwise the Take
        // comparison would also pass for a controller that ignored the count.
        Assert.InRange(visible, 1, all.Count - 1);
        Assert.Equal(all.Take(visible), scratch);
        Assert.True(overlay.Node.ActiveSelf);
        Assert.Equal(4 * visible, overlay.Mesh!.Vertices.Count);

        fixture.Controller.HideInvalidPlacements();
        Assert.False(overlay.Node.ActiveSelf);
    }

    [Fact]
    public void Without_a_battle_nothing_is_shown()
    {
        var fixture = new BattleFixture();
        Assert.False(fixture.Controller.ShowInvalidPlacementForSlot(0, []));
        // Runs with neither a battle nor a board view set, and must simply not throw. The last
        // call then shows that having a board view is not enough without a battle.
        fixture.Controller.HideInvalidPlacements();
        fixture.Controller.SetBoardView(BoardFixture.Board());
        Assert.False(fixture.Controller.ShowInvalidPlacementForSlot(0, []));
    }

    [Fact]
    public async Task The_hands_selection_shows_the_overlay_on_the_board_view_and_an_empty_selection_hides_it()
    {
        var fixture = new BattleFixture(guardReads: true);
        await fixture.SetUp(BattleFixture.Game());
        BoardView board = BoardFixture.Board();
        fixture.Controller.SetBoardView(board);
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(new Node("game view"), fixture.Controller);
        board.InitView(overlay);
        var hand = new QZ.Client.Battle.Input.Hand.ControllerHandBattle(
            fixture.Controller,
            () => fixture.Session.Game,
            new QZ.Client.Battle.Input.Hand.ControllerInvalidPlacementOverlay(fixture.Controller));

        hand.ShowInvalidPlacementForCards(0, [1]);
        Assert.True(overlay.Node.ActiveSelf);
        int shown = overlay.Mesh!.Vertices.Count;
        Assert.True(shown > 0);

        hand.HideInvalidPlacements();
        Assert.False(overlay.Node.ActiveSelf);

        hand.ShowInvalidPlacementForCards(0, [1]);
        // The same card gives the same vertex count again, so showing replaces the mesh content
        // and does not append to it.
        Assert.Equal(shown, overlay.Mesh!.Vertices.Count);
        // The overlay was switched on again just above, so being inactive afterwards is the result
        // of the empty selection.
        hand.ShowInvalidPlacementForCards(0, []);
        Assert.False(overlay.Node.ActiveSelf);
    }
}
