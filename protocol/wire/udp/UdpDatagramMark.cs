using System;

namespace QZ.Protocol.Wire;

/// <summary>What the replay filter remembers of one datagram: 16 bytes of its signature, or of a digest of its bytes.</summary>
public readonly record struct UdpDatagramMark(UInt128 Value);
