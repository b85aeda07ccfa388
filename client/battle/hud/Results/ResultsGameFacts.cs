using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The game the results are of: its mode, its opening and its players.</summary>
public sealed record ResultsGameFacts
{
    public required Func<ViewingMode> ViewingMode { get; init; }

    public required Func<GameInitiated?> LastGameInitiated { get; init; }

    /// <summary>The battle's player index (the watched side in replays) and the players' details; the controller's when null.</summary>
    public Func<int>? PlayerIndex { get; init; }

    public Func<List<GamePlayerDetails?>?>? PlayerDetails { get; init; }
}
