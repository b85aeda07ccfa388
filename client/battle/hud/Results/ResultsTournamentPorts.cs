using System;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The tournaments' part in the results: the local player's account updates and the places' rewards.</summary>
public sealed record ResultsTournamentPorts
{
    /// <summary>A battle of this machine alone: no tournaments.</summary>
    public static ResultsTournamentPorts NoServer { get; } = new() { Updates = static _ => null, ClearLastUpdate = static () => { }, IsHeadToHead = static _ => false, Reward = static (_, _) => null };

    /// <summary>
    /// Subscribes to the tournaments' last account update of the local player: its current value and every later one,
    /// on the main thread; none without tournaments.
    /// </summary>
    public required Func<Action<TournamentPlayerUpdate>, IDisposable?> Updates { get; init; }

    public required Action ClearLastUpdate { get; init; }

    /// <summary>Whether the tournament is a head-to-head one the local player plays in.</summary>
    public required Func<string?, bool> IsHeadToHead { get; init; }

    /// <summary>The reward of a place in a tournament; null when it has none.</summary>
    public required Func<string?, int, TournamentReward?> Reward { get; init; }
}
