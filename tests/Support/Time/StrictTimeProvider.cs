using System;
using System.Threading;
using Microsoft.Extensions.Time.Testing;

namespace QZ.Tests.Support.Time;

/// <summary>
/// A <see cref="FakeTimeProvider"/> whose timers take only the due times and periods the system clock takes:
/// none less than -1 ms (infinite) and none past 4294967294 ms (about 49.7 days). The fake alone takes any wait,
/// so a wait the real clock refuses would pass every test yet throw in the program.
/// </summary>
public sealed class StrictTimeProvider : FakeTimeProvider
{
    /// <summary>The longest due time or period the system clock's timer takes, in milliseconds.</summary>
    public const long LongestMs = 0xfffffffe;

    public StrictTimeProvider()
    {
    }

    public StrictTimeProvider(DateTimeOffset start)
        : base(start)
    {
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        Check(dueTime, nameof(dueTime));
        Check(period, nameof(period));
        return new StrictTimer(base.CreateTimer(callback, state, dueTime, period));
    }

    // The system timer's own test: whole milliseconds, the fraction dropped.
    private static void Check(TimeSpan span, string name)
    {
        long ms = (long)span.TotalMilliseconds;
        if (ms < -1 || ms > LongestMs)
        {
            throw new ArgumentOutOfRangeException(name, span, "Outside the range a system timer takes.");
        }
    }

    private sealed class StrictTimer(ITimer inner) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Check(dueTime, nameof(dueTime));
            Check(period, nameof(period));
            return inner.Change(dueTime, period);
        }

        public void Dispose() => inner.Dispose();

        public System.Threading.Tasks.ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
