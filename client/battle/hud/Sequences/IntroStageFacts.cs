using System;
using System.Collections.Generic;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The stages the header's caption names: the arenas' and streets' resource keys, the current season, the player's street.</summary>
public sealed record IntroStageFacts
{
    /// <summary>A battle of this machine alone: no configuration's stage names, no season, the first street.</summary>
    public static IntroStageFacts NoServer { get; } = new()
    {
        BattleStageResourceKeys = static () => new Dictionary<int, string>(),
        RaidStageResourceKeys = static () => new Dictionary<int, string>(),
        IsItCurrentBattleSeasonNumber = static _ => false,
        RaidStage = static () => 1,
    };

    public required Func<IReadOnlyDictionary<int, string>> BattleStageResourceKeys { get; init; }

    public required Func<IReadOnlyDictionary<int, string>> RaidStageResourceKeys { get; init; }

    public required Func<int, bool> IsItCurrentBattleSeasonNumber { get; init; }

    /// <summary>The player's current raid street.</summary>
    public required Func<int> RaidStage { get; init; }
}
