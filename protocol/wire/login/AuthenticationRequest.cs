/*
 * Holds the data a client sends to log in, as plain settable properties with no validation of
 * their own. AuthenticationRequestFormatter maps each property to the number in its WireKey
 * attribute, 0 to 36, so a property added or renumbered here needs the same change there. The
 * union key 0 sets this message apart from AuthenticationResponse, which has 1.
 */
using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The opening of every connection: who the player is, on what device and flavour, and what data the client holds.</summary>
[WireRecord]
[UnionKey(0)]
public sealed class AuthenticationRequest : IApiObj
{
    [WireKey(0)]
    public string? DeviceId { get; set; }

    [WireKey(1)]
    public DeviceType DeviceType { get; set; }

    [WireKey(2)]
    public string? DeviceModel { get; set; }

    [WireKey(3)]
    public string? OS { get; set; }

    [WireKey(4)]
    public int GameEngineVersion { get; set; }

    [WireKey(5)]
    public int GameEntityVersion { get; set; }

    [WireKey(6)]
    public long GameEntityChecksum { get; set; }

    /// <summary>
    /// Not nullable, so a request that never sets it carries DateTime's default, year 1, and cannot
    /// mark the time as absent.
    /// </summary>
    [WireKey(7)]
    public DateTime LastSyncTime { get; set; }

    [WireKey(8)]
    public string? ResourcesChecksum { get; set; }

    [WireKey(9)]
    public string? LanguageCode { get; set; }

    [WireKey(10)]
    public string? AppVersion { get; set; }

    [WireKey(11)]
    public DateTime GlobalConfigurationUpdateTime { get; set; }

    /// <summary>
    /// Null means no width was given, which stays distinct from a width of 0.
    /// </summary>
    [WireKey(12)]
    public int? ScreenWidth { get; set; }

    [WireKey(13)]
    public int? ScreenHeight { get; set; }

    [WireKey(14)]
    public string? CountryCode { get; set; }

    [WireKey(15)]
    public string? AuthenticationId { get; set; }

    [WireKey(16)]
    public string? GameCenterId { get; set; }

    [WireKey(17)]
    public string? GameServicesId { get; set; }

    [WireKey(18)]
    public string? DeviceName { get; set; }

    [WireKey(19)]
    public DateTime LastLocalizationSyncTime { get; set; }

    [WireKey(20)]
    public string? TimeZone { get; set; }

    [WireKey(21)]
    public string? NotificationToken { get; set; }

    [WireKey(22)]
    public string? SystemDeviceId { get; set; }

    [WireKey(23)]
    public bool ForceNewPlayer { get; set; }

    [WireKey(24)]
    public long? DeviceMemory { get; set; }

    [WireKey(25)]
    public int? DeviceCores { get; set; }

    /// <summary>
    /// Unlike the other times in this request, this one can be null, so absence needs no special
    /// date.
    /// </summary>
    [WireKey(26)]
    public DateTime? MaxGangModifiedTime { get; set; }

    [WireKey(27)]
    public ResolutionType? ResolutionType { get; set; }

    [WireKey(28)]
    public string? DownloadId { get; set; }

    [WireKey(29)]
    public float DimensionInInches { get; set; }

    [WireKey(30)]
    public int? AndroidApi { get; set; }

    [WireKey(31)]
    public AppId AppId { get; set; }

    /// <summary>
    /// Latitude and longitude are separate nullable fields, so nothing here ensures that both are
    /// present together.
    /// </summary>
    [WireKey(32)]
    public double? Latitude { get; set; }

    [WireKey(33)]
    public double? Longitude { get; set; }

    [WireKey(34)]
    public string? AttributionId { get; set; }

    [WireKey(35)]
    public string? CultureName { get; set; }

    [WireKey(36)]
    public string? NativeDeviceLanguageCode { get; set; }
}
