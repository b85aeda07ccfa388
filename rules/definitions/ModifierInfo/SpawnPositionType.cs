namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>How a spawned entity's position is chosen. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum SpawnPositionType
{
    Fixed = 0,
    Random = 1,
    VisualOffset = 2,
}
