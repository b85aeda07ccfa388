using System;
using QZ.Client.Models.Ports;

namespace QZ.Client.Net.Network;

/// <summary>The network service's connection state as the saves read it.</summary>
public sealed class NetworkCommState(INetworkService network) : ICommStateSource
{
    private readonly INetworkService _network = network ?? throw new ArgumentNullException(nameof(network));

    public int CommStateValue => (int)_network.CommState;
}
