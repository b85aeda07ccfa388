using System;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.App;

/// <summary>
/// A clock that runs a whole number of times faster than the one beneath it, counted from the moment it was made:
/// the time, the timestamps and every timer's wait alike, so that client and hosted server sharing it agree.
/// </summary>
public sealed class ScaledTimeProvider : TimeProvider
{
    private readonly TimeProvider _base;
    private readonly DateTimeOffset _originTime;
    private readonly long _originStamp;

    public ScaledTimeProvider(TimeProvider baseClock, int rate)
    {
        ArgumentNullException.ThrowIfNull(baseClock);
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        _base = baseClock;
        Rate = rate;
        _originTime = baseClock.GetUtcNow();
        _originStamp = baseClock.GetTimestamp();
    }

    public int Rate { get; }

    public override TimeZoneInfo LocalTimeZone => _base.LocalTimeZone;

    public override long TimestampFrequency => _base.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => _originTime + ((_base.GetUtcNow() - _originTime) * Rate);

    public override long GetTimestamp() => _originStamp + ((_base.GetTimestamp() - _originStamp) * Rate);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new ScaledTimer(_base.CreateTimer(callback, state, Scale(dueTime), Scale(period)), this);

    // A wait of the fast clock is that many times shorter beneath it; a positive wait never becomes none.
    private TimeSpan Scale(TimeSpan wait) =>
        wait == Timeout.InfiniteTimeSpan || wait <= TimeSpan.Zero ? wait : TimeSpan.FromTicks(Math.Max(1, wait.Ticks / Rate));

    private sealed class ScaledTimer(ITimer inner, ScaledTimeProvider clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(clock.Scale(dueTime), clock.Scale(period));

        public void Dispose() => inner.Dispose();

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
