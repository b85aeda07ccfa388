using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Runs a projectile's life: deploy, travel, strike, death.</summary>
public class ProjectileDecision : Decision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The ProjectileDecision behavior is not built yet.");
}
