using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="UdpConnectRequest"/>.</summary>
public sealed class UdpConnectRequestFormatter : RecordFormatter<UdpConnectRequest>
{
    public UdpConnectRequestFormatter()
        : base(new RecordLayout<UdpConnectRequest>())
    {
    }
}
