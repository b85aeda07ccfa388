using System;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>A client's answer to a clock-sync request of the server, with its arrival on the server clock.</summary>
public sealed record ClockSyncAnswer(string PlayerId, ClockSyncResponse Response, DateTime ArrivalUtc);
