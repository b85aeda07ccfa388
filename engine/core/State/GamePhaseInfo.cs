using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>One phase's length and energy rate in fixed point; the rates are derived by the state.</summary>
public class GamePhaseInfo
{
    public Fix64 Period { get; set; }

    public Fix64 SecondsPerQuarks { get; set; }

    public Fix64 QuarksPerTick { get; set; }

    public Fix64 QuarksPerSecond { get; set; }
}
