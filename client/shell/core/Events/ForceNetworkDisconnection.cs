
/*
 * Carries the reason for a forced disconnect, so that handlers can tell, say, inactivity from a
 * second session.
 */
namespace QZ.Client.Core.Events;

/// <summary>Published on the synchronous broker.</summary>
public sealed class ForceNetworkDisconnection
{
    public ForceNetworkDisconnection(DisconnectionReason disconnectionReason)
    {
        DisconnectionReason = disconnectionReason;
    }

    public DisconnectionReason DisconnectionReason { get; }
}
