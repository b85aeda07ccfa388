using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Drives the troops of a raid train through guard, scout, move and attack phases.</summary>
public class RaidTrainDecision : TroopDecision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The RaidTrainDecision behavior is not built yet.");
}
