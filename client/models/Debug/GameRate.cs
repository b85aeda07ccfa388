/*
 * Numbers replay speeds by consecutive index, not by multiplier: Quad is 3.
 */
namespace QZ.Client.Models.Debug;

/// <summary>Replay speeds.</summary>
public enum GameRate
{
    Half = 0,
    Single = 1,
    Double = 2,
    Quad = 3,
    Oct = 4,
    Hex = 5,
}
