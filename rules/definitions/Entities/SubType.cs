namespace QZ.Common.Shared.GameComponents;

/// <summary>An ordinary entity or one of the house kinds. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum SubType
{
    Regular = 0,
    GuardHouse = 1,
    House = 2,
    FlaglessHouse = 3,
}
