using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Keeps the datagram channel open; the only message allowed to travel without a datagram hash.</summary>
[WireRecord]
[UnionKey(73)]
public sealed class KeepAlive : IApiObj
{
    [WireKey(0)]
    public DateTime Time { get; set; }
}
