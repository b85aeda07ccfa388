namespace QZ.Common.Shared.GameComponents;

/// <summary>Where a spawned entity starts. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum SourceLocationType
{
    HousePosition = 0,
    TargetPosition = 1,
    CustomLocation = 2,
}
