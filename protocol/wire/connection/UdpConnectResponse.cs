using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Whether the server took the datagram channel into use.</summary>
[WireRecord]
[UnionKey(64)]
public sealed class UdpConnectResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
