/*
 * Lays out the one nullable time at key 0, so the setter must accept null, which ends the pause.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="DisableInactivityDisconnection"/>.</summary>
public sealed class DisableInactivityDisconnectionFormatter : RecordFormatter<DisableInactivityDisconnection>
{
    public DisableInactivityDisconnectionFormatter()
        : base(new RecordLayout<DisableInactivityDisconnection>()
            .Add(0, x => x.Until, (x, v) => x.Until = v))
    {
    }
}
