using QZ.Client.Net.Network;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>What the game model needs of the network service: sending, the connection state and the tournament phase.</summary>
public interface IGameNetwork
{
    CommState CommState { get; set; }

    TournamentMatchingMode TournamentMatchingMode { get; set; }

    bool IsConnectionLost { get; }

    /// <summary>False when the message was not sent.</summary>
    bool Send(IApiObj message);
}

/// <summary>The network service behind the port.</summary>
public sealed class NetworkServiceGameNetwork : IGameNetwork
{
    private readonly INetworkService _network;

    public NetworkServiceGameNetwork(INetworkService network)
    {
        _network = network;
    }

    public CommState CommState
    {
        get => _network.CommState;
        set => _network.CommState = value;
    }

    public TournamentMatchingMode TournamentMatchingMode
    {
        get => _network.TournamentMatchingMode;
        set => _network.TournamentMatchingMode = value;
    }

    public bool IsConnectionLost => _network.IsConnectionLost();

    public bool Send(IApiObj message) => _network.Send(message);
}

/// <summary>Without the network service: the state is kept here and messages go through the flows' network.</summary>
public sealed class FlowGameNetwork : IGameNetwork
{
    private readonly QZ.Client.Core.Flows.IFlowNetwork _network;

    public FlowGameNetwork(QZ.Client.Core.Flows.IFlowNetwork network)
    {
        _network = network;
    }

    public CommState CommState { get; set; } = CommState.Initial;

    public TournamentMatchingMode TournamentMatchingMode { get; set; }

    public bool IsConnectionLost => _network.IsConnectionLost;

    public bool Send(IApiObj message) => _network.Send(message);
}
