using System;

namespace QZ.Engine.Tests.Fixtures;

/// <summary>A clock that always reads the given UTC time, in UTC.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}
