#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

/// <summary>A cell of the path-finding grid. The constructor takes the row first.</summary>
public struct Point : IEquatable<Point>
{
    public int column;
    public int row;

    public Point(int row, int column)
    {
        this.column = column;
        this.row = row;
    }

    public static bool operator ==(Point left, Point right) => left.Equals(right);

    public static bool operator !=(Point left, Point right) => !left.Equals(right);

    /// <summary>King moves between two cells: the larger of the row and column differences.</summary>
    public static int diff(Point a, Point b)
    {
        int dr = b.row - a.row;
        int dc = b.column - a.column;
        if (dr < 0)
        {
            dr = -dr;
        }

        if (dc < 0)
        {
            dc = -dc;
        }

        return dr > dc ? dr : dc;
    }

    public readonly bool Equals(Point other) => column == other.column && row == other.row;

    public override readonly bool Equals(object? obj) => obj is Point other && Equals(other);

    public override readonly int GetHashCode() => unchecked(column * 397) ^ row;

    public override readonly string ToString() => "(" + column + "," + row + ")";
}
