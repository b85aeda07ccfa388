namespace QZ.Common.Shared;

/// <summary>A timed effect of a game mode. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameEffect
{
    InitialFogOfWar = 1,
    DynamicFogOfWar = 2,
}
