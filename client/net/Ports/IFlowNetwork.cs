using QZ.Common.Shared.API;

namespace QZ.Client.Net.Ports;

/// <summary>What the flows need of the network service; the network issue implements it.</summary>
public interface IFlowNetwork
{
    /// <summary>False when the message was not sent.</summary>
    bool Send(IApiObj message);

    /// <summary>Bytes sent on the datagram channel; 0 when not sent.</summary>
    int SendUdp(IApiObj message);

    bool IsConnectionLost { get; }

    /// <summary>Puts the connection state back to authenticated (after a lobby reload).</summary>
    void SetAuthenticated();
}

/// <summary>Until the network service exists: nothing can be sent.</summary>
public sealed class OfflineNetwork : IFlowNetwork
{
    public bool IsConnectionLost => false;

    public bool Send(IApiObj message) => false;

    public int SendUdp(IApiObj message) => 0;

    public void SetAuthenticated()
    {
    }
}
