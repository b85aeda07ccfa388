using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Flies an air unit toward its target.</summary>
public class FlyToTarget : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The FlyToTarget behavior is not built yet.");
}
