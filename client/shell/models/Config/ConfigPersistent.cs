using System;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Config;

/// <summary>
/// The settings record of earlier versions, in "config_database.bin" (object format); read only to carry its
/// values over, and written once on a device that has neither file.
/// </summary>
public sealed class ConfigPersistent
{
    public string? UserCountryCode { get; set; }

    public string? UserLanguageCode { get; set; }

    public AppId AppId { get; set; }

    public QZ.Common.Environment Environment { get; set; }

    public string? DevEnvironment { get; set; } = ConfigPersist.DEFAULT_DEV_ENVIRONMENT;

    public bool PlayMusic { get; set; } = true;

    public bool PlaySoundEffects { get; set; } = true;

    public SystemUpdates? SystemUpdates { get; set; } = new();

    public DateTime LastSyncTime { get; set; } = QZDefines.MinTime;

    public DateTime MaxGangUpdateTime { get; set; } = QZDefines.MinTime;

    public DateTime LastLocalizationSyncTime { get; set; } = QZDefines.MinTime;

    public bool IsRtlLocalized { get; set; }

    public string? ResourcesChecksum { get; set; }

    public string? LastAppVersion { get; set; }

    public bool GoogleGameServicesAuthentication { get; set; }
}
