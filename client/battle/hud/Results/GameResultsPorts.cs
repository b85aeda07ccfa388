using System;
using QZ.Common.Log;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// What the results screen reads and asks, one small port per concern: the game, the players, the rewards, the
/// tutorial, the tournaments, the e-sports prize and the missions; and the few asks of the shell (texts, sounds,
/// floating texts, profiles, flights). The features' ports default to a battle of this machine alone, which has none of them.
/// </summary>
public sealed record GameResultsPorts
{
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public ILogger? Logger { get; init; }

    public required Func<string, string> Localize { get; init; }

    public required Action<ResultsSound> Play { get; init; }

    public required Action<string> ShowFloatingText { get; init; }

    // optional: a battle of this machine alone has no player profiles to open
    public Action<string> OpenProfile { get; init; } = static _ => { };

    public IResultFlights Flights { get; init; } = new InstantResultFlights();

    public required ResultsGameFacts Game { get; init; }

    public required ResultsPlayerFacts Players { get; init; }

    // optional: a battle of this machine alone has no player model to reward
    public ResultsRewardPorts Rewards { get; init; } = ResultsRewardPorts.NoServer;

    // optional: a battle of this machine alone has no tutorial
    public ResultsTutorialPorts Tutorial { get; init; } = ResultsTutorialPorts.NoServer;

    // optional: a battle of this machine alone has no tournaments
    public ResultsTournamentPorts Tournaments { get; init; } = ResultsTournamentPorts.NoServer;

    // optional: a battle of this machine alone has no e-sports prize
    public ResultsPrizePorts Prize { get; init; } = ResultsPrizePorts.NoServer;

    // optional: a battle of this machine alone has no missions
    public ResultsMissionPorts Missions { get; init; } = ResultsMissionPorts.NoServer;
}
