namespace QZ.Common.Shared.API;

/// <summary>Which season a line of a season summary describes.</summary>
public enum SeasonDetailsType
{
    Current = 1,
    Previous = 2,
    Best = 3,
}
