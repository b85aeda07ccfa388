namespace QZ.Common.Shared;

/// <summary>Which range decides that an entity attacks a natural entity. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AttackNaturalMode
{
    VisionRange = 1,
    ModiferRange = 2,
    CollisionRange = 3,
    NoAttack = 4,
}
