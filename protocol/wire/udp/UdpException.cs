using System;

namespace QZ.Protocol.Wire;

/// <summary>A datagram that cannot be packed or must not be accepted.</summary>
public sealed class UdpException : Exception
{
    public UdpException(string message)
        : base(message)
    {
    }

    public UdpException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
