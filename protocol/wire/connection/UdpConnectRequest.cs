namespace QZ.Common.Shared.API;

/// <summary>Asks the server to take the client's datagram channel into use.</summary>
public sealed class UdpConnectRequest : IApiObj
{
}
