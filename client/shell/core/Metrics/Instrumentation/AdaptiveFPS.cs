using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common.Log;
using QZ.Common.Shared.Config;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>
/// Lowers the target frame rate during battles on a device that cannot keep up, raises it on one that keeps up
/// well: the frames are counted per window on the main thread; a timer ends each window and posts its counters
/// to the main thread, which judges it. Only a run of agreeing windows, long enough after the last change, moves
/// the target by one step within the minimum and the maximum. The change time is kept with the configuration,
/// so the minimal times hold across battles and restarts.
/// </summary>
public sealed class AdaptiveFPS : IAdaptiveFps, IDisposable
{
    public const int DefaultFps = 60;

    // A ring and a window the server's configuration cannot make unbounded.
    internal const int MaximalConsecutiveWindows = 1000;
    internal const int MaximalWindowSeconds = 24 * 60 * 60;

    private readonly IAdaptiveFpsPorts _ports;
    private readonly ClientEventBus _events;
    private readonly TimeProvider _time;
    private readonly ILogger? _logger;
    private readonly List<IDisposable> _subscriptions = [];

    private int _consecutiveWindowsThreshold = 3;
    private bool _isEnabled;
    private bool _resetCountersOnNextUpdate;
    private int _totalFramesPerWindowTime;
    private float _fpsAnomalyTotalTime;
    private float _fpsAnomalyThreshold;
    private int _currentTargetFps = -1;
    private int? _targetFpsPendingSave;
    private int _fpsPerformanceIndex;
    private FpsPerformance[]? _fpsPerformanceHistory;
    private AdaptiveFpsTarget _adaptiveFpsTarget;
    private ITimer? _measureFPSTimer;
    private bool _ignoreNextCheckpoint;

    private AdaptiveFpsSettings? _settings;
    private int _windowSeconds;
    private bool _firstWindow;
    private bool _timerEnabled;

    // Each start counts up, so a window posted before a stop is not judged after it.
    private int _run;
    private bool _started;

    public AdaptiveFPS(IAdaptiveFpsPorts ports, ClientEventBus events, TimeProvider time, ILogger? logger = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger;
    }

    public enum FpsPerformance
    {
        HigherFps = 0,
        SameFps = 1,
        LowerFps = 2,
    }

    public bool IsEnabled => _isEnabled;

    /// <summary>Once, when the scene starts: the initial target (now or once the stored rate is loaded) and the subscriptions.</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (_ports.IsPerformanceLoaded)
        {
            SetInitialFps();
        }

