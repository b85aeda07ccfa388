using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Money.Common;

namespace QZ.Client.Models.GlobalConfig;

/// <summary>
/// The server's game configuration, kept in "globalconfiguration.bin" so a client starts with the last one it
/// received, and a few answers derived from it. During start-up the game-updates step installs the
/// configuration; this model's own handler takes over once start-up has completed.
/// </summary>
public sealed class GlobalConfigurationModel : Model, IPersistent
{
    private const string FILE_NAME = "globalconfiguration.bin";

    private readonly Func<bool> _isStartupCompleted;
    private readonly TimeoutHelper? _timeouts;
    private readonly IPlayerSession _session;
    private readonly Dictionary<GameMode, Dictionary<int, int>> _cardStageByCardIdPerGameMode = new();
    private Dictionary<int, string>? _battleStagesResourceKeys;
    private Dictionary<int, string>? _raidStagesResourceKeys;
    private Resolution.SpecialRatioParameters? _specialRatioParameters;

    /// <param name="isStartupCompleted">Whether the start-up flow has completed; until then the handler stays out.</param>
    public GlobalConfigurationModel(ModelServices services, Func<bool> isStartupCompleted, IPlayerSession? session = null, TimeoutHelper? timeouts = null)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(isStartupCompleted);
        _isStartupCompleted = isStartupCompleted;
        _session = session ?? new NoPlayerSession();
        _timeouts = timeouts;
        Subscriptions.Add(ApiBus.Subscribe<GameUpdates>(async (message, _) => await HandleGameUpdates(message).ConfigureAwait(false)));
    }

    public static string GlobalConfigurationPersistentFilename => FILE_NAME;

    /// <summary>The held configuration; also set by the start-up's game-updates step.</summary>
    public GlobalConfiguration? GlobalConfiguration { get; set; }

    public bool IsLoaded => GlobalConfiguration is not null;

    public ClientConfig? GetClientConfig() => GlobalConfiguration?.ClientConfig;

    public async Task LoadAsync()
    {
        GlobalConfiguration = await MsgPackPersistenceService.LoadDataAsync<GlobalConfiguration>(FILE_NAME).ConfigureAwait(false);
    }

    /// <summary>False when nothing is held or the write failed.</summary>
    public Task<bool> SaveAsync() =>
        GlobalConfiguration is { } configuration ? MsgPackPersistenceService.SaveDataAsync(FILE_NAME, configuration) : Task.FromResult(false);

    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(FILE_NAME);

    public async Task<bool> HandleGameUpdates(GameUpdates? message)
    {
        if (message?.GlobalConfiguration is not { } configuration || !_isStartupCompleted())
        {
            return true;
        }

        GlobalConfiguration = configuration;

        // The configuration is already the held one: a failed write (logged by the store) must not keep the
        // readers on the old one, so they are told all the same.
        if (!await SaveAsync().ConfigureAwait(false))
        {
            Logger.Warn("The global configuration was not saved; it holds until the next start");
        }

        await Services.Events.Async.PublishAsync(new GlobalConfigurationUpdatedEvent(configuration)).ConfigureAwait(false);
        _timeouts?.HandleNewTimeoutConfig(TimeoutSettings.Of(configuration.ClientConfig?.Timeout));
        return true;
    }

    /// <summary>Stage → resource key of the Battle stages, from the first configuration asked about.</summary>
    public IReadOnlyDictionary<int, string> BattleStageResourceKeys => _battleStagesResourceKeys ??= StageKeys(GameMode.Battle);

    public IReadOnlyDictionary<int, string> RaidStageResourceKeys => _raidStagesResourceKeys ??= StageKeys(GameMode.Raid);

    /// <summary>Layout values of special-ratio devices; zeros, kept for the model's life, when the configuration has none.</summary>
    public Resolution.SpecialRatioParameters SpecialRatioParameters
    {
        get
        {
            if (_specialRatioParameters is null)
            {
                _specialRatioParameters = GlobalConfiguration?.ClientConfig?.Resolution?.SpecialRatioDevicesParameters;
                if (_specialRatioParameters is null)
                {
                    Logger.Warn("GlobalConfigurationModel:: SpecialRatioDevicesParameters is null");
                    _specialRatioParameters = new Resolution.SpecialRatioParameters { LobbySubHeaderTopValue = 0, SocialContentPaddingTopValue = 0, SocialTabsPaddingTopValue = 0 };
                }
            }

            return _specialRatioParameters;
        }
    }

    /// <summary>The stage a card belongs to in a mode; none when the configuration does not list it.</summary>
    public int? GetCardStage(GameMode mode, int cardId)
    {
        if (!_cardStageByCardIdPerGameMode.TryGetValue(mode, out Dictionary<int, int>? stages) || stages.Count == 0)
        {
            GameModeStageInfo?[] infos = Stages(mode);
            stages = new Dictionary<int, int>(infos.Sum(i => i?.CardIds?.Length ?? 0));
            foreach (GameModeStageInfo? info in infos)
            {
                foreach (int id in info?.CardIds ?? [])
                {
                    stages.TryAdd(id, info!.Stage);
                }
            }

            _cardStageByCardIdPerGameMode[mode] = stages;
        }

        return stages.TryGetValue(cardId, out int stage) ? stage : null;
    }

    /// <summary>
    /// The operations restricted where the player is: the matching state's when the country lists states (the
    /// country's own value is then not consulted), else the country's.
    /// </summary>
    public Operations? GetRestrictedOperationsByLocation()
    {
        if (GlobalConfiguration?.Countries is not { } countries)
        {
            return null;
        }

        Country? country = countries.FirstOrDefault(c => c is not null && string.Equals(c.CountryCode, _session.IPCountryCode, StringComparison.Ordinal));
        if (country is null)
        {
            return null;
        }

        if (country.States is { } states)
        {
            CountryStateInfo? state = states.FirstOrDefault(s => s is not null && string.Equals(s.StateCode, _session.IPStateCode, StringComparison.Ordinal));
            return state?.RestrictedOperations;
        }

        return country.RestrictedOperations;
    }

    // A missing mode, repeated stage or card id gives what the first occurrence says, never a throw.
    private Dictionary<int, string> StageKeys(GameMode mode)
    {
        var keys = new Dictionary<int, string>();
        foreach (GameModeStageInfo? info in Stages(mode))
        {
            if (info?.ResourceKey is { } key)
            {
                keys.TryAdd(info.Stage, key);
            }
        }

        return keys;
    }

    private GameModeStageInfo?[] Stages(GameMode mode) =>
        GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(mode, out GameModeStageInfo[]? infos) && infos is not null ? infos : [];
}

/// <summary>The configuration's time-out tables as the time-out helper reads them.</summary>
public sealed class TimeoutSettings : ITimeoutSettings
{
    private TimeoutSettings(TimeoutConfig config)
    {
        DefaultTimeouts = Map(config.DefaultTimeouts);
        LowEndDeviceTimeoutsOverride = Map(config.LowEndDeviceTimeoutsOverride);
    }

    public IReadOnlyList<KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>>? DefaultTimeouts { get; }

    public IReadOnlyList<KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>>? LowEndDeviceTimeoutsOverride { get; }

    public static TimeoutSettings? Of(TimeoutConfig? config) => config is null ? null : new TimeoutSettings(config);

    private static List<KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>>? Map(TimeoutPerParameter[]? items) =>
        items?.Where(i => i is not null)
            .Select(i => new KeyValuePair<QZ.Client.Core.Utils.TimeoutParameter, int>((QZ.Client.Core.Utils.TimeoutParameter)(int)i.TimeoutParameter, i.TimeoutValueInMsec))
            .ToList();
}
