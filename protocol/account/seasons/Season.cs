using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One season of one game mode.</summary>
[WireRecord]
public sealed class Season
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int SeasonNumber { get; set; }

    [WireKey(2)]
    public DateTime StartTime { get; set; }

    [WireKey(3)]
    public DateTime EndTime { get; set; }

    /// <summary>The lowest stage that takes part.</summary>
    [WireKey(4)]
    public int StartStage { get; set; }
}
