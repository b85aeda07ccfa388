/*
 * Checks how GameController converts between engine board coordinates and scene coordinates for
 * either side of the board. The helper builds a controller with a player index and a board whose
 * scene size equals its tile count, so one tile is one scene unit and expected values can be
 * worked out by hand. Geometry has to be set before a conversion, and the last test covers what
 * happens without it.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.GameEngine;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle;

public sealed class CoordinatesTests
{
    /// <summary>
    /// The two corners span 16 by 28 scene units for 16 by 28 tiles, centred on the scene's origin.
    /// </summary>
    private static GameController Controller(int playerIndex)
    {
        var fixture = new BattleFixture();
        fixture.Controller.PlayerIndex = playerIndex;
        fixture.Controller.SetBoardGeometry(new BoardGeometry(new Vector2(-8, -14), new Vector2(8, 14), 16, 28));
        return fixture.Controller;
    }

    /// <summary>
    /// Even players see the board as it is and odd ones see it turned by half a turn. Tile position
    /// (4, 7) becomes (-8 + 4, -14 + 7) = (-4, -7) for player 0 and (8 - 4, 14 - 7) = (4, 7) for
    /// player 1. The side comes from the player argument, since the controller's own index stays 0
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -8, -14)]
    [InlineData(0, 16, 28, 8, 14)]
    [InlineData(0, 4, 7, -4, -7)]
    [InlineData(1, 0, 0, 8, 14)]
    [InlineData(1, 4, 7, 4, 7)]
    [InlineData(2, 4, 7, -4, -7)]
    [InlineData(3, 4, 7, 4, 7)]
    public void A_board_position_is_shown_from_the_players_side(int player, int x, int y, float sceneX, float sceneY)
    {
        GameController controller = Controller(0);
        Vector2 scene = controller.GetInHostCoords(new EngineVector((Fix64)(long)x, (Fix64)(long)y), player);
        Assert.Equal(sceneX, scene.X, 3);
        Assert.Equal(sceneY, scene.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_local_player_is_minus_one_and_the_two_directions_are_inverse(int local)
    {
        GameController controller = Controller(local);
        var point = new EngineVector((Fix64)3.5, (Fix64)20.25);
        Vector2 scene = controller.GetInHostCoords(point, -1);
        Assert.Equal(controller.GetInHostCoords(point, local), scene);
        EngineVector back = controller.GetInEngineCoords(scene, -1);
        // Compared to three decimals, because the point passes through fixed-point and float
        // values on its way there and back.
        Assert.Equal(3.5, (double)(float)back.X, 3);
        Assert.Equal(20.25, (double)(float)back.Y, 3);
    }

    [Fact]
    public void An_offset_is_turned_for_the_odd_player_and_a_tile_gives_its_corner()
    {
        // An offset has no origin to add, so only its direction turns: (1, 1) becomes (-1, -1) for
        // player 1.
        Assert.Equal(new Vector2(-1, -1), Controller(1).GetInHostUnitsByPlayerIndex(new EngineVector(Fix64.One, Fix64.One)));
        // Tile (1, 1) maps to -8 + 1 and -14 + 1, its lower corner; its centre would be (-6.5,
        // -12.5).
        Assert.Equal(new Vector2(-7, -13), Controller(0).GetInHostCoords(new Board.TileCoord(1, 1), 0));
    }

    [Fact]
    public void Without_a_board_the_conversions_say_so()
    {
        var fixture = new BattleFixture();
        Assert.Throws<InvalidOperationException>(() => fixture.Controller.GetInHostCoords(new EngineVector(Fix64.One, Fix64.One), 0));
        // Both corners have x = 0, and a board without width is refused when it is constructed.
        Assert.Throws<ArgumentException>(() => new BoardGeometry(Vector2.Zero, new Vector2(0, 5), 16, 28));
    }
}
