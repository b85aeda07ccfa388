using System;

namespace QZ.Client.Core.Time;

/// <summary>Until the time service exists: the device's UTC time from the injected clock.</summary>
public sealed class DeviceServerClock : IServerClock
{
    private readonly TimeProvider _time;

    public DeviceServerClock(TimeProvider time)
    {
        _time = time;
    }

    public DateTime ServerTimeUtcNow => _time.GetUtcNow().UtcDateTime;
}
