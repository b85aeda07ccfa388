using System;
using System.Threading;
using R3;

namespace QZ.Client.Core.Utils;

/// <summary>
/// A one-shot timer for a moment any distance ahead. A clock's timer takes at most about 49 days, and a server's
/// date may lie years away, so a longer wait is armed in steps; the callback runs once, at the moment, never
/// after <see cref="Dispose"/>.
/// </summary>
public sealed class DueTimer : IDisposable
{
    /// <summary>The longest wait one timer of a clock takes, in milliseconds.</summary>
    public const double LongestStepInMs = uint.MaxValue - 1.0;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly DateTimeOffset _dueAt;
    private readonly Action _callback;
    private ITimer? _step;
    private bool _done;

    private DueTimer(TimeProvider time, DateTimeOffset dueAt, Action callback)
    {
        _time = time;
        _dueAt = dueAt;
        _callback = callback;
    }

    /// <summary>Runs <paramref name="callback"/> once <paramref name="due"/> has passed on the clock (at once for none or less).</summary>
    public static DueTimer Start(TimeProvider time, TimeSpan due, Action callback)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(callback);
        DateTimeOffset now = time.GetUtcNow();
        DateTimeOffset dueAt = due <= TimeSpan.Zero ? now : due >= DateTimeOffset.MaxValue - now ? DateTimeOffset.MaxValue : now + due;
        var timer = new DueTimer(time, dueAt, callback);
        timer.Arm(now);
        return timer;
    }

    /// <summary>
    /// One value, then the end, once <paramref name="due"/> has passed on the clock, on the clock's thread: R3's
    /// one-shot timer for a moment any distance ahead.
    /// </summary>
    public static Observable<Unit> After(TimeProvider time, TimeSpan due)
    {
        ArgumentNullException.ThrowIfNull(time);
        return Observable.Create<Unit>(observer => Start(time, due, () =>
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _done = true;
            _step?.Dispose();
            _step = null;
        }
    }

    private void Arm(DateTimeOffset now)
    {
        TimeSpan left = _dueAt - now;
        TimeSpan step = left <= TimeSpan.Zero ? TimeSpan.Zero : left.TotalMilliseconds > LongestStepInMs ? TimeSpan.FromMilliseconds(LongestStepInMs) : left;

        // Made outside the lock: a clock may run a due callback at once.
        ITimer next = _time.CreateTimer(_ => Fired(), null, step, Timeout.InfiniteTimeSpan);
        ITimer? earlier;
        lock (_gate)
        {
            if (_done)
            {
                earlier = next;
            }
            else
            {
                earlier = _step;
                _step = next;
            }
        }

        earlier?.Dispose();
    }

    private void Fired()
    {
        DateTimeOffset now = _time.GetUtcNow();
        if (now < _dueAt)
        {
            Arm(now);
            return;
        }

        lock (_gate)
        {
            if (_done)
            {
                return;
            }

            _done = true;
            _step?.Dispose();
            _step = null;
        }

        _callback();
    }
}
