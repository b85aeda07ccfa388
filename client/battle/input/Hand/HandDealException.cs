using System;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>A deal of the hand failed; the hand tries again on the next frame.</summary>
public sealed class HandDealException : Exception
{
    public HandDealException()
    {
    }

    public HandDealException(string message)
        : base(message)
    {
    }

    public HandDealException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
