/*
 * Makes boards for the board tests from a plain coloured picture, without loading a bundle. Art
 * builds the bare node with its record and ground sprite, Board completes it through BoardTemplate
 * and computes the ratios, and Controller ties a board to a fresh battle fixture. The nodes are
 * not put in a world here, so a test that needs frames adds them itself.
 */
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Assets;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using ArtBoardView = QZ.Client.Assets.Views.BoardView;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.BoardViews;

/// <summary>A board like the generated ones: an 18 × 32 tile picture, one scene unit per tile, centred on its node.</summary>
internal static class BoardFixture
{
    public const int Columns = 18;
    public const int Rows = 32;

    public static Node Art(string gameType = "Battle", int stage = 1, int columns = Columns, int rows = Rows, int pixelsPerTile = 4)
    {
        var art = new Node($"GameBoard_{gameType}_{stage}");
        art.Add(new ArtBoardView { GameType = gameType, Stage = stage, Width = columns, Height = rows });
        var texture = Texture.Solid(columns * pixelsPerTile, rows * pixelsPerTile, new ColorRgba(90, 150, 80));
        // Pixels per unit equal pixels per tile, so 18 × 4 = 72 pixels show as 18 units, one per
        // tile.
        art.AddChild(BoardTemplate.GroundName).Add(new SpriteRenderer { Sprite = new Sprite(texture, pixelsPerUnit: pixelsPerTile) });
        return art;
    }

    public static BoardView Board(ListLogger? logger = null, string gameType = "Battle")
    {
        BoardView view = BoardTemplate.Complete(Art(gameType), logger: logger);
        // Conversions need the ratios, so a board without them fails here and not later in a test.
        Assert.True(view.ComputeRatios());
        return view;
    }

    /// <summary>A controller that converts with the board, for the local player given.</summary>
    public static GameController Controller(BoardView board, int playerIndex)
    {
        var fixture = new BattleFixture();
        fixture.Controller.PlayerIndex = playerIndex;
        fixture.Controller.SetBoardView(board);
        return fixture.Controller;
    }

    public static Vector2 Scene(float x, float y) => new(x, y);
}
