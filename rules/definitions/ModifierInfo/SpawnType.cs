namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>How a spawn info places its entities. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum SpawnType
{
    FixedEntity = 0,
    FixedLocation = 1,
    FixedDirection = 2,
}
