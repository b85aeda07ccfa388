/*
 * Gives the login request its model-held values through a read-only interface, with an
 * implementation whose defaults can be replaced only while an instance is being created.
 */
using System;
using QZ.Common;

namespace QZ.Client.Net.Session;

/// <summary>What the login request carries of the configuration, game-entities and gang models.</summary>
public interface ILoginData
{
    AppId AppId { get; }

    int GameEntityVersion { get; }

    long GameEntityChecksum { get; }

    DateTime LastSyncTime { get; }

    DateTime LastLocalizationSyncTime { get; }

    string? ResourcesChecksum { get; }

    string? UserLanguageCode { get; }

    string? LastCountryCode { get; }

    ResolutionType? LastResolutionType { get; }

    DateTime? MaxGangModifiedTime { get; }

    bool IgnoreEngineVersion { get; }
}

/// <summary>Until those models exist: a first start that holds nothing.</summary>
public sealed class EmptyLoginData : ILoginData
{
    /// <summary>
    /// UTC kind is explicit, so converting it to universal time shifts nothing, whatever the
    /// machine's time zone.
    /// </summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public AppId AppId { get; init; } = AppId.Orvelle;

    public int GameEntityVersion { get; init; }

    public long GameEntityChecksum { get; init; }

    /// <summary>
    /// Not nullable, so without the initialiser it would be year 1 with an unspecified kind.
    /// </summary>
    public DateTime LastSyncTime { get; init; } = Epoch;

    public DateTime LastLocalizationSyncTime { get; init; } = Epoch;

    public string? ResourcesChecksum { get; init; }

    public string? UserLanguageCode { get; init; } = "en";

    public string? LastCountryCode { get; init; }

    public ResolutionType? LastResolutionType { get; init; }

    /// <summary>
    /// Nullable, unlike the sync times: absence stays null here and is not replaced by Epoch.
    /// </summary>
    public DateTime? MaxGangModifiedTime { get; init; }

    public bool IgnoreEngineVersion { get; init; }
}
