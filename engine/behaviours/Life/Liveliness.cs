using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deals arrived damage, ages and removes external elements and lets the entity die.</summary>
public class Liveliness : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The Liveliness behavior is not built yet.");
}
