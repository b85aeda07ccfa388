using System;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>What the adaptive frame rate reads and writes of the models and the server clock.</summary>
public interface IAdaptiveFpsPorts
{
    /// <summary>The stored rate can be read (the performance model is loaded).</summary>
    bool IsPerformanceLoaded { get; }

    /// <summary>The stored rate; -1 lets the platform choose.</summary>
    int StoredFps { get; }

    /// <summary>Applies a rate to the engine and stores it, unless the debug options hold a global rate.</summary>
    void SetFps(int fps);

    /// <summary>Stores a rate without applying it.</summary>
    void SaveFps(int fps);

    /// <summary>When the rate last changed, kept across battles and restarts; the earliest time when never.</summary>
    DateTime LastFpsChangeTime { get; }

    /// <summary>Stores the time of a change without waiting for the save.</summary>
    void RecordFpsChange(DateTime time);

    DateTime ServerTimeUtcNow { get; }
}
