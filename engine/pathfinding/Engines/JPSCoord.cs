using System;
using System.Globalization;

namespace QZ.GameEngine;

/// <summary>A cell of a path-finding engine: column x, row y. Cell (x, y) is the world point (x / 2, y / 2).</summary>
public struct JPSCoord : IEquatable<JPSCoord>, IComparable<JPSCoord>, IComparable
{
    public int x;
    public int y;

    public JPSCoord(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static JPSCoord operator -(JPSCoord left, JPSCoord right) => new(unchecked(left.x - right.x), unchecked(left.y - right.y));

    public static bool operator ==(JPSCoord left, JPSCoord right) => left.x == right.x && left.y == right.y;

    public static bool operator !=(JPSCoord left, JPSCoord right) => !(left == right);

    /// <summary>x² + y² in wrapping 32-bit arithmetic.</summary>
    public readonly int LengthSquared() => unchecked((x * x) + (y * y));

    public readonly bool Equals(JPSCoord other) => this == other;

    public override readonly bool Equals(object? obj) => obj is JPSCoord other && this == other;

    public override readonly int GetHashCode() => unchecked(x * 397) ^ y;

    // An equality test, not an order: 0 when equal, 1 otherwise. Keep.
    public readonly int CompareTo(JPSCoord other) => this == other ? 0 : 1;

    public readonly int CompareTo(object? obj)
    {
        if (obj is null)
        {
            return 1;
        }

        if (obj is JPSCoord other)
        {
            return CompareTo(other);
        }

        throw new ArgumentException("Object must be of type JPSCoord.");
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", x, y);
}
