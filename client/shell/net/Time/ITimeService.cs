using System;

namespace QZ.Client.Net.Time;

/// <summary>The client's clock of the server.</summary>
public interface ITimeService
{
    /// <summary>The device's UTC time corrected by the offset measured against the server.</summary>
    DateTime ServerTimeUtcNow { get; }

    void Stop();

    void Resume();
}
