namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The cycle a modifier runs through.</summary>
public enum ModifierState
{
    InitialDelay = 0,
    PreModifyPeriod = 1,
    Modify = 2,
    PostModifyPeriod = 3,
    InterModifyPeriod = 4,
}
