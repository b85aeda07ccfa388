using System;
using System.Collections.Generic;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The stages the header's caption names: the arenas' and streets' resource keys, the current season, the player's street.</summary>
public sealed record IntroStageFacts
{
    public Func<IReadOnlyDictionary<int, string>> BattleStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    public Func<IReadOnlyDictionary<int, string>> RaidStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    public Func<int, bool> IsItCurrentBattleSeasonNumber { get; init; } = static _ => false;

    /// <summary>The player's current raid street.</summary>
    public Func<int> RaidStage { get; init; } = static () => 1;
}
