using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.Log;
using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>
/// One path-finding engine's obstacle map and search over a half-tile lattice: column x and row y, cell
/// (x, y) centred at the world point (x / 2, y / 2). The battle engine marks the obstacles, rebuilds the
/// jump points after changes and reads the one-tick recalculation pulse.
/// </summary>
public class JPSWrapper
{
    /// <summary>Cells per tile side.</summary>
    public static readonly int BOARD_TO_JPS_RATIO;

    public readonly Fix64 BOARD_TO_JPS_RATIO_fix64;
    public readonly Grid grid;
    public Node[,] node = new Node[0, 0];
    public readonly Queue<BlockScript> selectedPathPoints;
    public readonly JPSState JPSState;

    private readonly BlockScript _blockScript1;
    private readonly BlockScript _blockScript2;
    private readonly ILogger _logger;
    private int _rowSize;
    private int _colSize;
    private int _numBlocks;
    private bool _forceJPSReCalcRequested;
    private bool _forceJPSReCalc;

    static JPSWrapper()
    {
        BOARD_TO_JPS_RATIO = 2;
    }

    /// <param name="rowSize">Cells per row, the number of columns: 2H + 1 for a board H tiles wide.</param>
    /// <param name="colSize">Cells per column, the number of rows: 2V + 1 for a board V tiles high.</param>
    public JPSWrapper(ILogger logger, int rowSize, int colSize)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentOutOfRangeException.ThrowIfLessThan(rowSize, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(colSize, 1);

        grid = new Grid();
        _blockScript1 = new BlockScript();
        _blockScript2 = new BlockScript();
        selectedPathPoints = new Queue<BlockScript>();
        JPSState = new JPSState();
        BOARD_TO_JPS_RATIO_fix64 = (Fix64)BOARD_TO_JPS_RATIO;
        _logger = logger;
        Reset();
        _rowSize = rowSize;
        _colSize = colSize;
        Init(rowSize, colSize);
        _blockScript1.NodeReference = new Node();
        _blockScript2.NodeReference = new Node();
    }

    public int RowSize => _rowSize;

    public int ColSize => _colSize;

    /// <summary>Creates every cell, free and without jump-point data, and its search node.</summary>
    public void Init(int rowSize, int colSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rowSize, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(colSize, 1);

        // Kept with the arrays so that the bounds tests always match them.
        _rowSize = rowSize;
        _colSize = colSize;
        _numBlocks = rowSize * colSize;
        selectedPathPoints.Clear();
        grid.gridNodes = new Node[_numBlocks];
        grid.pathfindingNodes = new PathfindingNode[_numBlocks];
        node = new Node[colSize, rowSize];
        for (int i = 0; i < _numBlocks; i++)
        {
            int row = i / rowSize;
            int column = i % rowSize;
            Node cell = new() { pos = new Point(row, column) };
            grid.gridNodes[i] = cell;
            node[row, column] = cell;
            grid.pathfindingNodes[i] = new PathfindingNode { pos = new Point(row, column) };
        }

        grid.rowSize = rowSize;
        grid.ForgetPaths();
    }

    public void Reset()
    {
        JPSState.state = eJPSState.ST_OBSTACLE_BUILDING;
        selectedPathPoints.Clear();
    }

    /// <summary>Clears the search and jump-point data; the obstacles stay.</summary>
    public void ResetJpsWrapper()
    {
        Reset();
        grid.Reset();
    }

    /// <summary>The nearest cell of a world position; a position halfway between two cells goes to the larger.</summary>
    public JPSCoord GetTileCoord(Vector2 vec) => new(
        (int)(long)(Fix64.TwiceOf(vec.X) + Fix64.Half),
        (int)(long)(Fix64.TwiceOf(vec.Y) + Fix64.Half));

    /// <summary>Ignored for a cell outside the grid.</summary>
    public void SetObstacleAtLocation(int row, int col, bool isObstacle)
    {
        if (IsInside(row, col))
        {
            node[row, col].isObstacle = isObstacle;
            grid.ForgetPaths();
        }
    }

