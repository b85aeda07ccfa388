using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks the server to take the client's datagram channel into use.</summary>
[WireRecord]
[UnionKey(63)]
public sealed class UdpConnectRequest : IApiObj
{
}
