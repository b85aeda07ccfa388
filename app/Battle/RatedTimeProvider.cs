using System;
using System.Threading;

namespace QZ.App.Battle;

/// <summary>
/// A clock that runs <see cref="Rate"/> times faster than the one it is made over, from the moment it is made:
/// its wall time and timestamps move that much faster, and its timers fire that much sooner.
/// </summary>
public sealed class RatedTimeProvider : TimeProvider
{
    private readonly TimeProvider _inner;
    private readonly DateTimeOffset _origin;
    private readonly long _originTimestamp;

    public RatedTimeProvider(TimeProvider inner, int rate)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        _inner = inner;
        Rate = rate;
        _origin = inner.GetUtcNow();
        _originTimestamp = inner.GetTimestamp();
    }

    public int Rate { get; }

    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;

    public override long TimestampFrequency => _inner.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => _origin + (_inner.GetUtcNow() - _origin) * Rate;

    public override long GetTimestamp() => _originTimestamp + ((_inner.GetTimestamp() - _originTimestamp) * Rate);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new RatedTimer(_inner.CreateTimer(callback, state, Shorten(dueTime), Shorten(period)), Rate);

    private TimeSpan Shorten(TimeSpan span) => Shorten(span, Rate);

    // Infinite stays infinite (a one-shot timer's period, a stopped timer's due time); zero stays zero.
    private static TimeSpan Shorten(TimeSpan span, int rate) =>
        span == Timeout.InfiniteTimeSpan || span <= TimeSpan.Zero ? span : TimeSpan.FromTicks(Math.Max(1, span.Ticks / rate));

    private sealed class RatedTimer(ITimer inner, int rate) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(Shorten(dueTime, rate), Shorten(period, rate));

        public void Dispose() => inner.Dispose();

        public System.Threading.Tasks.ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
