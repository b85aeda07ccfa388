using System;

namespace QZ.Platform.Bundles;

/// <summary>A bundle, list or manifest that breaks the format; the message says what and where.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message)
        : base(message)
    {
    }

    public BundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
