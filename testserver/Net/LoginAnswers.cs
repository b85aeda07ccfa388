using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>The login answers other than success: what each carries, and what it must not.</summary>
internal static class LoginAnswers
{
    /// <summary>A refused login: the result and the server times, no session and no datagram channel.</summary>
    public static AuthenticationResponse Refusal(AuthResult result, DateTime arrival) => new()
    {
        Result = result,
        RequestReceivedTime = arrival,
        UdpIpAddress = string.Empty,
    };

    /// <summary>The session the account holds already; its datagram key only to the connection that holds it.</summary>
    public static AuthenticationResponse AlreadyAuthenticated(Session session, DateTime arrival, int udpPort, bool withUdp) => new()
    {
        Result = AuthResult.AlreadyAuthenticated,
        PlayerId = session.PlayerId,
        SessionId = session.SessionId,
        RequestReceivedTime = arrival,
        CountryCode = session.Account.CountryCode,
        IPCountryCode = session.Account.CountryCode,
        UdpIpAddress = withUdp ? LoopbackServer.LOOPBACK_ADDRESS : string.Empty,
        UdpPort = withUdp ? udpPort : 0,

        // The key goes only to the connection that holds the session already.
        UdpHashKey = withUdp ? session.UdpHashKey : null,
    };
}
