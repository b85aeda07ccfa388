using System;

namespace QZ.TestServer.Time;

/// <summary>
/// The server's clock: the injected time provider's UTC plus a fixed offset, so that a test can put the
/// server ahead of or behind the client while one fake provider drives both.
/// </summary>
public sealed class ServerClock
{
    public ServerClock(TimeProvider time, TimeSpan offset)
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Offset = offset;
    }

    /// <summary>Runs every timer and scripted delay of the server.</summary>
    public TimeProvider Time { get; }

    public TimeSpan Offset { get; }

    public DateTime UtcNow => DateTime.SpecifyKind(Time.GetUtcNow().UtcDateTime + Offset, DateTimeKind.Utc);
}
