namespace QZ.Common.Shared.GameComponents;

/// <summary>A kind of target. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AttackableType
{
    None = 0,
    Ground = 1,
    Air = 2,
    Water = 3,
    Building = 4,
}
