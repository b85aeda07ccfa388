using System;
using QZ.Client.Battle.Hud.Results;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What the end of the game and its results screen take from the client around the battle.</summary>
public sealed record MenuResultsPorts
{
    /// <summary>The game model forgets its finished game (after the results' OK).</summary>
    public Action GameEnded { get; init; } = static () => { };

    /// <summary>Subscribes to the server's game over of a server game, on the main thread; none: the controller's own end of the game.</summary>
    public Func<Action<GameOver>, IDisposable>? ServerGameOver { get; init; }

    /// <summary>Completes the results screen's ports with the features' own (the boost, the tutorial's reward, the tournaments, the missions).</summary>
    public Func<GameResultsPorts, GameResultsPorts>? CompleteResults { get; init; }

    /// <summary>What the results screen's share button asks of the gangs and the share popups; none shares nothing.</summary>
    public Func<ShareGamePorts?> Share { get; init; } = static () => null;
}
