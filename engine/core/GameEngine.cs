namespace QZ.GameEngine;

/// <summary>
/// The simulation of one battle. Entities and behaviours receive it on every tick; its state and
/// operations are added alongside the tick loop.
/// </summary>
public partial class GameEngine
{
}
