using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>The state machine of a troop: deploy, choose targets, move, attack, hold, jump and charge.</summary>
public partial class TroopDecision : Decision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The TroopDecision behavior is not built yet.");
}
