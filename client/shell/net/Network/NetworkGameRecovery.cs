using System;
using QZ.Client.Models.Player;

namespace QZ.Client.Net.Network;

/// <summary>The player model's switch into game recovery: the network service's connection state.</summary>
public sealed class NetworkGameRecovery(INetworkService network) : IGameRecovery
{
    private readonly INetworkService _network = network ?? throw new ArgumentNullException(nameof(network));

    public bool IsInGame => _network.CommState == CommState.Game;

    public void EnterGameRecovery() => _network.CommState = CommState.GameRecovery;
}
