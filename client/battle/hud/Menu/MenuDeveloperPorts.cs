using System;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What a developer build adds to the battle; a release build has none of it.</summary>
public sealed record MenuDeveloperPorts
{
    /// <summary>Whether the client runs against production (no developer options); true while unknown.</summary>
    public Func<bool> IsProduction { get; init; } = static () => true;

    /// <summary>Opens the developer options over the battle.</summary>
    public Action ShowDeveloperOptions { get; init; } = static () => { };

    /// <summary>
    /// A developer build's save question outside production: asks for a description and sends the test game to
    /// the server with it, then runs the given close; false when it cannot ask (the menu asks its own question).
    /// </summary>
    public Func<Action, bool> AskTestGameDescription { get; init; } = static _ => false;

    /// <summary>Automated test runs have begun: the replay's speed buttons keep the recorded pace.</summary>
    public Func<bool> IsAutomationActive { get; init; } = static () => false;

    /// <summary>Where a kept test game is written; none: the battle controller's data folder.</summary>
    public string? TestGamesFolder { get; init; }
}
