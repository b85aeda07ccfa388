using System;

namespace QZ.Protocol.Wire;

/// <summary>
/// The one error a decoder raises for input it cannot accept. Its message keeps the texts that peers and
/// logs already know ("code is invalid. code:192 format:nil" and the like).
/// </summary>
public sealed class WireFormatException : InvalidOperationException
{
    public WireFormatException(string message)
        : base(message)
    {
    }

    public WireFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
