using System.Collections.Generic;
using QZ.Client.Core.Utils;

namespace QZ.Client.Models.Ports;

/// <summary>The server's time-out tables as the client configuration carries them; the configuration issue adapts its record.</summary>
public interface ITimeoutSettings
{
    IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? DefaultTimeouts { get; }

    IReadOnlyList<KeyValuePair<TimeoutParameter, int>>? LowEndDeviceTimeoutsOverride { get; }
}
