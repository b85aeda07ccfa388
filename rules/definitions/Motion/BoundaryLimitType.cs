namespace QZ.Common.Shared.GameComponents;

/// <summary>Whether a limit applies to an entity's centre or to its bounding circle. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BoundaryLimitType
{
    EntityCenter = 0,
    BoundingCircle = 1,
}
