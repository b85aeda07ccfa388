using System;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The tournaments' part in the results: the local player's account updates and the places' rewards.</summary>
public sealed record ResultsTournamentPorts
{
    /// <summary>
    /// Subscribes to the tournaments' last account update of the local player: its current value and every later one,
    /// on the main thread; none without tournaments.
    /// </summary>
    public Func<Action<TournamentPlayerUpdate>, IDisposable?> Updates { get; init; } = static _ => null;

    public Action ClearLastUpdate { get; init; } = static () => { };

    /// <summary>Whether the tournament is a head-to-head one the local player plays in.</summary>
    public Func<string?, bool> IsHeadToHead { get; init; } = static _ => false;

    /// <summary>The reward of a place in a tournament; null when it has none.</summary>
    public Func<string?, int, TournamentReward?> Reward { get; init; } = static (_, _) => null;
}
