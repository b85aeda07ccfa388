using System;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;

namespace QZ.TestServer.Net;

/// <summary>What a login push knows of the login it follows.</summary>
public sealed record LoginContext(AuthenticationRequest Request, Account Account, bool NewRegister, string SessionId, DateTime ServerTimeUtc)
{
    /// <summary>The running game the player sits in, which the client recovers; null when none.</summary>
    public string? CurrentGameId { get; init; }

    /// <summary>The SHA-256 of the id this login used (the answer's), as the account book keys it.</summary>
    public string AuthenticationIdHash { get; init; } = string.Empty;

    /// <summary>The maintenance break the game updates announce; none when none is planned.</summary>
    public DateTime? MaintenanceBreakTime { get; init; }
}
