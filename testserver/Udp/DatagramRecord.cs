using System;
using System.Net;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Udp;

/// <summary>One accepted datagram: whose session, which message, when it arrived on the server clock, in which version.</summary>
public sealed record DatagramRecord(string SessionId, string PlayerId, IApiObj Message, DateTime ArrivalUtc, int Version, IPEndPoint From);
