using System;
using System.Globalization;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Ports;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Debug.Display;

/// <summary>
/// The debug model's screen in a developer build: the window's real size, the window resized on a resolution choice,
/// and the overlay (<see cref="DebugOverlay"/>) with the frame-rate counter and the log viewer. The overlay's node
/// exists while one of the two is on and stays across scenes; it is gone when both are off. Called on the main thread.
/// </summary>
public sealed class DebugDisplay : IDebugDisplay, IDebugOverlayPorts, IDisposable
{
    private readonly World _world;
    private readonly DebugLogConsole _logs;
    private readonly Func<Theme> _theme;
    private readonly Func<DebugModel?> _model;
    private readonly Func<MemorySample> _memory;
    private readonly TimeProvider _realTime;
    private readonly FrameStatistics _frames = new();
    private readonly ReactiveProperty<bool> _showsStats = new(false);
    private readonly ReactiveProperty<bool> _showsLogs = new(false);
    private readonly ReactiveProperty<string> _resolution = new(string.Empty);
    private readonly ReactiveProperty<string> _stats = new(string.Empty);
    private readonly ReactiveProperty<string> _logText = new(string.Empty);
    private int _logVersion = -1;
    private Node? _node;

    /// <param name="realTime">The wall clock the counter measures frames by: the window steps its world by fixed frames, so the world's own times say nothing of the real rate.</param>
    public DebugDisplay(World world, DebugLogConsole logs, Func<Theme> theme, Func<DebugModel?> model, TimeProvider realTime, Func<MemorySample>? memory = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logs = logs ?? throw new ArgumentNullException(nameof(logs));
        _theme = theme ?? throw new ArgumentNullException(nameof(theme));
        _model = model ?? throw new ArgumentNullException(nameof(model));
        _realTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
        _memory = memory ?? MemorySample.Now;
    }

    public int ScreenWidth => _world.WindowWidth;

    public int ScreenHeight => _world.WindowHeight;

    public ReadOnlyReactiveProperty<bool> ShowsStats => _showsStats;

    public ReadOnlyReactiveProperty<bool> ShowsLogs => _showsLogs;

    public ReadOnlyReactiveProperty<string> Resolution => _resolution;

    public ReadOnlyReactiveProperty<string> Stats => _stats;

    public ReadOnlyReactiveProperty<string> Logs => _logText;

    /// <summary>The overlay while it is up.</summary>
    public DebugOverlay? Overlay => _node is { IsDestroyed: false } node ? node.Get<DebugOverlay>() : null;

    public void SetResolution(int width, int height, bool fullScreen) => _world.RequestWindowSize(width, height, fullScreen);

    public void ShowPerformanceStats(bool isEnabled)
    {
        _showsStats.Value = isEnabled;
        if (isEnabled)
        {
            // The first figures come with the first window of frames; until then the counter says it is counting.
            _frames.Reset();
            _stats.Value = "FPS ...";
            _resolution.Value = ResolutionLine();
        }

        Place();
    }

    public void ShowLogs(bool isEnabled)
    {
        _showsLogs.Value = isEnabled;
        _logVersion = -1;
        RefreshLogs();
        Place();
    }

    /// <summary>One frame of the given real length: the counter's sums and, when the console moved, the log lines.</summary>
    public void Refresh(double frameSeconds)
    {
        if (_showsStats.Value && _frames.Add(frameSeconds, _memory))
        {
            _stats.Value = _frames.Text;
            _resolution.Value = ResolutionLine();
        }

        RefreshLogs();
    }

    /// <summary>The log lines again when the console moved since the last time.</summary>
    public void RefreshLogs()
    {
        if (_showsLogs.Value && _logs.Version != _logVersion)
        {
            _logVersion = _logs.Version;
            _logText.Value = string.Join('\n', _logs.Lines());
        }
    }

    public void Dispose()
    {
        _showsStats.Dispose();
        _showsLogs.Dispose();
        _resolution.Dispose();
        _stats.Dispose();
        _logText.Dispose();
    }

    // The window as it is, and what the developer chose: the stored size (the window's own while none is stored) and class.
    private string ResolutionLine()
    {
        string window = string.Format(CultureInfo.InvariantCulture, "Window {0}x{1}", _world.WindowWidth, _world.WindowHeight);
        if (_model() is not { IsLoaded: true } model)
        {
            return window;
        }

        return window + string.Format(CultureInfo.InvariantCulture, "   Resolution {0}x{1} {2}", model.ResolutionWidth, model.ResolutionHeight, model.ResolutionType);
    }

    private void Place()
    {
        bool wanted = _showsStats.Value || _showsLogs.Value;
        if (wanted && _node is null or { IsDestroyed: true })
        {
            _node = _world.CreateNode(DebugOverlay.NodeName);
            _world.KeepAcrossScenes(_node);
            _node.Add(new DebugOverlay(this, _theme()));
            _node.Add(new DebugOverlayClock(this, _realTime));
        }
        else if (!wanted && _node is { IsDestroyed: false } node)
        {
            node.Destroy();
            _node = null;
        }
    }
}
