using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Display;

/// <summary>Gives the display the real time between two frames, so the counter measures frames, not the game's steps.</summary>
public sealed class DebugOverlayClock : Component
{
    private readonly DebugDisplay _display;
    private readonly TimeProvider _realTime;
    private long? _last;

    public DebugOverlayClock(DebugDisplay display, TimeProvider realTime)
    {
        _display = display ?? throw new ArgumentNullException(nameof(display));
        _realTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
    }

    protected override void OnFrame()
    {
        long now = _realTime.GetTimestamp();
        if (_last is long last)
        {
            _display.Refresh(_realTime.GetElapsedTime(last, now).TotalSeconds);
        }
        else
        {
            // A first frame has nothing to be measured from.
            _display.RefreshLogs();
        }

        _last = now;
    }
}
