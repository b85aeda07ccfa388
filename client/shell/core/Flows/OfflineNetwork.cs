using QZ.Common.Shared.API;

namespace QZ.Client.Core.Flows;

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
