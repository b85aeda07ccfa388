using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game;

/// <summary>
/// The silent login's view of the game model: the model's switch that takes the server's renewed start of the
/// running game as its continuation, and the wait for the model's <see cref="GameInitiatedEvent"/> that says it
/// did. The model is looked up at each use, as the repository makes it after the composition.
/// </summary>
public sealed class GameModelRecovery : IGameRecoveryModel
{
    private readonly Func<GameModel?> _model;

    public GameModelRecovery(Func<GameModel?> model)
    {
        _model = model ?? throw new ArgumentNullException(nameof(model));
    }

    public bool BlockGameInitiated
    {
        get => _model()?.BlockGameInitiated ?? false;
        set
        {
            if (_model() is { } model)
            {
                model.BlockGameInitiated = value;
            }
        }
    }

    public Flow WaitForGameStart(Flow parent, List<Flow> dependsOn, int timeoutMs, Action<GameInitiated> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        return new WaitForEventFlow<GameInitiatedEvent>(parent, timeoutMs, observeOnMainThread: true, flowsDependedOn: dependsOn)
            .OnEvent(e =>
            {
                then(e.GameInitiated);
                return Task.CompletedTask;
            });
    }
}
