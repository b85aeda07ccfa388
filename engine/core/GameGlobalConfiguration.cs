using System;
using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>The simulation's clock: 25 ticks per second.</summary>
public static class GameGlobalConfiguration
{
    private static readonly Lazy<Fix64> LazyTickTime = new(() => Fix64.One / (Fix64)25L);

    public static int TickPerSecond => 25;

    /// <summary>
    /// One over 25 with the truncating fixed-point division: raw 0x0A3D70A3, one unit below the nearest
    /// 0.04. The server divides the same way; keep.
    /// </summary>
    public static Fix64 TickTime => LazyTickTime.Value;
}
