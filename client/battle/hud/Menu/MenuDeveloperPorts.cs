using System;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What a developer build adds to the battle; a release build has none of it.</summary>
public sealed record MenuDeveloperPorts
{
    /// <summary>A battle of this machine alone: no server, so no developer options, no test game to keep, no automated run.</summary>
    public static MenuDeveloperPorts NoServer { get; } = new() { IsProduction = static () => true, IsAutomationActive = static () => false };

    /// <summary>Whether the client runs against production (no developer options); true while unknown.</summary>
    public required Func<bool> IsProduction { get; init; }

    /// <summary>Opens the developer options over the battle.</summary>
    // optional: only a developer build has the developer options
    public Action ShowDeveloperOptions { get; init; } = static () => { };

    /// <summary>
    /// A developer build's save question outside production: asks for a description and sends the test game to
    /// the server with it, then runs the given close; false when it cannot ask (the menu asks its own question).
    /// </summary>
    // optional: only a developer build saves a test game
    public Func<Action, bool> AskTestGameDescription { get; init; } = static _ => false;

    /// <summary>Automated test runs have begun: the replay's speed buttons keep the recorded pace.</summary>
    public required Func<bool> IsAutomationActive { get; init; }

    /// <summary>Where a kept test game is written; none: the battle controller's data folder.</summary>
    public string? TestGamesFolder { get; init; }
}
