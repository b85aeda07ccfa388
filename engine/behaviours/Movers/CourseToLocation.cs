using System;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Heads for a location, a destination, the target entry or a fixed direction.</summary>
public class CourseToLocation : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver) =>
        throw new NotSupportedException("The CourseToLocation behavior is not built yet.");
}
