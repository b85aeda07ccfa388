using QZ.Common.Shared.API;

namespace QZ.Client.Core.Flows;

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
