using System;

namespace QZ.Client.Net.Ports;

/// <summary>The server's time as the time service measures it.</summary>
public interface IServerClock
{
    DateTime ServerTimeUtcNow { get; }
}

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
