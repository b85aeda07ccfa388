using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Pauses the server's disconnection of an inactive client until a time; nil ends the pause.</summary>
[WireRecord]
[UnionKey(74)]
public sealed class DisableInactivityDisconnection : IApiObj
{
    [WireKey(0)]
    public DateTime? Until { get; set; }
}
