/*
 * Holds the server's reply to a login as plain settable properties, numbered 0 to 19 by WireKey.
 * AuthenticationResponseFormatter repeats those numbers, so the two must change together.
 */
using System;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's answer to the login: outcome, ids, clock-sync times and the UDP channel of the session.</summary>
[WireRecord]
[UnionKey(1)]
public sealed class AuthenticationResponse : IApiObj
{
    /// <summary>
    /// Zero is Success, so an instance whose Result was never assigned reads as a successful login.
    /// WireEnumFormatter does not check membership, so code that uses it must expect numbers
    /// outside AuthResult.
    /// </summary>
    [WireKey(0)]
    public AuthResult Result { get; set; }

    [WireKey(1)]
    public bool NewRegister { get; set; }

    [WireKey(2)]
    public string? PlayerId { get; set; }

    [WireKey(3)]
    public string? SessionId { get; set; }

    [WireKey(4)]
    public bool ExpectGameUpdates { get; set; }

    [WireKey(5)]
    public DateTime RequestReceivedTime { get; set; }

    [WireKey(6)]
    public DateTime ResponseSendTime { get; set; }

    [WireKey(7)]
    public string? AuthenticationId { get; set; }

    [WireKey(8)]
    public Version? RecommendedAppVersion { get; set; }

    [WireKey(9)]
    public string? CountryCode { get; set; }

    [WireKey(10)]
    public string? UdpIpAddress { get; set; }

    [WireKey(11)]
    public int UdpPort { get; set; }

    [WireKey(12)]
    public byte[]? UdpHashKey { get; set; }

    /// <summary>
    /// Null is distinct from the level whose value is zero, so a reply can leave the level
    /// unstated.
    /// </summary>
    [WireKey(13)]
    public LogLevel? LogLevel { get; set; }

    [WireKey(14)]
    public ResolutionType ResolutionType { get; set; }

    [WireKey(15)]
    public string? IPCountryCode { get; set; }

    [WireKey(16)]
    public string? GPSCountryCode { get; set; }

    [WireKey(17)]
    public string? RequiredUpdateDownloadUrl { get; set; }

    [WireKey(18)]
    public PlayerCultureInfo? CultureInfo { get; set; }

    [WireKey(19)]
    public string? IPStateCode { get; set; }
}
