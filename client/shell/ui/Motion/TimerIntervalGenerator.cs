using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Motion;

/// <summary>
/// One 100 ms lobby tick shared by its subscribers, numbered from 0 at each start, in game time. It runs
/// while anyone listens; ticks reach them only while the lobby is the active root menu.
/// </summary>
public sealed class TimerIntervalGenerator : Component
{
    public const double IntervalSeconds = 0.1;

    private readonly List<KeyValuePair<string, Action<float>?>> _subscribers = [];
    private TimerHandle? _timerDisposable;
    private long _tick;

    public bool IsTicking => _timerDisposable is { IsActive: true };

    public void Subscribe(string subscriber, Action<float> action)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        int at = IndexOf(subscriber);
        if (at >= 0)
        {
            _subscribers[at] = new(subscriber, action);
        }
        else
        {
            _subscribers.Add(new(subscriber, action));
        }

        if (!IsTicking)
        {
            StartTimer();
        }
    }

    public void UnSubscribe(string subscriber, Action<float>? action)
    {
        _ = action;
        int at = IndexOf(subscriber);
        if (at >= 0)
        {
            _subscribers.RemoveAt(at);
        }

        if (_subscribers.Count == 0)
        {
            _timerDisposable?.Dispose();
            _timerDisposable = null;
        }
    }

    public void StartTimer()
    {
        _timerDisposable?.Dispose();
        _tick = 0;
        _timerDisposable = World?.Timers.Every(IntervalSeconds, OnTick, this);
    }

    protected override void OnDestroyed()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
        _subscribers.Clear();
    }

    private void OnTick()
    {
        long n = _tick++;
        if (UIController.Of(World) is { } ui && ui.ActiveRootMenu != RootMenu.Lobby)
        {
            return;
        }

        // A subscriber may leave during its own call: walk by index over what is there.
        for (int i = 0; i < _subscribers.Count; i++)
        {
            _subscribers[i].Value?.Invoke(n);
        }
    }

    private int IndexOf(string key) => _subscribers.FindIndex(e => string.Equals(e.Key, key, StringComparison.Ordinal));
}
