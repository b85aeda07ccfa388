/*
 * Holds what one search records about a cell; Reset clears that but keeps pos.
 */
namespace QZ.GameEngine;

/// <summary>The per-search data of one cell.</summary>
public sealed class PathfindingNode
{
    public PathfindingNode? parent;
    public Point pos;
    public int givenCost;
    public int finalCost;
    public eDirections directionFromParent;
    public ListStatus listStatus;

    public void Reset()
    {
        parent = null;
        givenCost = 0;
        finalCost = 0;
        // NORTH is merely the zero value here and means nothing while parent is null.
        directionFromParent = eDirections.NORTH;
        listStatus = ListStatus.ON_NONE;
    }
}
