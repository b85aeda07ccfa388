using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Walks an entity along a jump-point path to its target. The path reshaping (shortcuts and the soft path)
/// is in the partial files beside this one.
/// </summary>
public partial class WalkToTarget : Behavior
{
    // The walking steps themselves are not built yet; the entity factory does not create this kind.
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("WalkToTarget ticking is not built yet.");
}
