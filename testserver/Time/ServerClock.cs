using System;

namespace QZ.TestServer.Time;

/// <summary>
/// The server's clock: the injected time provider's UTC plus a fixed offset, so that a test can put the
/// server ahead of or behind the client while one fake provider drives both.
/// </summary>
public sealed class ServerClock
{
    /// <param name="waits">The clock of the limits on a client's own work; none is <paramref name="time"/>.</param>
    public ServerClock(TimeProvider time, TimeSpan offset, TimeProvider? waits = null)
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Waits = waits ?? time;
        Offset = offset;
    }

    /// <summary>Runs the game's own timers (ticks, start delays, the computer's pauses) and the scripted delays.</summary>
    public TimeProvider Time { get; }

    /// <summary>
    /// Runs the limits on a client's own work: its loading up to the ready signal. A test
    /// switch may run <see cref="Time"/> faster than real time; the client's loading does not speed up with it.
    /// </summary>
    public TimeProvider Waits { get; }

    public TimeSpan Offset { get; }

    public DateTime UtcNow => DateTime.SpecifyKind(Time.GetUtcNow().UtcDateTime + Offset, DateTimeKind.Utc);
}
