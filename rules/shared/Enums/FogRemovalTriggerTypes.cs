namespace QZ.Common.Shared;

/// <summary>What lifts the fog of war of a game mode. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum FogRemovalTriggerTypes
{
    TimeTrigger = 1,
    CrossHalfBoardTrigger = 2,
    BuildingDamageTrigger = 3,
}
