/*
 * Checks the overlay that marks tiles closed to placement, from the rectangles handed to the board
 * view down to mesh vertices, triangles, colours and outline lines. Shown wires board, controller
 * and overlay and shows a first list; the tests then read the overlay's Mesh and outline, or call
 * the board again to see what a later list changes. The expected numbers rest on a board 18 tiles
 * wide and 32 high centred on the origin, so for player 0 tile (x, y) has its lower-left corner at
 * (x - 9, y - 16).
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Area = QZ.GameEngine.Board.BoardRectangleArea;
using Node = QZ.Platform.Scenes.Node;
using Tile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Tests.Battle.BoardViews;

public sealed class InvalidPlacementMeshTests
{
    /// <summary>
    /// The order matters: the overlay is built against a controller that already has the board and
    /// player, and InitView must hand it to the board before ShowInvalidPlacement has anything to
    /// fill.
    /// </summary>
    private static (BoardView Board, InvalidPlacementMesh Overlay) Shown(int player, params Area[] areas)
    {
        BoardView board = BoardFixture.Board();
        GameController controller = BoardFixture.Controller(board, player);
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(new Node("game view"), controller);
        board.InitView(overlay);
        board.ShowInvalidPlacement(areas);
        return (board, overlay);
    }

    /// <summary>
    /// Both corners are inclusive tiles, so Rect(0, 0, 0, 0) covers one tile and Rect(2, 5, 4, 7)
    /// covers three by three.
    /// </summary>
    private static Area Rect(int x0, int y0, int x1, int y1) => new(new Tile(x0, y0), new Tile(x1, y1));

    /// <summary>
    /// Drops z and keeps vertex order, which the callers index by. Mesh must exist, so a list has
    /// to be shown first.
    /// </summary>
    private static Vector2[] Corners(InvalidPlacementMesh overlay) => [.. overlay.Mesh!.Vertices.Select(v => new Vector2(v.X, v.Y))];

    // A one-tile rectangle is a quad exactly one tile wide and high: bottom-left, top-left, top-right, bottom-right.
    [Theory]
    [InlineData(0, 0, 0, -9f, -16f)]
    [InlineData(0, 5, 20, -4f, 4f)]
    [InlineData(1, 0, 0, 8f, 15f)]
    [InlineData(1, 5, 20, 3f, -5f)]
    public void A_one_tile_rectangle_is_a_quad_of_that_tile_for_the_local_player(int player, int x, int y, float left, float bottom)
    {
        (_, InvalidPlacementMesh overlay) = Shown(player, Rect(x, y, x, y));
        Vector2[] corners = Corners(overlay);

        // For the odd player the tile's corners come out turned half a turn: the first vertex is the top-right one.
        float sign = player == 1 ? -1 : 1;
        // The data gives the quad's lower-left corner, but player 1's first vertex is the opposite
        // one. For tile (0, 0) the row says (8, 15), so x0, y0 is (9, 16), and with sign -1 the
        // quad runs (9, 16), (9, 15), (8, 15), (8, 16).
        float x0 = player == 1 ? left + 1 : left, y0 = player == 1 ? bottom + 1 : bottom;
        Assert.Equal([new(x0, y0), new(x0, y0 + sign), new(x0 + sign, y0 + sign), new(x0 + sign, y0)], corners);
        Assert.Equal([0, 1, 2, 0, 2, 3], overlay.Mesh!.Triangles);
        Assert.All(overlay.Mesh.Colors, c => Assert.Equal(new ColorRgba(255, 0, 0, 89), c));
        Area tight = Assert.Single(overlay.TightInvalidPlacements);
        // The tight area ends one past the last tile, so tile (5, 20) becomes (5, 20) to (6, 21).
        // The outline is drawn along tile edges, which is why it needs the exclusive corner.
        Assert.Equal((new Tile(x, y), new Tile(x + 1, y + 1)), (tight.BottomLeftCoord, tight.TopRightCoord));
    }

    [Fact]
    public void Each_rectangle_gets_its_own_four_vertices_and_six_indices_in_list_order()
    {
        (_, InvalidPlacementMesh overlay) = Shown(0, Rect(0, 16, 17, 31), Rect(2, 5, 4, 7));
        Assert.Equal(8, overlay.Mesh!.Vertices.Count);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], overlay.Mesh.Triangles);
        // Vertex 2 is the first quad's top-right: tile (17, 31) ends at (18, 32), minus (9, 16)
        // gives (9, 16). Vertex 4 opens the second quad at (2 - 9, 5 - 16).
        Assert.Equal(new Vector2(9, 16), Corners(overlay)[2]);
        Assert.Equal(new Vector2(-7, -11), Corners(overlay)[4]);
        Assert.True(overlay.Node.ActiveSelf);
    }

    [Fact]
    public void An_empty_list_leaves_an_empty_mesh_and_no_outline()
    {
        (BoardView board, InvalidPlacementMesh overlay) = Shown(0, Rect(0, 0, 3, 3));
        // A non-empty list was shown before, so leftovers from it would make these assertions
        // fail.
        board.ShowInvalidPlacement([]);
        Assert.Empty(overlay.Mesh!.Vertices);
        Assert.Empty(overlay.Mesh.Triangles);
        Assert.Empty(overlay.TightInvalidPlacements);
        Assert.Empty(overlay.Get<InvalidPlacementOutline>()!.ActiveLines);
    }

    [Fact]
    public void Overlapping_rectangles_overlap_in_the_mesh_and_share_one_outline()
    {
        (_, InvalidPlacementMesh overlay) = Shown(0, Rect(0, 16, 8, 31), Rect(5, 16, 17, 20));
        Assert.Equal(8, overlay.Mesh!.Vertices.Count);
        LineStrip line = Assert.Single(overlay.Get<InvalidPlacementOutline>()!.ActiveLines);
        Assert.True(line.Loop);
        // In world units the areas span (-9, 0) to (0, 16) and (-4, 0) to (9, 5). Their union is
        // an L with six corners, including (9, 5) and (0, 16); the inner corner is (0, 5).
        Assert.Equal(6, line.Points.Count);
        Assert.All(line.Points, p => Assert.Equal(-0.1f, p.Z));
        Assert.Contains(new Vector3(9, 5, -0.1f), line.Points);
        Assert.Contains(new Vector3(0, 16, -0.1f), line.Points);
    }

    [Fact]
    public void Hiding_keeps_the_mesh_until_the_next_list_and_the_outline_lines_are_reused()
    {
        (BoardView board, InvalidPlacementMesh overlay) = Shown(0, Rect(0, 0, 1, 1), Rect(10, 10, 11, 11));
        var outline = overlay.Get<InvalidPlacementOutline>()!;
        List<LineStrip> first = [.. outline.ActiveLines];
        Assert.Equal(2, first.Count);
        board.HideInvalidPlacement();
        Assert.False(overlay.Node.ActiveSelf);
        // Hiding switches the node off without clearing the mesh: two rectangles still give eight
        // vertices.
        Assert.Equal(8, overlay.Mesh!.Vertices.Count);
        board.ShowInvalidPlacement([Rect(3, 3, 3, 3)]);
        Assert.Same(first[0], Assert.Single(outline.ActiveLines));
        // One line is active now, yet both child nodes remain, so the spare line is kept for a
        // later list instead of being removed.
        Assert.Equal(2, overlay.Node.Children.Count);
    }

    [Fact]
    public void An_overlay_placed_away_from_the_origin_still_covers_the_tiles()
    {
        BoardView board = BoardFixture.Board();
        var parent = new Node("game view");
        parent.Transform.LocalPosition = new Vector3(0, 3, 0);
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(parent, BoardFixture.Controller(board, 0));
        board.InitView(overlay);
        board.ShowInvalidPlacement([Rect(0, 0, 0, 0)]);
        // Vertices are local to the overlay, and its parent is shifted up by 3. Transforming to
        // world space shows that the shift is cancelled and tile (0, 0) still starts at (-9, -16).
        Vector3 world = overlay.Transform.TransformPoint(overlay.Mesh!.Vertices[0]);
        Assert.Equal(new Vector3(-9, -16, 0), world);
    }
}
