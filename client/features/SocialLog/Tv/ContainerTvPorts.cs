/*
 * Answers the TV's questions by reading the models, texts, settings and art at the moment of each
 * call; it keeps no state of its own besides the references handed to the constructor. Sources
 * that may be missing are held as nullable, and each member that reads one turns its absence into
 * a fixed fallback: null, 0, 1, the text key or the device's clock. The UI controller and the art
 * are reached through functions, so a null answer at one call does not stick for the next.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>The TV's port over the models, configuration, art, watching and sharing; the UI shell and the scene's art are asked at each use.</summary>
public sealed class ContainerTvPorts : ITvPorts
{
    private readonly QZ.Client.Models.Repository.ModelsRepository? _models;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly QZ.Client.Net.Time.ITimeService? _serverTime;
    private readonly TimeProvider _time;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly FlowEnvironment? _environment;
    private readonly IGameSettings? _settings;
    private readonly Func<ResourceController?> _resources;

    /// <summary>
    /// The nullable arguments are stored as they come, since their readers have fallbacks. The
    /// other six throw when null; for ui and resources that concerns the function itself, whose
    /// result may still be null.
    /// </summary>
    public ContainerTvPorts(
        QZ.Client.Models.Repository.ModelsRepository? models,
        QZ.Client.Core.Localization.ILocalizationService? texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        QZ.Client.Net.Time.ITimeService? serverTime,
        TimeProvider time,
        QZ.Client.Core.Logging.IHostLogger logger,
        FlowEnvironment? environment,
        IGameSettings? settings,
        Func<ResourceController?> resources,
        IGameItemPorts items,
        IGameDeckPorts decks)
    {
        _models = models;
        _texts = texts;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _serverTime = serverTime;
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _environment = environment;
        _settings = settings;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        Items = items ?? throw new ArgumentNullException(nameof(items));
        Decks = decks ?? throw new ArgumentNullException(nameof(decks));
    }

    /// <summary>
    /// The key itself stands in both without a text service and when the service returns null, so
    /// callers get a string to show.
    /// </summary>
    private string LocalizeKey(string key) => _texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// The fallback is the bare key: the parameter's value is lost with it.
    /// </summary>
    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    private string Reverse(string text) => _texts?.ReverseIfNeeded(text) ?? text;


    public IGameItemPorts Items { get; }

    public IGameDeckPorts Decks { get; }

    public IHostLogger Logger => _logger;

    public FlowEnvironment? Environment => _environment;

    public PlayerInfoModel? Player => _models?.PlayerInfoModel;

    /// <summary>
    /// Builds a new dictionary at each read, so hold on to the result instead of reading it in a
    /// loop. A mode whose stage array is null counts 0, while a mode absent from the configuration
    /// is absent here too.
    /// </summary>
    public IReadOnlyDictionary<GameMode, int>? StagesPerMode
    {
        get
        {
            if (_models?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is not { } stages)
            {
                return null;
            }

            var counts = new Dictionary<GameMode, int>();
            foreach ((GameMode mode, GameModeStageInfo[]? infos) in stages)
            {
                counts[mode] = infos?.Length ?? 0;
            }

            return counts;
        }
    }

    public TvClientSettings? TvSettings => _models?.GlobalConfigurationModel?.GetClientConfig()?.TvClientSettings;

    /// <summary>
    /// Without a player model the arena is 1, not 0.
    /// </summary>
    public int PlayerBattleStage => _models?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public int GameEngineVersion => _settings?.GameEngineVersion ?? 0;

    public int GameEntityVersion => _settings?.GameEntityVersion ?? 0;

    /// <summary>
    /// Without the configuration model the app counts as the free one, which affects the filter
    /// TvGameView.SaveLastVisited stores.
    /// </summary>
    public bool IsFreeApp => _models?.ConfigModel?.IsFreeApp ?? true;

    /// <summary>
    /// Needs the model loaded, its General section present and the flag true; a null anywhere on
    /// the way compares as false.
    /// </summary>
    public bool IsShareEnabled => _models?.GlobalConfigurationModel is { IsLoaded: true } config && config.GetClientConfig()?.General?.IsShareGameEnabled == true;

    // The device's clock until the server's time is known.
    public DateTime ServerNow => _serverTime?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;

    public NumberFormatInfo Numbers => CultureInfo.CurrentCulture.NumberFormat;

    public TimeProvider Time => _time;

    public string? ArenaResourceKey(int stage) =>
        _models?.GlobalConfigurationModel?.BattleStageResourceKeys is { } keys && keys.TryGetValue(stage, out string? key) ? key : null;

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string name, string value) => LocalizeKey(key, name, value);

    public string ReverseIfNeeded(string text) => Reverse(text);

    public string Duration(int seconds) => new DurationText(LocalizeKey).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    /// <summary>
    /// Without texts the amount has no currency sign. Floor comes before "N0" because that format
    /// rounds: 1234.9 would otherwise show as 1,235 instead of 1,234.
    /// </summary>
    public string Money(decimal amount, string? currencyCode) =>
        _texts is { } texts ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, floating: false, checkFloating: false) : decimal.Floor(amount).ToString("N0", Numbers);

    public bool IsCurrentBattleSeason(int seasonNumber) => _models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public Sprite? CardImage(int cardId) =>
        (_resources())?.GetCardImageByCardId(cardId);

    /// <summary>
    /// The country code must not be null, as its length is read first. An empty code or missing art
    /// gives an already completed task, which lets a card fill without waiting.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode) =>
        countryCode.Length > 0 && (_resources()) is { } resources
            ? resources.GetBadgeFlag(countryCode)
            : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Completes without doing anything when there is no UI controller at the time of the call.
    /// </summary>
    public async Task ShowPlayerProfile(string playerId)
    {
        if (_ui() is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

}
