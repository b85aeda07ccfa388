using System;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>An upload the client refuses to send: too large, or to a storage host it does not send to.</summary>
public sealed class UploadRefusedException : Exception
{
    public UploadRefusedException()
    {
    }

    public UploadRefusedException(string message)
        : base(message)
    {
    }

    public UploadRefusedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
