using System;

namespace QZ.Client.Net.Pipeline;

/// <summary>One received frame or datagram, stamped with the server's time when it was handed over.</summary>
public sealed record Message(byte[] RawData, DateTime ReceivedTime);