        // Also each later load: a restart loads the stored rate anew.
        _subscriptions.Add(_events.Async.QZSubscribe<PerformanceModelLoadedEvent>(_ => SetInitialFps(), observeOnMainThread: true));
        _subscriptions.Add(_events.Async.QZSubscribe<SetFpsEvent>(e => _ports.SetFps(e.FPS), observeOnMainThread: true));
        _subscriptions.Add(_events.Sync.QZSubscribe<ApplicationQuitEvent>(_ => StopAdaptiveFps(), observeOnMainThread: true));
        _subscriptions.Add(_events.Sync.QZSubscribe<ApplicationPauseEvent>(e => OnApplicationPause(e.PauseStatus), observeOnMainThread: true));
    }

    /// <summary>When the scene goes: the timer and the subscriptions are released; a later start begins again.</summary>
    public void Dispose()
    {
        StopTimer();
        _isEnabled = false;
        _run++;
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        _started = false;
    }

    public int GetTargetFps() => _currentTargetFps;

    public void StartAdaptiveFps(AdaptiveFpsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);

        // A battle outside a main scene (a test's world) still needs its new rates applied.
        Start();
        StopTimer();
        int windows = Math.Clamp(settings.ConsecutiveWindowsThreshold, 1, MaximalConsecutiveWindows);
        if (_fpsPerformanceHistory is null || windows != _consecutiveWindowsThreshold)
        {
            _consecutiveWindowsThreshold = windows;
            _fpsPerformanceHistory = new FpsPerformance[windows];
        }

        if (_currentTargetFps < settings.MinimalFps)
        {
            _currentTargetFps = settings.MinimalFps;
            _events.Async.Publish(new SetFpsEvent(_currentTargetFps));
        }

        if (_currentTargetFps > settings.MaximalFps)
        {
            _currentTargetFps = settings.MaximalFps;
            _events.Async.Publish(new SetFpsEvent(_currentTargetFps));
        }

        _settings = settings;
        _windowSeconds = float.IsFinite(settings.WindowTimeInSeconds) ? (int)Math.Clamp(settings.WindowTimeInSeconds, 1f, MaximalWindowSeconds) : 10;
        _fpsAnomalyThreshold = settings.AnomalyThreshold;
        _adaptiveFpsTarget = settings.Target;
        _firstWindow = true;
        _ignoreNextCheckpoint = false;
        _isEnabled = true;
        Volatile.Write(ref _totalFramesPerWindowTime, 0);
        Volatile.Write(ref _fpsAnomalyTotalTime, 0f);
        ResetFpsPerformance();
        int run = ++_run;
        TimeSpan interval = TimeSpan.FromSeconds(_windowSeconds);
        _measureFPSTimer = _time.CreateTimer(_ => OnWindowEnded(run), null, interval, interval);
        _timerEnabled = true;
    }

    public void StopAdaptiveFps()
    {
        StopTimer();
        if (_isEnabled)
        {
            _targetFpsPendingSave = _currentTargetFps;
        }

        _isEnabled = false;
        _resetCountersOnNextUpdate = true;
        _run++;
    }

    public void SaveFps()
    {
        if (_targetFpsPendingSave is int fps)
        {
            _targetFpsPendingSave = null;
            _ports.SaveFps(fps);
        }
    }

    /// <summary>Each shown frame, on the main thread: counts it, and with <see cref="AdaptiveFpsTarget.LowFpsPct"/> its time when it is slow.</summary>
    public void OnFrame(TimeSpan frameDuration)
    {
        if (!_isEnabled)
        {
            return;
        }

        if (_resetCountersOnNextUpdate)
        {
            _resetCountersOnNextUpdate = false;
            Volatile.Write(ref _fpsAnomalyTotalTime, 0f);
            Volatile.Write(ref _totalFramesPerWindowTime, 1);
        }
        else
        {
            Volatile.Write(ref _totalFramesPerWindowTime, _totalFramesPerWindowTime + 1);
        }

        float seconds = (float)frameDuration.TotalSeconds;
        if (_adaptiveFpsTarget == AdaptiveFpsTarget.LowFpsPct && seconds > 0f && _fpsAnomalyThreshold * _currentTargetFps > 1f / seconds)
        {
            Volatile.Write(ref _fpsAnomalyTotalTime, _fpsAnomalyTotalTime + seconds);
        }
    }

    // The timer's thread: only the window's two counters leave it, for the main thread to judge.
    private void OnWindowEnded(int run)
    {
        int frames = Volatile.Read(ref _totalFramesPerWindowTime);
        float slow = Volatile.Read(ref _fpsAnomalyTotalTime);
        _events.Context.MainThread.Post(() => CheckWindow(run, frames, slow));
    }

    private void CheckWindow(int run, int frames, float slow)
    {
        if (!_isEnabled || run != _run || _settings is not { } settings)
        {
            return;
        }

        if (_firstWindow)
        {
            _firstWindow = false;
            _resetCountersOnNextUpdate = true;
            return;
        }

        if (_ignoreNextCheckpoint)
        {
            _resetCountersOnNextUpdate = true;
            _ignoreNextCheckpoint = false;
            return;
        }

        _resetCountersOnNextUpdate = true;
        float average = (float)frames / _windowSeconds;
        float percentage = slow * 100f / _windowSeconds;
        int target = _currentTargetFps;
        int next = target;
        bool averageJudged = _adaptiveFpsTarget == AdaptiveFpsTarget.AverageFps;
        if ((averageJudged && average < target - settings.MinimalGapForLowerFps) || (!averageJudged && percentage > settings.MinimalGapForLowerFps))
        {
            PushFpsPerformance(FpsPerformance.LowerFps);
            if (IsAllFpsPerformance(FpsPerformance.LowerFps) && SecondsSinceLastChange() > settings.MinimalTimeForLowerFpsInSeconds)
            {
                next = Math.Max(settings.MinimalFps, target - settings.FpsSteps);
            }
        }
        else if ((averageJudged && average > target - settings.MaximalGapForHigherFps) || (!averageJudged && percentage < settings.MaximalGapForHigherFps))
        {
            PushFpsPerformance(FpsPerformance.HigherFps);
            if (IsAllFpsPerformance(FpsPerformance.HigherFps) && SecondsSinceLastChange() > settings.MinimalTimeForHigherFpsInSeconds)
            {
                next = Math.Min(settings.MaximalFps, target + settings.FpsSteps);
            }
        }
        else
        {
            PushFpsPerformance(FpsPerformance.SameFps);
            return;
        }

        // At the maximum or the minimum nothing moved: the last change's time stays, so the minimal time still
        // counts from the last real change.
        if (next == target)
        {
            return;
        }

        _ports.RecordFpsChange(_ports.ServerTimeUtcNow);
        _logger?.Debug(string.Format(CultureInfo.InvariantCulture, "AdaptiveFPS: {0} -> {1} fps (average {2:0.#}, slow {3:0.#}%)", target, next, average, percentage));
        _events.Async.Publish(new SetFpsEvent(next));
        _currentTargetFps = next;
    }

    private double SecondsSinceLastChange() => (_ports.ServerTimeUtcNow - _ports.LastFpsChangeTime).TotalSeconds;

    private void SetInitialFps()
    {
        int stored = _ports.StoredFps;
        int target = stored == -1 ? DefaultFps : stored;
        _currentTargetFps = target;
        _ports.SetFps(target);
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _ignoreNextCheckpoint = true;
            if (_measureFPSTimer is { } timer && _timerEnabled)
            {
                timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                _timerEnabled = false;
            }

            return;
        }

        if (_measureFPSTimer is { } stopped && !_timerEnabled)
        {
            TimeSpan interval = TimeSpan.FromSeconds(_windowSeconds);
            stopped.Change(interval, interval);
            _timerEnabled = true;
        }
    }

    private void PushFpsPerformance(FpsPerformance performance)
    {
        FpsPerformance[] history = _fpsPerformanceHistory!;
        history[_fpsPerformanceIndex] = performance;
        _fpsPerformanceIndex = (_fpsPerformanceIndex + 1) % history.Length;
    }

    private bool IsAllFpsPerformance(FpsPerformance performance) => Array.TrueForAll(_fpsPerformanceHistory!, p => p == performance);

    private void ResetFpsPerformance()
    {
        Array.Fill(_fpsPerformanceHistory!, FpsPerformance.SameFps);
        _fpsPerformanceIndex = 0;
    }

    private void StopTimer()
    {
        _measureFPSTimer?.Dispose();
        _measureFPSTimer = null;
        _timerEnabled = false;
    }
}
