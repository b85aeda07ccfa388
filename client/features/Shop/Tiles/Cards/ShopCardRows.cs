using System;
using System.Numerics;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>How the special deals' rows share their width: one deal takes the row, two or more split it.</summary>
public static class ShopCardRows
{
    public const string RowName = "SpecialDealsRow";

    /// <summary>A row of two or more card deals: they sit on one puzzle background.</summary>
    public const string PuzzleRowName = "SpecialDealsPuzzleRow";

    public const float Spacing = 10f;

    /// <summary>The countdown line above a row of three or more card deals.</summary>
    public const float RowTimerHeight = 44f;

    /// <summary>The tile size of each of <paramref name="count"/> deals in a row of <paramref name="row"/>.</summary>
    public static Vector2 TileSize(Vector2 row, int count)
    {
        int n = Math.Max(1, count);
        return new Vector2((row.X - (Spacing * (n - 1))) / n, row.Y);
    }
}
