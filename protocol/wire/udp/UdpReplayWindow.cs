using System;

namespace QZ.Protocol.Wire;

/// <summary>How long and how many datagrams the replay filter remembers; the smaller of the two bounds rules.</summary>
public sealed record UdpReplayWindow
{
    public static UdpReplayWindow Default { get; } = new();

    /// <summary>A datagram seen at most this long ago counts as a replay.</summary>
    public TimeSpan Duration { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The number of datagrams remembered: the filter's memory is fixed by it.</summary>
    public int Capacity { get; init; } = 4096;
}
