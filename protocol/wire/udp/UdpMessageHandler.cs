using System;
using System.Globalization;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>Creates the datagram codec of a protocol version.</summary>
public static class UdpMessageHandler
{
    public static IUdpMessageHandler Create(int? version, IApiObjSerializer serializer) => version switch
    {
        2 => new UdpMessageHandler_V2(serializer),
        1 or null => new UdpMessageHandler_V1(serializer),
        _ => throw new UdpException(string.Format(CultureInfo.InvariantCulture, "Version {0} not supported", version)),
    };

    /// <summary>Only a keep-alive may travel without a hash; a subclass would not count.</summary>
    public static bool AllowExcludeHash(Type type) => type == typeof(KeepAlive);
}
