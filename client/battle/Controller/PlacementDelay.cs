using System;
using System.Threading;
using QZ.Client.Core.Bus;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// A developer's lag on the battle's requests: the next placement request goes out the given seconds late (with the
/// tick it was made at), or, asked for 0 seconds, the next sync reports a broken placed-cards checksum.
/// </summary>
public sealed class PlacementDelay
{
    // A delay past this is no lag a game outlives.
    public const float MaxSeconds = 60f;

    private readonly TimeProvider _time;
    private readonly IMainThread _mainThread;
    private readonly Lock _gate = new();
    private TimeSpan? _nextDelay;
    private bool _breakNextChecksum;

    public PlacementDelay(TimeProvider time, IMainThread mainThread)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    /// <summary>Arms the next placement's delay; 0 arms the broken checksum. False (nothing armed) outside 0 to the limit.</summary>
    public bool DelayNext(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
        {
            return false;
        }

        lock (_gate)
        {
            if (seconds == 0)
            {
                _breakNextChecksum = true;
            }
            else
            {
                _nextDelay = TimeSpan.FromSeconds(seconds);
            }
        }

        return true;
    }

    /// <summary>Sends <paramref name="send"/> now, or once on the main thread after the armed delay.</summary>
    public void Place(Action send)
    {
        ArgumentNullException.ThrowIfNull(send);
        TimeSpan? delay;
        lock (_gate)
        {
            delay = _nextDelay;
            _nextDelay = null;
        }

        if (delay is not { } wait)
        {
            send();
            return;
        }

        ITimer? timer = null;
        timer = _time.CreateTimer(_ => _mainThread.Post(() =>
        {
            timer?.Dispose();
            send();
        }), null, wait, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The placed-cards checksum to report: once broken when armed, else as computed.</summary>
    public long Report(long placedCardsChecksum)
    {
        lock (_gate)
        {
            if (!_breakNextChecksum)
            {
                return placedCardsChecksum;
            }

            _breakNextChecksum = false;
        }

        return ~placedCardsChecksum;
    }
}
