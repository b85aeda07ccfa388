using System;

namespace QZ.Platform.Desktop;

/// <summary>
/// The window's frame clock: real time owed to the world is paid in whole frames of the target length (a late
/// tick runs the frames it missed, at most half a second's worth), and between frames the loop sleeps the rest
/// instead of spinning on the clock, which would cost an idle screen a tenth of a core.
/// A world that had nothing to do for <see cref="QuietFramesBeforeIdle"/> frames in a row goes idle: it is then
/// due only every <see cref="IdleFrames"/> frames, as one frame as long as they are, until a busy frame or a
/// <see cref="Wake"/> (input, an action posted from another thread) brings back the full rate at once. The loop
/// still wakes every frame's length to look for input.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The most time owed: after a longer stall (a debugger, a suspended machine) the world does not race to catch up.</summary>
    public static readonly TimeSpan MaxOwed = TimeSpan.FromMilliseconds(500);

    private TimeSpan _owed;
    private int _quiet;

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

    /// <summary>Quiet frames in a row after which the world goes idle; 0 never lets it.</summary>
    public int QuietFramesBeforeIdle { get; init; }

    /// <summary>How many frames' time an idle world's frame covers.</summary>
    public int IdleFrames
    {
        get;
        init => field = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "An idle frame covers at least one frame.");
    } = 1;

    /// <summary>True while the world runs at the idle pace.</summary>
    public bool IsIdle => QuietFramesBeforeIdle > 0 && _quiet >= QuietFramesBeforeIdle;

    /// <summary>Adds the real time that passed since the last call; returns how many frames' time is due now.</summary>
    public int Take(TimeSpan elapsed)
    {
        _owed += elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero;
        if (_owed > MaxOwed)
        {
            _owed = MaxOwed;
        }

        int due = (int)(_owed.Ticks / Frame.Ticks);
        if (IsIdle && due < IdleFrames)
        {
            return 0;
        }

        _owed -= Frame * due;
        return due;
    }

    /// <summary>Tells the pacer whether the frame just run had anything to do.</summary>
    public void Ran(bool busy)
    {
        if (busy)
        {
            _quiet = 0;
        }
        else if (_quiet < int.MaxValue)
        {
            _quiet++;
        }
    }

    /// <summary>Brings back the full rate at once: the time owed is due at the next whole frame.</summary>
    public void Wake() => _quiet = 0;

    /// <summary>How long until the next frame's time is due, in whole milliseconds rounded up (what a sleep can wait).</summary>
    public int MillisecondsToNext => (int)Math.Ceiling((Frame - TimeSpan.FromTicks(_owed.Ticks % Frame.Ticks)).TotalMilliseconds);
}
