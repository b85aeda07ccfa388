using System;

namespace QZ.Common.GameComponents.Utils;

/// <summary>
/// A definition lacks a value its checksum reads, or holds one it cannot read (an empty identifier).
/// No partial checksum exists then; whoever compares with the server treats it as a mismatch.
/// </summary>
public sealed class InvalidDefinitionException : InvalidOperationException
{
    public InvalidDefinitionException(string message)
        : base(message)
    {
    }

    public InvalidDefinitionException()
        : base("The definition is incomplete.")
    {
    }

    public InvalidDefinitionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
