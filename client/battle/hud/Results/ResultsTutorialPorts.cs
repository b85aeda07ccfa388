using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The tutorial's part in the results: whether it is over, its reward, and where a lost game sends it.</summary>
public sealed record ResultsTutorialPorts
{
    public Func<bool> IsFinished { get; init; } = static () => true;

    public Func<Lootbox?> RewardLootbox { get; init; } = static () => null;

    public Func<int?> GoldAdded { get; init; } = static () => null;

    /// <summary>The tutorial goes on at the named step (a lost tutorial game).</summary>
    public Action<string> SkipTo { get; init; } = static _ => { };
}
