using System.Collections.Generic;

namespace QZ.Client.Core.Utils;

/// <summary>The server's time-out tables as the client configuration carries them; the configuration issue adapts its record.</summary>
public interface ITimeoutSettings
{
    IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? DefaultTimeouts { get; }

    IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? LowEndDeviceTimeoutsOverride { get; }
}
