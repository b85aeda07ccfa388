using System;

namespace QZ.Common.GameComponents.Utils;

/// <summary>A card's definition lacks what its stat sheet needs; the message names what is missing.</summary>
public sealed class CardDefinitionException : Exception
{
    public CardDefinitionException()
    {
    }

    public CardDefinitionException(string message)
        : base(message)
    {
    }

    public CardDefinitionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
