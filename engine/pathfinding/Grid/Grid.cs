#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>
/// Jump-point search with precomputed jump distances (8-connected, no corner cutting) over a rectangle
/// of cells in row-major order. The direction order, the queue's tie-break, the integer costs and the
/// signed heuristic decide which of equally short paths is found, and so where troops walk: the server
/// computes the same; keep every rule bit-exact.
/// </summary>
public partial class Grid
{
    private static readonly ImmutableArray<ImmutableArray<eDirections>> validDirLookUpTable;
    private static readonly ImmutableArray<eDirections> allDirections;
    private static readonly long SQRT_2_MINUS_1_RAW;
    private static readonly long SQRT_2_RAW;

    public Node[] gridNodes = [];
    public PathfindingNode[] pathfindingNodes = [];
    public int rowSize;
    public PriorityQueue open_set = new();

    // The indices of the search nodes written since the last reset, and the array they belong to. Indices,
    // not references: a store of an int needs no type check and no write barrier. A crowded battle's searches
    // write up to about 230 nodes; made at 1,024 (4 KB a grid) so that a longer search than any before does
    // not grow it mid-battle.
    private int[] _touchedNodes = new int[1024];
    private int _touchedCount;
    private PathfindingNode[]? _touchedNodesOf;

    static Grid()
    {
        allDirections =
        [
            eDirections.NORTH, eDirections.NORTH_EAST, eDirections.EAST, eDirections.SOUTH_EAST,
            eDirections.SOUTH, eDirections.SOUTH_WEST, eDirections.WEST, eDirections.NORTH_WEST,
        ];

        // Indexed by the direction of the jump that reached a node.
        var table = new ImmutableArray<eDirections>[8];
        table[(int)eDirections.NORTH] = [eDirections.EAST, eDirections.NORTH_EAST, eDirections.NORTH, eDirections.NORTH_WEST, eDirections.WEST];
        table[(int)eDirections.NORTH_EAST] = [eDirections.EAST, eDirections.NORTH_EAST, eDirections.NORTH];
        table[(int)eDirections.EAST] = [eDirections.SOUTH, eDirections.SOUTH_EAST, eDirections.EAST, eDirections.NORTH_EAST, eDirections.NORTH];
        table[(int)eDirections.SOUTH_EAST] = [eDirections.SOUTH, eDirections.SOUTH_EAST, eDirections.EAST];
        table[(int)eDirections.SOUTH] = [eDirections.WEST, eDirections.SOUTH_WEST, eDirections.SOUTH, eDirections.SOUTH_EAST, eDirections.EAST];
        table[(int)eDirections.SOUTH_WEST] = [eDirections.WEST, eDirections.SOUTH_WEST, eDirections.SOUTH];
        table[(int)eDirections.WEST] = [eDirections.NORTH, eDirections.NORTH_WEST, eDirections.WEST, eDirections.SOUTH_WEST, eDirections.SOUTH];
        table[(int)eDirections.NORTH_WEST] = [eDirections.NORTH, eDirections.NORTH_WEST, eDirections.WEST];

        validDirLookUpTable = [.. table];
        SQRT_2_MINUS_1_RAW = (Fix64.SqrtOfTwo - Fix64.One).RawValue;
        SQRT_2_RAW = Fix64.SqrtOfTwo.RawValue;
    }

    private static ReadOnlySpan<int> RowSteps => [-1, -1, 0, 1, 1, 1, 0, -1];

    private static ReadOnlySpan<int> ColumnSteps => [0, 1, 1, 1, 0, -1, -1, -1];

    // Every direction from a start, then per arrival direction (clockwise from north) its entry of
    // validDirLookUpTable: five after a cardinal jump, three after a diagonal one.
    private static ReadOnlySpan<byte> ValidDirections =>
    [
        0, 1, 2, 3, 4, 5, 6, 7,
        2, 1, 0, 7, 6, 2, 1, 0,
        4, 3, 2, 1, 0, 4, 3, 2,
        6, 5, 4, 3, 2, 6, 5, 4,
        0, 7, 6, 5, 4, 0, 7, 6,
    ];

    // The direction towards a cell by the signs of its row and column differences, at
    // (sign(dr) + 1) * 3 + sign(dc) + 1; -1 for the cell itself.
    private static ReadOnlySpan<sbyte> DirectionTowards => [7, 0, 1, 6, -1, 2, 5, 4, 3];

