/*
 * Hands the server's authentication response to handlers, which must allow for null.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

public sealed class AuthenticationFinishedEvent
{
    public AuthenticationFinishedEvent(AuthenticationResponse? authenticationResponse)
    {
        AuthenticationResponse = authenticationResponse;
    }

    public AuthenticationResponse? AuthenticationResponse { get; }
}
