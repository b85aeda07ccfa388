namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The phases of a raid-train entity.</summary>
public enum RaidTrainState
{
    Deploy = 0,
    Init = 1,
    GuardScout = 2,
    GuardMove = 3,
    Attack = 4,
}
