namespace QZ.Common.Shared.GameComponents;

/// <summary>Kinds of object the game state counts per team. Starts at 0; values travel as plain 32-bit numbers.</summary>
public enum CountableType
{
    Tree = 0,
    PixelBalloon = 1,
}
