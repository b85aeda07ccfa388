#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

/// <summary>The static data of one cell: obstacle flag and the precomputed jump points and distances.</summary>
public class Node
{
    public Point pos;
    public bool isObstacle;

    /// <summary>
    /// Per direction: n &gt; 0, a jump point n cells away over free cells; 0 or -n, n free cells before a
    /// blocked cell or the edge. Obstacle cells hold 0.
    /// </summary>
    public int[] jpDistances = new int[8];
    public bool isJumpPoint;

    /// <summary>True at d when the cell is a jump point for a walker arriving from d (moving away from d).</summary>
    public bool[] jumpPointDirection = new bool[8];

    /// <summary>Clears the jump-point data; keeps the cell and its obstacle flag.</summary>
    public void Reset()
    {
        isJumpPoint = false;
        Array.Clear(jpDistances);
        Array.Clear(jumpPointDirection);
    }

    public bool isJumpPointComingFrom(eDirections dir) => isJumpPoint && jumpPointDirection[(int)dir];
}
