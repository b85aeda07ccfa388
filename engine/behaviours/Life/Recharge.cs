using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Refills the capacitor between shots.</summary>
public class Recharge : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The Recharge behavior is not built yet.");
}
