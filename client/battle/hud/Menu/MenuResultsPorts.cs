using System;
using QZ.Client.Battle.Hud.Results;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What the end of the game and its results screen take from the client around the battle.</summary>
public sealed record MenuResultsPorts
{
    /// <summary>A battle of this machine alone: no game model to forget its game, nothing to share.</summary>
    public static MenuResultsPorts NoServer { get; } = new() { GameEnded = static () => { }, Share = static () => null };

    /// <summary>The game model forgets its finished game (after the results' OK).</summary>
    public required Action GameEnded { get; init; }

    /// <summary>Subscribes to the server's game over of a server game, on the main thread; none: the controller's own end of the game.</summary>
    public Func<Action<GameOver>, IDisposable>? ServerGameOver { get; init; }

    /// <summary>Completes the results screen's ports with the features' own (the boost, the tutorial's reward, the tournaments, the missions).</summary>
    public Func<GameResultsPorts, GameResultsPorts>? CompleteResults { get; init; }

    /// <summary>What the results screen's share button asks of the gangs and the share popups; none shares nothing.</summary>
    public required Func<ShareGamePorts?> Share { get; init; }
}
