namespace QZ.Common.Shared.GameComponents;

/// <summary>The layer an entity moves in. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum MovementType
{
    Static = 0,
    Air = 1,
    Ground = 2,
    Water = 3,
    Drift = 4,
}
