using System;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>
/// Times each drawn frame between the platform's two draw hooks, and the gap between the ends of two drawn frames,
/// on the real clock (the game's time scale does not touch it); counts the frames over the render threshold and the
/// gaps over the freeze threshold. The figures stay after a stop until the next start.
/// </summary>
public sealed class RenderingMeasurement : IRenderingMeasurement, IDisposable
{
    /// <summary>Render time after which the measurement stops itself.</summary>
    public const double MaximalRenderingTotalTimeInSeconds = 1_000_000;

    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private readonly Func<long> _gameTick;
    private bool _isEnabled;
    private bool _renderingRecording;
    private long _frameRenderStart;
    private double _frameRenderTimeInSec;
    private long _previousFrameRenderEndTime;
    private bool _hasPreviousFrame;
    private double _renderingTotalTimeInSec;
    private float _renderingAnomalyThreshold;
    private float _freezeRenderingRunTimeThreshold;
    private int _renderingAnomalyTicks;
    private int _freezeRenderingAnomalyTicks;
    private int _renderingTotalFrames;
    private double _maxFullFrameTimeInSec;
    private long _frameId;
    private World? _world;

    /// <param name="gameTick">The battle's current tick, written with a freeze.</param>
    public RenderingMeasurement(TimeProvider time, ILogger logger, Func<long> gameTick)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _gameTick = gameTick ?? throw new ArgumentNullException(nameof(gameTick));
    }

    public bool IsEnabled => _isEnabled;

    public double TotalTimeInSeconds => _renderingTotalTimeInSec;

    public int AnomalyFrames => _renderingAnomalyTicks;

    public int FreezeFrames => _freezeRenderingAnomalyTicks;

    public int TotalFrames => _renderingTotalFrames;

    public double MaxFrameTimeInSeconds => _maxFullFrameTimeInSec;

    public double LastRenderingTimeInSeconds => _frameRenderTimeInSec;

    /// <summary>
    /// Listens to the world's draw hooks until disposed; the handlers are made once, so a frame allocates nothing.
    /// </summary>
    public RenderingMeasurement Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world is not null)
        {
            throw new InvalidOperationException("The measurement already listens to a world.");
        }

        _world = world;
        world.BeforeFrameDrawn += OnBeforeFrameDrawn;
        world.AfterFrameDrawn += OnAfterFrameDrawn;
        return this;
    }

    /// <summary>Lets go of the world: a container made again on the same world must not leave its old one listening.</summary>
    public void Dispose()
    {
        if (_world is { } world)
        {
            world.BeforeFrameDrawn -= OnBeforeFrameDrawn;
            world.AfterFrameDrawn -= OnAfterFrameDrawn;
            _world = null;
        }

        StopMeasurement();
    }

    public void StartMeasurement(float renderingAnomalyThreshold, float freezeRenderingRunTimeThreshold)
    {
        _isEnabled = true;
        _renderingRecording = false;
        _frameRenderStart = 0;
        _frameRenderTimeInSec = 0;
        _previousFrameRenderEndTime = 0;
        _hasPreviousFrame = false;
        _renderingTotalTimeInSec = 0;
        _renderingAnomalyTicks = 0;
        _freezeRenderingAnomalyTicks = 0;
        _renderingTotalFrames = 0;
        _maxFullFrameTimeInSec = 0;
        _frameId = 0;
        _renderingAnomalyThreshold = renderingAnomalyThreshold;
        _freezeRenderingRunTimeThreshold = freezeRenderingRunTimeThreshold;
    }

    public void StopMeasurement()
    {
        _isEnabled = false;
        // A frame whose drawing began before the stop is not counted, even by a start before its end.
        _renderingRecording = false;
    }

    public void OnBeforeFrameDrawn()
    {
        if (_renderingRecording || !_isEnabled)
        {
            return;
        }

        _renderingRecording = true;
        _frameRenderStart = _time.GetTimestamp();
    }

    public void OnAfterFrameDrawn()
    {
        if (!_renderingRecording || !_isEnabled)
        {
            return;
        }

        long now = _time.GetTimestamp();
        _renderingRecording = false;
        _frameId++;
        _frameRenderTimeInSec = Seconds(now - _frameRenderStart);
        // As the thresholds are configured: in single precision, so a frame of exactly the threshold is not over it.
        if ((float)_frameRenderTimeInSec > _renderingAnomalyThreshold)
        {
            _renderingAnomalyTicks++;
        }

        if (_hasPreviousFrame)
        {
            double gap = Seconds(now - _previousFrameRenderEndTime);
            if ((float)gap > _freezeRenderingRunTimeThreshold)
            {
                _freezeRenderingAnomalyTicks++;
                if (_logger.IsLevelEnabled(LogLevel.Debug))
                {
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Frame: {0}, time: {1}s, tick: {2}", _frameId, gap, _gameTick()));
                }
            }

            if (gap > _maxFullFrameTimeInSec)
            {
                _maxFullFrameTimeInSec = gap;
            }
        }

        _renderingTotalFrames++;
        _previousFrameRenderEndTime = now;
        _hasPreviousFrame = true;
        _renderingTotalTimeInSec += _frameRenderTimeInSec;
        if (_renderingTotalTimeInSec >= MaximalRenderingTotalTimeInSeconds)
        {
            _isEnabled = false;
        }
    }

    private double Seconds(long ticks) => ticks / (double)_time.TimestampFrequency;
}
