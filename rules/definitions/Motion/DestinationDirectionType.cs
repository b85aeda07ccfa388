namespace QZ.Common.Shared.GameComponents;

/// <summary>Whether a spawned entity heads along a destination vector. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum DestinationDirectionType
{
    Inactive = 0,
    DestinationVector = 1,
}
