/*
 * Carries a new expiry time, passed on without any time-zone conversion.
 */
using System;

namespace QZ.Client.Core.Events;

public sealed class Pick8ExpiryUpdateEvent
{
    public Pick8ExpiryUpdateEvent(DateTime expiryTime)
    {
        ExpiryTime = expiryTime;
    }

    public DateTime ExpiryTime { get; }
}
