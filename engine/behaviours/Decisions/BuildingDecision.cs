using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Deploys a building, faces and attacks what comes into range.</summary>
public class BuildingDecision : Decision
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The BuildingDecision behavior is not built yet.");
}
