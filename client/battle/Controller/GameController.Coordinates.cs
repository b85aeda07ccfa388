using System;
using QZ.Common.Math;
using QZ.GameEngine;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The board as the scene draws it: two corner markers and the tile counts. The ratios are worked out once, in
/// fixed point, so every conversion costs two products.
/// </summary>
public sealed class BoardGeometry : IBoardCorners
{
    public BoardGeometry(SceneVector bottomLeft, SceneVector topRight, int horizontalTiles, int verticalTiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(horizontalTiles);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(verticalTiles);
        if (topRight.X == bottomLeft.X || topRight.Y == bottomLeft.Y)
        {
            throw new ArgumentException("The board's corners must span an area.", nameof(topRight));
        }

        BottomLeft = bottomLeft;
        TopRight = topRight;
        (BoardToHostX, HostToBoardX) = Ratios(topRight.X - bottomLeft.X, horizontalTiles);
        (BoardToHostY, HostToBoardY) = Ratios(topRight.Y - bottomLeft.Y, verticalTiles);
    }

    /// <summary>Scene units per tile and tiles per scene unit along one axis of a board spanning <paramref name="span"/>.</summary>
    /// <remarks>
    /// Divided before the conversion: the fixed-point division keeps the simulation's quirk for dividends from
    /// 128 to 256 (200 / 2 = -28), which a board of that many scene units would hit.
    /// </remarks>
    public static (Fix64 BoardToHost, Fix64 HostToBoard) Ratios(float span, int tiles) => ((Fix64)(span / tiles), (Fix64)(tiles / span));

    public SceneVector BottomLeft { get; }

    public SceneVector TopRight { get; }

    public Fix64 BoardToHostX { get; }

    public Fix64 BoardToHostY { get; }

    public Fix64 HostToBoardX { get; }

    public Fix64 HostToBoardY { get; }
}

/// <summary>
/// Where the board lies in the scene and its scale factors. A board view reads its corners live, so moving the
/// board moves every conversion with it.
/// </summary>
public interface IBoardCorners
{
    SceneVector BottomLeft { get; }

    SceneVector TopRight { get; }

    Fix64 BoardToHostX { get; }

    Fix64 BoardToHostY { get; }

    Fix64 HostToBoardX { get; }

    Fix64 HostToBoardY { get; }
}

/// <summary>The tile-to-scene conversion the board's overlay draws with.</summary>
public interface IHostCoordinates
{
    /// <summary>The tile's lower-left corner in the scene, seen from <paramref name="player"/>'s side (-1: the local player).</summary>
    SceneVector GetInHostCoords(Board.TileCoord tileCoord, int player);
}

public sealed partial class GameController : IHostCoordinates
{
    private IBoardCorners? _board;

    /// <summary>The board view tells its corners when it is created.</summary>
    public void SetBoardGeometry(BoardGeometry board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _board = board;
    }

    /// <summary>The board view of the current battle; every conversion reads its corners from now on.</summary>
    public IBoardView? BoardView { get; private set; }

    /// <summary>The board the battle is shown on; none once its screen is gone (the controller must not keep it alive).</summary>
    public void SetBoardView(IBoardView? boardView)
    {
        BoardView = boardView;
        _board = boardView;
    }

    /// <summary>
    /// Shows where the card in the local player's deck slot may not go: the part of the battle's invalid areas
    /// meant to be seen, or hides the overlay when there is none. False without a battle or a board.
    /// </summary>
    public bool ShowInvalidPlacementForSlot(int deckSlot, System.Collections.Generic.List<Board.BoardRectangleArea> scratch)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        if (BoardView is not { } boardView || _battleView is not { } battleView)
        {
            return false;
        }

        scratch.Clear();
        battleView.VisibleInvalidPlacementAreas(PlayerIndex, deckSlot, scratch);
        if (scratch.Count == 0)
        {
            boardView.HideInvalidPlacement();
            return false;
        }

        boardView.ShowInvalidPlacement(scratch);
        return true;
    }

    /// <summary>Hides the overlay when a board is loaded.</summary>
    public void HideInvalidPlacements() => BoardView?.HideInvalidPlacement();

    public SceneVector GetInHostUnits(Vector2 vec)
    {
        ArgumentNullException.ThrowIfNull(vec);
        return GetInHostUnits(vec.X, vec.Y);
    }

    private SceneVector GetInHostUnits(Fix64 x, Fix64 y)
    {
        IBoardCorners board = Board();
        return new SceneVector((float)(x * board.BoardToHostX), (float)(y * board.BoardToHostY));
    }

    /// <summary>A relative vector (an offset) as the local player sees it: turned by half a turn for an odd index.</summary>
    public SceneVector GetInHostUnitsByPlayerIndex(Vector2 vec)
    {
        SceneVector units = GetInHostUnits(vec);
        return (PlayerIndex & 1) == 1 ? -units : units;
    }

    /// <summary>A board position in the scene, seen from <paramref name="player"/>'s side (-1: the local player).</summary>
    public SceneVector GetInHostCoords(Vector2 vec, int player)
    {
        ArgumentNullException.ThrowIfNull(vec);
        return GetInHostCoords(vec.X, vec.Y, player);
    }

    /// <summary>The same for a point given by its coordinates: nothing is allocated.</summary>
    public SceneVector GetInHostCoords(Fix64 x, Fix64 y, int player)
    {
        IBoardCorners board = Board();
        SceneVector units = GetInHostUnits(x, y);
        return Odd(player) ? board.TopRight - units : board.BottomLeft + units;
    }

    /// <summary>The tile's lower-left corner in the scene.</summary>
    public SceneVector GetInHostCoords(Board.TileCoord tileCoord, int player) =>
        GetInHostCoords(new Vector2((Fix64)(long)tileCoord.x, (Fix64)(long)tileCoord.y), player);

    public Vector2 GetInEngineUnits(SceneVector input)
    {
        var output = new Vector2(Fix64.Zero, Fix64.Zero);
        GetInEngineUnits(input, output);
        return output;
    }

    /// <summary>Writes into <paramref name="output"/>: nothing is allocated.</summary>
    public void GetInEngineUnits(SceneVector input, Vector2 output)
    {
        ArgumentNullException.ThrowIfNull(output);
        IBoardCorners board = Board();
        output.X = (Fix64)input.X * board.HostToBoardX;
        output.Y = (Fix64)input.Y * board.HostToBoardY;
    }

    public Vector2 GetInEngineCoords(SceneVector input, int player)
    {
        var output = new Vector2(Fix64.Zero, Fix64.Zero);
        GetInEngineCoords(input, output, player);
        return output;
    }

    public void GetInEngineCoords(SceneVector input, Vector2 output, int player)
    {
        IBoardCorners board = Board();
        GetInEngineUnits(Odd(player) ? board.TopRight - input : input - board.BottomLeft, output);
    }

    private bool Odd(int player) => ((player == -1 ? PlayerIndex : player) & 1) == 1;

    private IBoardCorners Board() => _board ?? throw new InvalidOperationException("No board view has told its corners yet.");
}
