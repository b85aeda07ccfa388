using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Places a returning projectile on the elliptic loop its area handler laid out.</summary>
public class EllipticCurveToTarget : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The EllipticCurveToTarget behavior is not built yet.");
}
