using System;
using System.Globalization;
using ApiTileCoord = QZ.Common.Shared.API.TileCoord;

namespace QZ.GameEngine;

public partial class Board
{
    /// <summary>A tile: column x from the left edge, row y from player 0's edge.</summary>
    public struct TileCoord : IEquatable<TileCoord>
    {
        public int x;
        public int y;

        public TileCoord(int x, int y)
        {
            this.x = x;
            this.y = y;
        }

        public TileCoord(ApiTileCoord tileCoord)
        {
            ArgumentNullException.ThrowIfNull(tileCoord);
            x = tileCoord.X;
            y = tileCoord.Y;
        }

        public static bool operator ==(TileCoord left, TileCoord right) => left.Equals(right);

        public static bool operator !=(TileCoord left, TileCoord right) => !left.Equals(right);

        public readonly ApiTileCoord ToTileCoord() => new() { X = x, Y = y };

        /// <summary>The tile turned half a turn about the board centre; this coordinate is unchanged.</summary>
        public readonly TileCoord BoardMirror(int xSize, int ySize) => new(xSize - x - 1, ySize - y - 1);

        public readonly bool Equals(TileCoord other) => x == other.x && y == other.y;

        public override readonly bool Equals(object? obj) => obj is TileCoord other && Equals(other);

        public override readonly int GetHashCode() => unchecked(x * 397) ^ y;

        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", x, y);
    }
}