    /// <summary>Number of rows; 0 while the grid has no cells.</summary>
    public int maxRows => rowSize == 0 ? 0 : gridNodes.Length / rowSize;

    public int rowColumnToIndex(int row, int column) => column + (row * rowSize);

    public int pointToIndex(Point pos) => pos.column + (pos.row * rowSize);

    public bool isInBounds(int row, int column) => row >= 0 && row < maxRows && column >= 0 && column < rowSize;

    /// <summary>An obstacle cell inside the grid; a cell outside gives false.</summary>
    public bool isObstacleOrWall(int row, int column) => isInBounds(row, column) && isObstacleOrWallFast(row, column);

    /// <summary>Only for cells known to be inside.</summary>
    public bool isObstacleOrWallFast(int row, int column) => gridNodes[column + (row * rowSize)].isObstacle;

    public bool isEmpty(int index) => index >= 0 && !isObstacleOrWall(index / rowSize, index % rowSize);

    public bool isEmpty(int row, int column) => !isObstacleOrWall(row, column);

    public bool isEmptyFast(int row, int column) => !isObstacleOrWallFast(row, column);

    /// <summary>The index of the neighbour one step in <paramref name="direction"/>, or -1 when it is outside.</summary>
    public int getIndexOfNodeTowardsDirection(int index, eDirections direction)
    {
        int row = (index / rowSize) + direction.RowStep();
        int column = (index % rowSize) + direction.ColumnStep();
        return isInBounds(row, column) ? rowColumnToIndex(row, column) : -1;
    }

    public int getNorthEastIndex(int row, int column) =>
        column + 1 < rowSize && row - 1 >= 0 ? rowColumnToIndex(row - 1, column + 1) : -1;

    public int getSouthEastIndex(int row, int column) =>
        column + 1 < rowSize && row + 1 < maxRows ? rowColumnToIndex(row + 1, column + 1) : -1;

    public int getSouthWestIndex(int row, int column) =>
        column - 1 >= 0 && row + 1 < maxRows ? rowColumnToIndex(row + 1, column - 1) : -1;

    public int getNorthWestIndex(int row, int column) =>
        column - 1 >= 0 && row - 1 >= 0 ? rowColumnToIndex(row - 1, column - 1) : -1;

    public Node getNode(int row, int column) => gridNodes[column + (row * rowSize)];

    /// <summary>The search node <paramref name="dist"/> cells away in <paramref name="direction"/>, or none outside.</summary>
    public PathfindingNode? getNodeDist(int row, int column, eDirections direction, int dist)
    {
        int r = row + (direction.RowStep() * dist);
        int c = column + (direction.ColumnStep() * dist);
        return isInBounds(r, c) ? pathfindingNodes[rowColumnToIndex(r, c)] : null;
    }

    public void ResetPathfindingNodeData()
    {
        foreach (PathfindingNode node in pathfindingNodes)
        {
            node.Reset();
        }

        _touchedCount = 0;
        _touchedNodesOf = pathfindingNodes;
    }

    /// <summary>
    /// Brings every search node back to its reset state, as <see cref="ResetPathfindingNodeData"/> does, by
    /// resetting only the nodes the previous search wrote: every other node is still in that state. A
    /// replaced node array is reset whole, since nothing is known of its nodes.
    /// </summary>
    private void ResetTouchedPathfindingNodes()
    {
        if (!ReferenceEquals(_touchedNodesOf, pathfindingNodes))
        {
            ResetPathfindingNodeData();
            return;
        }

        PathfindingNode[] nodes = pathfindingNodes;
        int[] touched = _touchedNodes;
        for (int i = 0; i < _touchedCount; i++)
        {
            nodes[touched[i]].Reset();
        }

        _touchedCount = 0;
    }

    /// <summary>Records a node the search is about to write; a node on the open list is recorded already.</summary>
    private void Touch(PathfindingNode node, int index)
    {
        if (node.listStatus != ListStatus.ON_OPEN)
        {
            if (_touchedCount == _touchedNodes.Length)
            {
                Array.Resize(ref _touchedNodes, _touchedNodes.Length * 2);
            }

            _touchedNodes[_touchedCount++] = index;
        }
    }

    /// <summary>Clears all search and jump-point data; obstacles stay.</summary>
    public void Reset()
    {
        ForgetPaths();
        _builtOf = null;

        // Only the nodes the last search wrote differ from the reset state.
        ResetTouchedPathfindingNodes();
        foreach (Node node in gridNodes)
        {
            node.Reset();
        }
    }
}
