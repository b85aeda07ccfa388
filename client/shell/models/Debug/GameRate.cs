namespace QZ.Client.Models.Debug;

/// <summary>Replay and battle speeds: ticks a fixed step runs, half (one every other step), then 1, 2, 4, 8 and 16.</summary>
public enum GameRate
{
    Half = 0,
    Single = 1,
    Double = 2,
    Quad = 3,
    Oct = 4,
    Hex = 5,
}
