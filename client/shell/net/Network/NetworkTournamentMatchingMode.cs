using System;
using QZ.Client.Models.Social.Ports;

namespace QZ.Client.Net.Network;

/// <summary>The tournament phase of the connection, kept by the network service.</summary>
public sealed class NetworkTournamentMatchingMode(INetworkService network) : ITournamentMatchingMode
{
    private readonly INetworkService _network = network ?? throw new ArgumentNullException(nameof(network));

    public TournamentMatchingMode Mode
    {
        get => _network.TournamentMatchingMode;
        set => _network.TournamentMatchingMode = value;
    }
}
