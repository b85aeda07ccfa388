using System;
using QZ.Common;

namespace QZ.Common.Shared.API;

/// <summary>The opening of every connection: who the player is, on what device and flavour, and what data the client holds.</summary>
public sealed class AuthenticationRequest : IApiObj
{
    public string? DeviceId { get; set; }

    public DeviceType DeviceType { get; set; }

    public string? DeviceModel { get; set; }

    public string? OS { get; set; }

    public int GameEngineVersion { get; set; }

    public int GameEntityVersion { get; set; }

    public long GameEntityChecksum { get; set; }

    public DateTime LastSyncTime { get; set; }

    public string? ResourcesChecksum { get; set; }

    public string? LanguageCode { get; set; }

    public string? AppVersion { get; set; }

    public DateTime GlobalConfigurationUpdateTime { get; set; }

    public int? ScreenWidth { get; set; }

    public int? ScreenHeight { get; set; }

    public string? CountryCode { get; set; }

    public string? AuthenticationId { get; set; }

    public string? GameCenterId { get; set; }

    public string? GameServicesId { get; set; }

    public string? DeviceName { get; set; }

    public DateTime LastLocalizationSyncTime { get; set; }

    public string? TimeZone { get; set; }

    public string? NotificationToken { get; set; }

    public string? SystemDeviceId { get; set; }

    public bool ForceNewPlayer { get; set; }

    public long? DeviceMemory { get; set; }

    public int? DeviceCores { get; set; }

    public DateTime? MaxGangModifiedTime { get; set; }

    public ResolutionType? ResolutionType { get; set; }

    public string? DownloadId { get; set; }

    public float DimensionInInches { get; set; }

    public int? AndroidApi { get; set; }

    public AppId AppId { get; set; }

    public double? Latitude { get; set; }

    public double? Longitude { get; set; }

    public string? AttributionId { get; set; }

    public string? CultureName { get; set; }

    public string? NativeDeviceLanguageCode { get; set; }
}
