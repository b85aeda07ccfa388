using System;

namespace QZ.Platform.Desktop;

/// <summary>
/// The window's frame clock: real time owed to the world is paid in whole frames of the target length (a late
/// tick runs the frames it missed, at most half a second's worth), and between frames the loop sleeps the rest
/// instead of spinning on the clock, which would cost an idle screen a tenth of a core.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The most time owed: after a longer stall (a debugger, a suspended machine) the world does not race to catch up.</summary>
    public static readonly TimeSpan MaxOwed = TimeSpan.FromMilliseconds(500);

    private TimeSpan _owed;

    public FramePacer(TimeSpan frame)
    {
        Frame = frame;
    }

    /// <summary>The length of one frame.</summary>
    public TimeSpan Frame
    {
        get;
        set => field = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "A frame lasts some time.");
    }

    /// <summary>Adds the real time that passed since the last call; returns how many frames are due now.</summary>
    public int Take(TimeSpan elapsed)
    {
        _owed += elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero;
        if (_owed > MaxOwed)
        {
            _owed = MaxOwed;
        }

        int due = (int)(_owed.Ticks / Frame.Ticks);
        _owed -= Frame * due;
        return due;
    }

    /// <summary>How long until the next frame is due, in whole milliseconds rounded up (what a sleep can wait).</summary>
    public int MillisecondsToNext => (int)Math.Ceiling((Frame - _owed).TotalMilliseconds);
}
