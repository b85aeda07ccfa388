using System;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common;

namespace QZ.Client.Net.Session;

/// <summary>
/// What the login request carries, read from the models at the moment of sending: the configuration model's
/// flavour, sync times, language, country and resources checksum, and the entity database's version and
/// checksum, and the gang record's latest update time. A model not loaded yet reads as a first start; without a
/// gang model no gang time is sent.
/// </summary>
public sealed class ModelsLoginData : ILoginData
{
    private static readonly EmptyLoginData FirstStart = new();
    private readonly ModelsRepository _repository;

    public ModelsLoginData(ModelsRepository repository)
    {
        ArgumentNullException.ThrowIfNull(repository);
        _repository = repository;
    }

    public AppId AppId => Config?.AppId ?? FirstStart.AppId;

    public int GameEntityVersion => _repository.GameEntitiesModel is { IsLoaded: true } entities ? entities.GameEntityVersion : FirstStart.GameEntityVersion;

    public long GameEntityChecksum => _repository.GameEntitiesModel is { IsLoaded: true } entities ? entities.GameEntityChecksum : FirstStart.GameEntityChecksum;

    public DateTime LastSyncTime => Config?.LastSyncTime ?? FirstStart.LastSyncTime;

    public DateTime LastLocalizationSyncTime => Config?.LastLocalizationSyncTime ?? FirstStart.LastLocalizationSyncTime;

    public string? ResourcesChecksum => Config is { } config ? config.ResourcesChecksum : FirstStart.ResourcesChecksum;

    public string? UserLanguageCode => Config is { } config ? config.UserLanguageCode : FirstStart.UserLanguageCode;

    public string? LastCountryCode => Config is { } config ? config.LastCountryCode : FirstStart.LastCountryCode;

    public ResolutionType? LastResolutionType => Config is { } config ? config.LastResolutionType : FirstStart.LastResolutionType;

    public DateTime? MaxGangModifiedTime => _repository.Get<GangModel>(ModelSlot.GangModel) is { IsLoaded: true } gang ? gang.MaxGangUpdateTime : null;

    public bool IgnoreEngineVersion => false;

    private QZ.Client.Models.Config.ConfigModel? Config => _repository.ConfigModel is { IsLoaded: true } config ? config : null;
}
