namespace QZ.Common.Shared;

/// <summary>How the winner of a game mode is decided. Starts at 0, unlike its neighbours. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum WinningCriteria
{
    FlagCount = 0,
    DamageThreshold = 1,
}
