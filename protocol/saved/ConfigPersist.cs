using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>
/// The device's settings that survive a restart, kept by the configuration model in "config_persist.bin".
/// Keys 17 to 21 were appended by later versions, so they come last on the wire.
/// </summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class ConfigPersist
{
    /// <summary>The developer server a new record points at when the environment is Dev.</summary>
    public const string DEFAULT_DEV_ENVIRONMENT = "ws://127.0.0.1:5000";

    [WireKey(0)]
    public string? UserCountryCode { get; set; }

    /// <summary>Locale code of the texts, such as "en-US".</summary>
    [WireKey(1)]
    public string? UserLanguageCode { get; set; }

    [WireKey(2)]
    public QZ.Common.Environment Environment { get; set; }

    /// <summary>Web-socket base address used when <see cref="Environment"/> is Dev.</summary>
    [WireKey(3)]
    public string? DevEnvironment { get; set; }

    [WireKey(4)]
    public bool PlayMusic { get; set; }

    [WireKey(5)]
    public bool PlaySoundEffects { get; set; }

    [WireKey(6)]
    public SystemUpdates? SystemUpdates { get; set; }

    [WireKey(7)]
    public DateTime LastSyncTime { get; set; }

    /// <summary>Taken over from the older settings file; nothing else reads it.</summary>
    [WireKey(8)]
    public DateTime MaxGangUpdateTime { get; set; }

    [WireKey(9)]
    public DateTime LastLocalizationSyncTime { get; set; }

    [WireKey(10)]
    public bool IsRtlLocalized { get; set; }

    [WireKey(11)]
    public string? ResourcesChecksum { get; set; }

    [WireKey(12)]
    public string? LastAppVersion { get; set; }

    [WireKey(13)]
    public bool GoogleGameServicesAuthentication { get; set; }

    [WireKey(14)]
    public bool? TutorialSurveyResponse { get; set; }

    [WireKey(15)]
    public DateTime LastFPSChangeTime { get; set; }

    [WireKey(16)]
    public ResolutionType? LastResolutionType { get; set; }

    /// <summary>Server time of the in-game chat mute; 1970-01-01 once unmuted.</summary>
    [WireKey(17)]
    public DateTime InGameChatMutedTime { get; set; }

    [WireKey(18)]
    public ClientConfigOverrides? ClientConfigOverrides { get; set; }

    [WireKey(19)]
    public AppId AppId { get; set; }

    /// <summary>No value reads as full volume.</summary>
    [WireKey(20)]
    public float? MusicVolume { get; set; }

    [WireKey(21)]
    public float? SoundEffectsVolume { get; set; }

    /// <summary>The record an owner starts from when no file loads (and the older file's conversion starts from).</summary>
    public static ConfigPersist CreateDefault() => new()
    {
        PlayMusic = true,
        PlaySoundEffects = true,
        DevEnvironment = DEFAULT_DEV_ENVIRONMENT,
        MusicVolume = 1f,
        SoundEffectsVolume = 1f,
        SystemUpdates = new SystemUpdates(),
        LastSyncTime = QZDefines.MinTime,
        MaxGangUpdateTime = QZDefines.MinTime,
        LastLocalizationSyncTime = QZDefines.MinTime,
        LastFPSChangeTime = QZDefines.MinTime,
    };
}
