using System.Runtime;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>
/// Holds the collector's full blocking collections back for a game and lets them run again after it. Only its own
/// two modes are switched: a mode someone set by hand (batch, low latency) is left as it is.
/// </summary>
public static class GcControl
{
    public const GCLatencyMode EnabledMode = GCLatencyMode.Interactive;

    public const GCLatencyMode DisabledMode = GCLatencyMode.SustainedLowLatency;

    /// <returns>Whether the mode was switched.</returns>
    public static bool Disable() => Switch(EnabledMode, DisabledMode);

    /// <returns>Whether the mode was switched.</returns>
    public static bool Enable() => Switch(DisabledMode, EnabledMode);

    private static bool Switch(GCLatencyMode from, GCLatencyMode to)
    {
        if (GCSettings.LatencyMode != from)
        {
            return false;
        }

        GCSettings.LatencyMode = to;
        return true;
    }
}
