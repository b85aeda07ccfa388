/*
 * Adapts the battle controller to the clock that deploy rings bind to. State is read live from the
 * controller, while changes are pushed through two relayed events, so a ring reads the state once
 * on binding and then follows the events until this object is disposed.
 */
using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>The deploy rings' view of the battle controller: its recovery, pace and rate event, and the pause from the client bus.</summary>
public sealed class GameControllerDeployClock : IDeployTimerClock, IDisposable
{
    private readonly GameController _controller;
    private readonly IDisposable? _pause;

    public GameControllerDeployClock(GameController controller, AsyncMessageBroker? events)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        _controller.OnGameRateChange += RaiseRate;
        // Without a broker no pause change is raised; a bound ring then notices a pause only when
        // it binds or the rate changes.
        _pause = events?.QZSubscribe<GamePauseChangeEvent>(change => OnPauseChanged?.Invoke(change.IsPaused), observeOnMainThread: true, RootMenu.All);
    }

    public event Action<GameRate, float>? OnGameRateChange;

    public event Action<bool>? OnPauseChanged;

    public bool GameDuringRecovery => _controller.GameDuringRecovery;

    public float GamePace => _controller.GamePace;

    public bool GamePaused => _controller.GamePaused;

    public void Dispose()
    {
        _controller.OnGameRateChange -= RaiseRate;
        _pause?.Dispose();
    }

    /// <summary>
    /// A named method, so that Dispose can remove the same handler the constructor added.
    /// </summary>
    private void RaiseRate(GameRate rate, float pace) => OnGameRateChange?.Invoke(rate, pace);
}
