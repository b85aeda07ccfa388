namespace QZ.GameEngine;

/// <summary>The path-finding engines of a battle. Values index the engine's arrays; never renumber.</summary>
public enum JpsEngineType
{
    // Walking troops: water and obstacle tiles block.
    Ground = 0,

    // Drifting units: only obstacle tiles block.
    Drift = 1,
}
