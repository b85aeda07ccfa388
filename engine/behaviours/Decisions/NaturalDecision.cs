using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a natural entity, idles or drifts, and releases its death effects.</summary>
public class NaturalDecision : Decision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The NaturalDecision behavior is not built yet.");
}
