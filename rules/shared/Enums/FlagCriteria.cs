namespace QZ.Common.Shared;

/// <summary>How a player of a given role earns flags. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum FlagCriteria
{
    FlagPerDeadHouse = 1,
    FlagByHouseDamage = 2,
}
