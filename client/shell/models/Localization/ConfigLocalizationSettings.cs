using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Config;
using QZ.Common;

namespace QZ.Client.Models.Localization;

/// <summary>
/// The configuration model's language members as localization reads and writes them. Before the model is loaded
/// the values are held here and the build's flavour stands; a save then writes nothing.
/// </summary>
public sealed class ConfigLocalizationSettings : ILocalizationSettings
{
    private readonly Func<ConfigModel?> _config;
    private readonly InMemoryLocalizationSettings _held;

    public ConfigLocalizationSettings(Func<ConfigModel?> config, AppId buildAppId = AppId.Orvelle)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _held = new InMemoryLocalizationSettings { AppId = buildAppId };
    }

    public string UserLanguageCode
    {
        get => Loaded() is { UserLanguageCode: { Length: > 0 } code } ? code : _held.UserLanguageCode;
        set
        {
            _held.UserLanguageCode = value;
            if (Loaded() is { } config)
            {
                config.UserLanguageCode = value;
            }
        }
    }

    public AppId AppId => Loaded()?.AppId ?? _held.AppId;

    public bool IsRtlLocalized
    {
        get => Loaded()?.IsRtlLocalized ?? _held.IsRtlLocalized;
        set
        {
            _held.IsRtlLocalized = value;
            if (_config() is { } config)
            {
                // The model holds a value set before its record loads.
                config.IsRtlLocalized = value;
            }
        }
    }

    public DateTime LastLocalizationSyncTime
    {
        get => Loaded()?.LastLocalizationSyncTime ?? _held.LastLocalizationSyncTime;
        set
        {
            _held.LastLocalizationSyncTime = value;
            if (Loaded() is { } config)
            {
                config.LastLocalizationSyncTime = value;
            }
        }
    }

    public Task SaveAsync() => Loaded() is { } config ? config.SaveAsync() : Task.CompletedTask;

    private ConfigModel? Loaded() => _config() is { IsLoaded: true } config ? config : null;
}
