/*
 * Supplies RecordFormatter with the numbered getters and setters of AuthenticationResponse; the
 * base class does the reading and writing with them.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="AuthenticationResponse"/>.</summary>
public sealed class AuthenticationResponseFormatter : RecordFormatter<AuthenticationResponse>
{
    /// <summary>
    /// The numbers must match the WireKey attributes of the record. Several neighbours share a
    /// type, such as PlayerId and SessionId at keys 2 and 3, so exchanging their setters would
    /// still compile but would swap the two ids on reading. Exchanging both the numbers would
    /// change the wire layout, and a peer that kept the old numbering would read each id as the
    /// other.
    /// </summary>
    public AuthenticationResponseFormatter()
        : base(new RecordLayout<AuthenticationResponse>()
            .Add(0, x => x.Result, (x, v) => x.Result = v)
            .Add(1, x => x.NewRegister, (x, v) => x.NewRegister = v)
            .Add(2, x => x.PlayerId, (x, v) => x.PlayerId = v)
            .Add(3, x => x.SessionId, (x, v) => x.SessionId = v)
            .Add(4, x => x.ExpectGameUpdates, (x, v) => x.ExpectGameUpdates = v)
            .Add(5, x => x.RequestReceivedTime, (x, v) => x.RequestReceivedTime = v)
            .Add(6, x => x.ResponseSendTime, (x, v) => x.ResponseSendTime = v)
            .Add(7, x => x.AuthenticationId, (x, v) => x.AuthenticationId = v)
            .Add(8, x => x.RecommendedAppVersion, (x, v) => x.RecommendedAppVersion = v)
            .Add(9, x => x.CountryCode, (x, v) => x.CountryCode = v)
            .Add(10, x => x.UdpIpAddress, (x, v) => x.UdpIpAddress = v)
            .Add(11, x => x.UdpPort, (x, v) => x.UdpPort = v)
            .Add(12, x => x.UdpHashKey, (x, v) => x.UdpHashKey = v)
            .Add(13, x => x.LogLevel, (x, v) => x.LogLevel = v)
            .Add(14, x => x.ResolutionType, (x, v) => x.ResolutionType = v)
            .Add(15, x => x.IPCountryCode, (x, v) => x.IPCountryCode = v)
            .Add(16, x => x.GPSCountryCode, (x, v) => x.GPSCountryCode = v)
            .Add(17, x => x.RequiredUpdateDownloadUrl, (x, v) => x.RequiredUpdateDownloadUrl = v)
            .Add(18, x => x.CultureInfo, (x, v) => x.CultureInfo = v)
            .Add(19, x => x.IPStateCode, (x, v) => x.IPStateCode = v))
    {
    }
}
