using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The tutorial's part in the results: whether it is over, its reward, and where a lost game sends it.</summary>
public sealed record ResultsTutorialPorts
{
    /// <summary>A battle of this machine alone: after the tutorial, no reward of it.</summary>
    public static ResultsTutorialPorts NoServer { get; } = new() { IsFinished = static () => true, RewardLootbox = static () => null, GoldAdded = static () => null, SkipTo = static _ => { } };

    public required Func<bool> IsFinished { get; init; }

    public required Func<Lootbox?> RewardLootbox { get; init; }

    public required Func<int?> GoldAdded { get; init; }

    /// <summary>The tutorial goes on at the named step (a lost tutorial game).</summary>
    public required Action<string> SkipTo { get; init; }
}
