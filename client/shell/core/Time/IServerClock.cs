using System;

namespace QZ.Client.Core.Time;

/// <summary>The server's time as the time service measures it.</summary>
public interface IServerClock
{
    DateTime ServerTimeUtcNow { get; }
}
