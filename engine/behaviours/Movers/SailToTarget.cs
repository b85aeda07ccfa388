using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Sails a water unit toward its target.</summary>
public class SailToTarget : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The SailToTarget behavior is not built yet.");
}
