using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>The simulation's clock: 25 ticks per second.</summary>
public static class GameGlobalConfiguration
{
    public static int TickPerSecond => 25;

    /// <summary>
    /// One over 25 with the truncating fixed-point division: raw 0x0A3D70A3, one unit below the nearest
    /// 0.04. The server divides the same way; keep.
    /// </summary>
    public static Fix64 TickTime { get; } = Fix64.One / (Fix64)25L;
}
