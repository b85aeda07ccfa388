using System;

namespace QZ.Client.Lobby.Controllers;

/// <summary>A controller's request that failed, timed out or could not be sent.</summary>
public sealed class ControllerRequestException : Exception
{
    public ControllerRequestException(string message, Exception? inner)
        : base(message, inner)
    {
    }
}
