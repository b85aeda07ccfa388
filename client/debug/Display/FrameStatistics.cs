using System;
using System.Globalization;

namespace QZ.Client.Debug.Display;

/// <summary>The process's memory as the counter shows it: managed heap, whole process, and the collections so far.</summary>
public readonly record struct MemorySample(long ManagedBytes, long ProcessBytes, int Gen0, int Gen1, int Gen2)
{
    public static MemorySample Now() => new(GC.GetTotalMemory(forceFullCollection: false), System.Environment.WorkingSet, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}

/// <summary>
/// The frame-rate counter's sums: frames and their real lengths over a window of <see cref="WindowSeconds"/>, then
/// the rate, the mean and the longest frame of that window. Frames of no length (a paused clock) count as frames
/// but add no time.
/// </summary>
public sealed class FrameStatistics
{
    public const double WindowSeconds = 0.5;

    private int _frames;
    private double _seconds;
    private double _longest;

    /// <summary>The last window's figures; empty until one has passed.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Counts one frame; true when it closed a window and <see cref="Text"/> changed.</summary>
    public bool Add(double frameSeconds, Func<MemorySample> memory)
    {
        ArgumentNullException.ThrowIfNull(memory);
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0)
        {
            frameSeconds = 0;
        }

        _frames++;
        _seconds += frameSeconds;
        _longest = Math.Max(_longest, frameSeconds);
        // Thirty sixtieths, summed or read from a clock of whole ticks, come a hair under half a second.
        if (_seconds < WindowSeconds - 0.0001)
        {
            return false;
        }

        Text = Format(_frames / _seconds, _seconds / _frames * 1000.0, _longest * 1000.0, memory());
        _frames = 0;
        _seconds = 0;
        _longest = 0;
        return true;
    }

    /// <summary>Forgets the open window's frames and the last figures (a counter switched on again starts afresh).</summary>
    public void Reset()
    {
        _frames = 0;
        _seconds = 0;
        _longest = 0;
        Text = string.Empty;
    }

    public static string Format(double framesPerSecond, double meanMilliseconds, double longestMilliseconds, MemorySample memory) => string.Format(
        CultureInfo.InvariantCulture,
        "FPS {0:0.0}   {1:0.0} ms (max {2:0.0} ms)\nMemory {3:0.0} MB managed, {4:0.0} MB process\nGC {5} / {6} / {7}",
        framesPerSecond,
        meanMilliseconds,
        longestMilliseconds,
        memory.ManagedBytes / (1024.0 * 1024.0),
        memory.ProcessBytes / (1024.0 * 1024.0),
        memory.Gen0,
        memory.Gen1,
        memory.Gen2);
}
