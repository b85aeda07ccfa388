using System;

namespace QZ.Protocol.Wire;

/// <summary>The flags byte of a version-2 datagram.</summary>
[Flags]
public enum UdpProtocolFlags : byte
{
    None = 0,
    ExcludeSessionId = 1,
    ExcludeHash = 2,
}
