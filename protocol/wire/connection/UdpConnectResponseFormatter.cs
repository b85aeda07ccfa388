/*
 * Lays out the one success flag at key 0, where the matching request's layout has no entries.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="UdpConnectResponse"/>.</summary>
public sealed class UdpConnectResponseFormatter : RecordFormatter<UdpConnectResponse>
{
    public UdpConnectResponseFormatter()
        : base(new RecordLayout<UdpConnectResponse>()
            .Add(0, x => x.Success, (x, v) => x.Success = v))
    {
    }
}
