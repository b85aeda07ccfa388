using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Rules;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.App;

/// <summary>What the loading screen's match-found step needs of the rest of the client.</summary>
public sealed class MatchFoundStepServices
{
    public static readonly TimeSpan SignalDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan AnimationDoneDelay = TimeSpan.FromSeconds(5);

    /// <summary>The bus <c>MatchLoadingAnimationDone</c> goes out on; none in bare compositions.</summary>
    public ClientEventBus? Events { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IMainThread? MainThread { get; init; }

    public IHostLogger Logger { get; init; } = new EmptyLogger();

    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The local player's id; none before login.</summary>
    public required Func<string?> LocalPlayerId { get; init; }

    /// <summary>Whether the last game was viewed as a regular game (not a replay, spectated or trainer game).</summary>
    public required Func<bool> LastGameWasRegular { get; init; }

    /// <summary>The UI shell of the loading screen's world.</summary>
    public Func<World?, UIController?> Shell { get; init; } = static world => UIController.Of(world);

    /// <summary>The free flavour's own new battles and raids, with the local player in them, get the match-found screen.</summary>
    public bool IsRequired(GameInitiated game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var ids = new string?[game.Players?.Count ?? 0];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = game.Players![i]?.PlayerId;
        }

        return ClientRules.FR_IsRequiredMatchLoadingScreen(IsFreeApp(), new MatchStart(game.GameMode, game.Status, game.TournamentId, ids), LastGameWasRegular(), LocalPlayerId());
    }

    internal void OnMain(Action action)
    {
        if (MainThread is IMainThread main)
        {
            main.Send(action);
        }
        else
        {
            action();
        }
    }
}
