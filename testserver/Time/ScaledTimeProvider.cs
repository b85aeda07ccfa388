using System;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.TestServer.Time;

/// <summary>
/// A clock that runs a whole number of times faster than the one beneath it: the time, the timestamps and every
/// timer's wait alike, so that client and hosted server sharing it agree. The rate may change; the time goes on
/// from where it stood, and a timer keeps the wait it was given at the rate of its making.
/// </summary>
public sealed class ScaledTimeProvider : TimeProvider
{
    private readonly TimeProvider _base;
    private readonly Lock _lock = new();
    private Origin _origin;

    public ScaledTimeProvider(TimeProvider baseClock, int rate)
    {
        ArgumentNullException.ThrowIfNull(baseClock);
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        _base = baseClock;
        DateTimeOffset now = baseClock.GetUtcNow();
        long stamp = baseClock.GetTimestamp();
        _origin = new Origin(now, stamp, now, stamp, rate);
    }

    /// <summary>The clock beneath, at its own rate: what the waits for work and answers run on.</summary>
    public TimeProvider Base => _base;

    public int Rate
    {
        get => Volatile.Read(ref _origin).Rate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (_lock)
            {
                Origin old = _origin;
                DateTimeOffset now = _base.GetUtcNow();
                long stamp = _base.GetTimestamp();
                Volatile.Write(ref _origin, new Origin(old.TimeAt(now), old.StampAt(stamp), now, stamp, value));
            }
        }
    }

    public override TimeZoneInfo LocalTimeZone => _base.LocalTimeZone;

    public override long TimestampFrequency => _base.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => Volatile.Read(ref _origin).TimeAt(_base.GetUtcNow());

    public override long GetTimestamp() => Volatile.Read(ref _origin).StampAt(_base.GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new ScaledTimer(_base.CreateTimer(callback, state, Scale(dueTime), Scale(period)), this);

    // A wait of the fast clock is that many times shorter beneath it; a positive wait never becomes none.
    private TimeSpan Scale(TimeSpan wait) =>
        wait == Timeout.InfiniteTimeSpan || wait <= TimeSpan.Zero ? wait : TimeSpan.FromTicks(Math.Max(1, wait.Ticks / Rate));

    // Where the fast clock stood when the base clock read BaseTime and BaseStamp, and how fast it has run since.
    private sealed record Origin(DateTimeOffset Time, long Stamp, DateTimeOffset BaseTime, long BaseStamp, int Rate)
    {
        public DateTimeOffset TimeAt(DateTimeOffset baseNow) => Time + TimeSpan.FromTicks((baseNow - BaseTime).Ticks * Rate);

        public long StampAt(long baseStamp) => Stamp + ((baseStamp - BaseStamp) * Rate);
    }

    private sealed class ScaledTimer(ITimer inner, ScaledTimeProvider clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(clock.Scale(dueTime), clock.Scale(period));

        public void Dispose() => inner.Dispose();

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
