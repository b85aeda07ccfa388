namespace QZ.Protocol.Wire;

/// <summary>What the replay filter makes of a received datagram before its body is decoded.</summary>
public enum UdpDatagramVerdict
{
    /// <summary>Not seen within the window and of the channel's own session: unpack it.</summary>
    Accepted = 0,

    /// <summary>The same signature (or, unsigned, the same bytes) arrived within the window.</summary>
    Replayed = 1,

    /// <summary>Another session's id, or an unsigned datagram that names no session at all.</summary>
    ForeignSession = 2,

    /// <summary>Too short for the fixed parts of its version.</summary>
    Malformed = 3,
}
