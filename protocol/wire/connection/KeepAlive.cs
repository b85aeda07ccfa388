using System;

namespace QZ.Common.Shared.API;

/// <summary>Keeps the datagram channel open; the only message allowed to travel without a datagram hash.</summary>
public sealed class KeepAlive : IApiObj
{
    public DateTime Time { get; set; }
}
