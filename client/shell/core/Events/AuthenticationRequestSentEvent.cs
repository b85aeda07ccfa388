/*
 * Tells handlers the time given for an authentication request.
 */
using System;

namespace QZ.Client.Core.Events;

public sealed class AuthenticationRequestSentEvent
{
    public AuthenticationRequestSentEvent(DateTime time)
    {
        Time = time;
    }

    public DateTime Time { get; }
}
