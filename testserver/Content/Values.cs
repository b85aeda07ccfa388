using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.TestServer.Content;

/// <summary>Short forms of the small values the definitions are made of.</summary>
internal static class Values
{
    /// <summary>Grows by a tenth per level, the usual rule for health and damage.</summary>
    public static LevelValueInt Int(int baseValue) => new() { BaseValue = baseValue };

    /// <summary>Grows by a fixed step per level.</summary>
    public static LevelValueInt IntStep(int baseValue, float step) =>
        new() { BaseValue = baseValue, Coefficient = step, LevelCalculationFunc = LevelCalculationFunc.Addition };

    /// <summary>A table of values by level, level 1 first.</summary>
    public static LevelValueInt IntTable(params int[] values) =>
        new() { BaseValue = values[0], LevelCalculationFunc = LevelCalculationFunc.Predefined, LevelsValue = values };

    /// <summary>A float that does not change with the level.</summary>
    public static LevelValueFloat Fixed(float value) =>
        new() { BaseValue = value, Coefficient = 0f, LevelCalculationFunc = LevelCalculationFunc.Addition };

    /// <summary>A float growing by a fixed step per level.</summary>
    public static LevelValueFloat FloatStep(float baseValue, float step) =>
        new() { BaseValue = baseValue, Coefficient = step, LevelCalculationFunc = LevelCalculationFunc.Addition };

    public static TileCoord Tile(int x, int y) => new() { X = x, Y = y };

    public static BoardRectangleArea Rect(int x1, int y1, int x2, int y2) =>
        new() { BottomLeftCoord = Tile(x1, y1), TopRightCoord = Tile(x2, y2) };
}
