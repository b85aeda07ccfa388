using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Drives every modifier of the entity through its state machine once per tick.</summary>
public class Modification : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The Modification behavior is not built yet.");
}
