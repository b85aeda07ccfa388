using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Tests.Support.Definitions;

/// <summary>Short forms of the small values definitions are made of.</summary>
public static class Values
{
    /// <summary>A level value growing by the default factor, its base given.</summary>
    public static LevelValueInt Int(int baseValue) => new() { BaseValue = baseValue };

    public static LevelValueFloat Float(float baseValue) => new() { BaseValue = baseValue };

    public static TileCoord Tile(int x, int y) => new() { X = x, Y = y };

    public static BoardRectangleArea Rect(int x1, int y1, int x2, int y2) =>
        new() { BottomLeftCoord = Tile(x1, y1), TopRightCoord = Tile(x2, y2) };

    public static RandomRangedInt Range(int min, int max) => new(min, max);
}
