namespace QZ.GameEngine;

/// <summary>
/// One side of a battle; the index in the engine's player array is the team id, the neutral player last.
/// Behaviours receive the array on every tick.
/// </summary>
public partial class Player
{
}
