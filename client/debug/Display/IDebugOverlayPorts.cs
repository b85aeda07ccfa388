using R3;

namespace QZ.Client.Debug.Display;

/// <summary>What the debug overlay shows: the two parts' switches and their texts, ready to show.</summary>
public interface IDebugOverlayPorts
{
    /// <summary>The performance part: the resolution and the frame and memory figures.</summary>
    ReadOnlyReactiveProperty<bool> ShowsStats { get; }

    ReadOnlyReactiveProperty<bool> ShowsLogs { get; }

    /// <summary>The window's size and the resolution choice.</summary>
    ReadOnlyReactiveProperty<string> Resolution { get; }

    ReadOnlyReactiveProperty<string> Stats { get; }

    /// <summary>The last log lines, oldest first, one a line.</summary>
    ReadOnlyReactiveProperty<string> Logs { get; }
}
