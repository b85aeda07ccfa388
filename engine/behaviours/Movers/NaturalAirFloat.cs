using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Drifts a natural air entity across the arena until it leaves it.</summary>
public class NaturalAirFloat : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The NaturalAirFloat behavior is not built yet.");
}
