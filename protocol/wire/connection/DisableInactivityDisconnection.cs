using System;

namespace QZ.Common.Shared.API;

/// <summary>Pauses the server's disconnection of an inactive client until a time; nil ends the pause.</summary>
public sealed class DisableInactivityDisconnection : IApiObj
{
    public DateTime? Until { get; set; }
}
