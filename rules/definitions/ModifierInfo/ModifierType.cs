namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Whether an info acts on one target or on an area. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum ModifierType
{
    Single = 0,
    AreaOfEffect = 1,
}
