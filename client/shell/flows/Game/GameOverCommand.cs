/*
 * Wraps a single request-and-wait flow for the game-over exchange: construction wires its error
 * path, and Execute starts it without awaiting the outcome. Errors pass a viewing-mode check
 * before they reach the one handler given to OnError, so that handler has to be set before Execute
 * to see them.
 */
using System;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game;

/// <summary>Sends the game-over request and waits for the first game over; the model's own subscription handles it.</summary>
public sealed class GameOverCommand
{
    private readonly RequestAndWaitForResponseFlow<GameOver> _gameOverRequestFlow;
    private readonly Func<ViewingMode> _viewingMode;
    private Action<Exception>? _onError;

    public GameOverCommand(GameOverRequest request, int timeoutInMs, FlowEnvironment environment, Func<ViewingMode> viewingMode)
    {
        _viewingMode = viewingMode;
        _gameOverRequestFlow = new RequestAndWaitForResponseFlow<GameOver>(request, timeoutInMs, observeHandlingResponseOnMainThread: true, environment: environment);
        _gameOverRequestFlow.OnError(ex =>
        {
            // The mode is read when the error arrives, not at construction; in TrainCamp the error
            // is dropped.
            if (_viewingMode() != ViewingMode.TrainCamp)
            {
                _onError?.Invoke(ex ?? new FlowTimeoutException("GameOver"));
            }
        });
    }

    internal Flow Flow => _gameOverRequestFlow;

    public GameOverCommand OnError(Action<Exception> onError)
    {
        _onError = onError;
        return this;
    }

    public void Execute() => _ = _gameOverRequestFlow.Run();
}
