using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a spell, switches its effects on and searches its targets every tick until it dies.</summary>
public class SpellDecision : Decision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The SpellDecision behavior is not built yet.");
}
