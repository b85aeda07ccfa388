namespace QZ.Common.Shared.API;

/// <summary>Whether the server took the datagram channel into use.</summary>
public sealed class UdpConnectResponse : IApiObj
{
    public bool Success { get; set; }
}
