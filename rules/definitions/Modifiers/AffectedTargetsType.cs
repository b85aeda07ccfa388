namespace QZ.Common.Shared.GameComponents;

/// <summary>Which teams' entities a modifier affects. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AffectedTargetsType
{
    RivalTeam = 0,
    HomeTeam = 1,
    NaturalType = 2,
}
