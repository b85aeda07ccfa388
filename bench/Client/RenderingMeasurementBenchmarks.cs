using System;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Bench.Client;

/// <summary>
/// What the rendering measurement adds to a drawn frame: its two draw hooks, called as the world raises them
/// (through the delegates it holds), on the real clock, while measuring. Target: under 5 µs a frame, no allocation.
/// </summary>
[MemoryDiagnoser]
public class RenderingMeasurementBenchmarks
{
    private RenderingMeasurement _measurement = null!;
    private Action _before = null!;
    private Action _after = null!;
    private Action _idleBefore = null!;
    private Action _idleAfter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _measurement = new RenderingMeasurement(TimeProvider.System, new EmptyLogger(), static () => 0);

        // Thresholds no frame here reaches: a freeze's log line is not the frame's steady cost.
        _measurement.StartMeasurement(1f, 1000f);
        _before = _measurement.OnBeforeFrameDrawn;
        _after = _measurement.OnAfterFrameDrawn;

        // Outside a measured game the hooks stay attached to the world.
        var idle = new RenderingMeasurement(TimeProvider.System, new EmptyLogger(), static () => 0);
        _idleBefore = idle.OnBeforeFrameDrawn;
        _idleAfter = idle.OnAfterFrameDrawn;
    }

    [Benchmark]
    public int FrameHooks()
    {
        _before();
        _after();
        return _measurement.TotalFrames;
    }

    [Benchmark]
    public void FrameHooksNotMeasuring()
    {
        _idleBefore();
        _idleAfter();
    }
}
