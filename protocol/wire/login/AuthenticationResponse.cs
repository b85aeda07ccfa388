using System;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Common.Shared.API;

/// <summary>The server's answer to the login: outcome, ids, clock-sync times and the UDP channel of the session.</summary>
public sealed class AuthenticationResponse : IApiObj
{
    public AuthResult Result { get; set; }

    public bool NewRegister { get; set; }

    public string? PlayerId { get; set; }

    public string? SessionId { get; set; }

    public bool ExpectGameUpdates { get; set; }

    public DateTime RequestReceivedTime { get; set; }

    public DateTime ResponseSendTime { get; set; }

    public string? AuthenticationId { get; set; }

    public Version? RecommendedAppVersion { get; set; }

    public string? CountryCode { get; set; }

    public string? UdpIpAddress { get; set; }

    public int UdpPort { get; set; }

    public byte[]? UdpHashKey { get; set; }

    public LogLevel? LogLevel { get; set; }

    public ResolutionType ResolutionType { get; set; }

    public string? IPCountryCode { get; set; }

    public string? GPSCountryCode { get; set; }

    public string? RequiredUpdateDownloadUrl { get; set; }

    public PlayerCultureInfo? CultureInfo { get; set; }

    public string? IPStateCode { get; set; }
}
