using System;
using QZ.Common.Log;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// What the results screen reads and asks, one small port per concern: the game, the players, the rewards, the
/// tutorial, the tournaments, the e-sports prize and the missions; and the few asks of the shell (texts, sounds,
/// floating texts, profiles, flights). The defaults are harmless: a screen without a feature's data shows nothing of it.
/// </summary>
public sealed record GameResultsPorts
{
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public ILogger? Logger { get; init; }

    public Func<string, string> Localize { get; init; } = static key => key;

    public Action<ResultsSound> Play { get; init; } = static _ => { };

    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    public Action<string> OpenProfile { get; init; } = static _ => { };

    public IResultFlights Flights { get; init; } = new InstantResultFlights();

    public ResultsGameFacts Game { get; init; } = new();

    public ResultsPlayerFacts Players { get; init; } = new();

    public ResultsRewardPorts Rewards { get; init; } = new();

    public ResultsTutorialPorts Tutorial { get; init; } = new();

    public ResultsTournamentPorts Tournaments { get; init; } = new();

    public ResultsPrizePorts Prize { get; init; } = new();

    public ResultsMissionPorts Missions { get; init; } = new();
}
