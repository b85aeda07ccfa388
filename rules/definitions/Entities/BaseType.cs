namespace QZ.Common.Shared.GameComponents;

/// <summary>What an entity is at its root. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BaseType
{
    Building = 0,
    Air = 1,
    Ground = 2,
    Projectile = 3,
    Spell = 4,
    Aquatic = 5,
    Dummy = 6,
}
