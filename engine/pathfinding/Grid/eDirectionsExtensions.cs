/*
 * Tells cardinal from diagonal directions by the enum value's low bit and looks up their row and
 * column steps.
 */
#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

public static class eDirectionsExtensions
{
    /// <summary>
    /// Both tables follow the enum's order: SOUTH_WEST (5) gives row 1, column -1.
    /// </summary>
    private static ReadOnlySpan<int> RowSteps => [-1, -1, 0, 1, 1, 1, 0, -1];
    private static ReadOnlySpan<int> ColumnSteps => [0, 1, 1, 1, 0, -1, -1, -1];

    public static bool isCardinal(this eDirections dir) => dir >= eDirections.NORTH && dir <= eDirections.NORTH_WEST && ((int)dir & 1) == 0;

    /// <summary>
    /// Without the range check -1 would pass, as its low bit is set.
    /// </summary>
    public static bool isDiagonal(this eDirections dir) => dir >= eDirections.NORTH && dir <= eDirections.NORTH_WEST && ((int)dir & 1) == 1;

    /// <summary>Row change of one step; rows grow southward.</summary>
    public static int RowStep(this eDirections dir) => RowSteps[(int)dir];

    /// <summary>Column change of one step; columns grow eastward.</summary>
    public static int ColumnStep(this eDirections dir) => ColumnSteps[(int)dir];
}