    /// <summary>A cell outside the grid counts as an obstacle.</summary>
    public bool IsObstacleAtLocation(int row, int col)
    {
        if (IsInside(row, col))
        {
            return node[row, col].isObstacle;
        }

        if (_logger.IsLevelEnabled(LogLevel.Debug))
        {
            _logger.Debug(string.Format(CultureInfo.InvariantCulture, "IsObstacleAtLocation with illegal coords ({0},{1})", row, col));
        }

        return true;
    }

    public bool IsObstacleAtLocation(JPSCoord coord) => IsObstacleAtLocation(coord.y, coord.x);

    /// <summary>
    /// Whether any of the nine cells at offsets -adjacency, 0, +adjacency in both directions is an
    /// obstacle; true, with a warning, when that square does not lie wholly inside the grid.
    /// </summary>
    public bool IsAdjacentToObstacleAtLocation(int row, int col, int adjacency)
    {
        // A negative reach samples the same nine cells; taken as its magnitude so that the bounds test
        // covers them (near an edge it would read outside the grid).
        if (adjacency < 0)
        {
            adjacency = -adjacency;
        }

        if (adjacency <= row && row < _colSize - adjacency && adjacency <= col && col < _rowSize - adjacency)
        {
            for (int i = -1; i <= 1; i++)
            {
                for (int j = -1; j <= 1; j++)
                {
                    if (node[row + (i * adjacency), col + (j * adjacency)].isObstacle)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        _logger.Warn(string.Format(CultureInfo.InvariantCulture, "IsAdjacentToObstacleAtLocation with illegal coords ({0},{1})", row, col));
        return true;
    }

    /// <summary>Rebuilds the jump points and distances from the current obstacles; run after a reset.</summary>
    public void PreProcess()
    {
        CalcPrimaryJumpPoints();
        CalcStraightJPDistances();
        CalcDiagonalJPDistances();
        CalcWallDistances();
    }

    /// <summary>
    /// Leaves the search and jump-point data as <see cref="ResetJpsWrapper"/> followed by <see cref="PreProcess"/>
    /// would (see <see cref="Grid.Rebuild"/>).
    /// </summary>
    public void Rebuild()
    {
        Reset();
        grid.Rebuild();
        JPSState.state = eJPSState.ST_WALL_DISTANCES_BUILT;
    }

    public void CalcPrimaryJumpPoints()
    {
        grid.buildPrimaryJumpPoints();
        JPSState.state = eJPSState.ST_PRIMARY_JPS_BUILDING;
    }

    public void CalcStraightJPDistances()
    {
        grid.buildStraightJumpPoints();
        JPSState.state = eJPSState.ST_STRAIGHT_JPS_BUILDING;
    }

    public void CalcDiagonalJPDistances()
    {
        grid.buildDiagonalJumpPoints();
        JPSState.state = eJPSState.ST_DIAGONAL_JPS_BUILDING;
    }

    // There is no wall-distance table; only the marker moves.
    public void CalcWallDistances() => JPSState.state = eJPSState.ST_WALL_DISTANCES_BUILT;

    public void PlaceSearchEndPoints(Point point1, Point point2)
    {
        _blockScript1.IsPathEndPoint = false;
        _blockScript2.IsPathEndPoint = false;
        _blockScript1.NodeReference.Reset();
        _blockScript2.NodeReference.Reset();
        _blockScript1.NodeReference.pos = point1;
        _blockScript2.NodeReference.pos = point2;
        PlaceSearchEndPoints(_blockScript1, _blockScript2);
    }

    public void PlaceSearchEndPoints(BlockScript blockScript1, BlockScript blockScript2)
    {
        JPSState.state = eJPSState.ST_PLACE_SEARCH_ENDPOINTS;
        foreach (BlockScript blockScript in selectedPathPoints)
        {
            blockScript.IsPathEndPoint = false;
        }

        selectedPathPoints.Clear();
        blockScript1.SetPathMarker();
        blockScript2.SetPathMarker();
        selectedPathPoints.Enqueue(blockScript1);
        selectedPathPoints.Enqueue(blockScript2);
    }

    /// <summary>
    /// The path between the placed end points (see <see cref="Grid.getPath"/>); absent unless exactly two
    /// are placed. The end points stay placed, so the query can be repeated.
    /// </summary>
    public List<Point>? PathFind() => selectedPathPoints.Count != 2 ? null : PathFind(new List<Point>());

    /// <summary>As <see cref="PathFind()"/>, written into <paramref name="path"/>, which it returns (untouched when absent).</summary>
    public List<Point>? PathFind(List<Point> path) =>
        TakeEndPoints(out Point start, out Point goal) ? grid.getPath(start, goal, path) : null;

    /// <summary>
    /// As <see cref="PathFind(List{Point})"/>, answered from memory when the same end points were searched
    /// since the obstacles or jump points last changed (<see cref="Grid.getRememberedPath"/>).
    /// </summary>
    public List<Point>? RememberedPathFind(List<Point> path) =>
        TakeEndPoints(out Point start, out Point goal) ? grid.getRememberedPath(start, goal, path) : null;

    // The two placed end points, in placing order, with the state moved to the search; false unless exactly two are placed.
    private bool TakeEndPoints(out Point start, out Point goal)
    {
        start = default;
        goal = default;
        if (selectedPathPoints.Count != 2)
        {
            return false;
        }

        JPSState.state = eJPSState.ST_FIND_PATH;
        using Queue<BlockScript>.Enumerator endPoints = selectedPathPoints.GetEnumerator();
        endPoints.MoveNext();
        start = endPoints.Current.NodeReference.pos;
        endPoints.MoveNext();
        goal = endPoints.Current.NodeReference.pos;
        return true;
    }

    /// <summary>Asks for the one-tick recalculation pulse, from the next <see cref="Tick"/>.</summary>
    public void ForceJPSRecalc() => _forceJPSReCalcRequested = true;

    public void Tick()
    {
        if (_forceJPSReCalcRequested)
        {
            _forceJPSReCalcRequested = false;
            _forceJPSReCalc = true;
        }
        else
        {
            _forceJPSReCalc = false;
        }
    }

    public bool IsReCalcEnforced() => _forceJPSReCalc;

    public JPSStateInformation GetStateInformation() => new()
    {
        ForceJPSReCalcRequested = _forceJPSReCalcRequested,
        ForceJPSReCalc = _forceJPSReCalc,
    };

    public void SetStateInformation(JPSStateInformation information)
    {
        ArgumentNullException.ThrowIfNull(information);
        _forceJPSReCalcRequested = information.ForceJPSReCalcRequested;
        _forceJPSReCalc = information.ForceJPSReCalc;
    }

    /// <summary>
    /// The engine's share of the battle's state checksum, wrapping: row × 2^32 + col per obstacle cell,
    /// column by column, plus 1 while the pulse is off and 2 while none is requested. With
    /// <paramref name="debugPrint"/> it also writes the obstacles and flags at Debug. Changes nothing.
    /// </summary>
    public long CalculateStateChecksum(GameEngine gameEngine, bool debugPrint)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        return CalculateStateChecksum(gameEngine.Logger, debugPrint);
    }

    /// <summary>The share of the state checksum, logged through <paramref name="logger"/>.</summary>
    public long CalculateStateChecksum(ILogger logger, bool debugPrint)
    {
        ArgumentNullException.ThrowIfNull(logger);
        StringBuilder? text = null;
        if (debugPrint)
        {
            // "Rows" is given the row size (the column count); the server prints the same.
            text = new StringBuilder();
            text.AppendFormat(CultureInfo.InvariantCulture, "{0} Rows, {1} Cols; Obstacles: ", _rowSize, _colSize);
        }

        long sum = 0;
        unchecked
        {
            for (int col = 0; col < _rowSize; col++)
            {
                for (int row = 0; row < _colSize; row++)
                {
                    if (!node[row, col].isObstacle)
                    {
                        continue;
                    }

                    sum += ((long)row << 32) + col;
                    text?.AppendFormat(CultureInfo.InvariantCulture, "({0},{1})", col, row);
                }
            }

            if (!_forceJPSReCalc)
            {
                sum += 1;
            }

            if (!_forceJPSReCalcRequested)
            {
                sum += 2;
            }
        }

        if (text != null)
        {
            logger.Debug(text.ToString());
            logger.Debug(string.Format(CultureInfo.InvariantCulture, "ForceJPSReCalc={0} ForceJPSReCalcRequested={1}", _forceJPSReCalc, _forceJPSReCalcRequested));
        }

        return sum;
    }

    private bool IsInside(int row, int col) => row >= 0 && row < _colSize && col >= 0 && col < _rowSize;
}
