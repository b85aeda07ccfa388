namespace QZ.Common.Shared.GameComponents;

/// <summary>How a level value grows with the level.</summary>
public enum LevelCalculationFunc
{
    Addition = 1,
    Multiply = 2,
    Predefined = 3,
}
