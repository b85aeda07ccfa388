using System;
using QZ.Client.Net.Time;

namespace QZ.Client.Tests;

/// <summary>The server's clock of a test: the test's own clock, no offset.</summary>
public sealed class ClockTimeService(TimeProvider time) : ITimeService
{
    public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;

    public void Stop()
    {
    }

    public void Resume()
    {
    }
}
