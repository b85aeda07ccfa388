/*
 * Answers what the activity log asks of the rest of the client: player and configuration values,
 * card and flag images, and the pages a game card can lead to. Values are read from the models,
 * settings and network afresh on each call, with null, false or zero when a source is absent.
 * Pages go through the UI shell: the void openers share Open, which starts the work without
 * waiting, while ShowPlayerProfile and ShowActivityLog return tasks to await. The game item
 * members not written here come from GameItemPortsRelay, built over the item ports handed to the
 * constructor.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// The activity log's ports over the program's services; a service not composed answers harmlessly. The UI shell
/// and the scene's resources are asked at each use. The gang-war page opens view-only for the game's gang, given the
/// war at its opening.
/// </summary>
public sealed class ContainerActivityLogPorts : GameItemPortsRelay, IActivityLogPorts
{
    private readonly QZ.Client.Models.Repository.ModelsRepository? _models;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly QZ.Client.Net.Time.ITimeService? _serverTime;
    private readonly TimeProvider _clock;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly IGameSettings? _settings;
    private readonly INetworkService? _network;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;

    /// <summary>
    /// The parameters typed as nullable may be null, and the members reading them then fall back.
    /// The two getters, the clock, the logger and the decks must be given, or construction throws;
    /// a getter may still return null when called.
    /// </summary>
    public ContainerActivityLogPorts(
        QZ.Client.Models.Repository.ModelsRepository? models,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        QZ.Client.Net.Time.ITimeService? serverTime,
        TimeProvider clock,
        QZ.Client.Core.Logging.IHostLogger logger,
        IGameSettings? settings,
        INetworkService? network,
        Func<QZ.Client.Assets.ResourceController?> resources,
        IGameItemPorts items,
        IGameDeckPorts decks)
        : base(items)
    {
        _models = models;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _serverTime = serverTime;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _settings = settings;
        _network = network;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        Decks = decks ?? throw new ArgumentNullException(nameof(decks));
    }

    public IGameDeckPorts Decks { get; }

    /// <summary>
    /// Null without models or player. The likes tooltip hands it to GameLikers.Text to tell the
    /// local player from the other likers.
    /// </summary>
    public string? PlayerId => _models?.PlayerInfoModel?.PlayerId.Value;

    public string? GangId => _models?.Get<GangModel>(ModelSlot.GangModel)?.GangId.Value;

    public int GameEntityVersion => _settings?.GameEntityVersion ?? 0;

    public int GameEngineVersion => _settings?.GameEngineVersion ?? 0;

    public bool AllowWatchOldGames => _settings?.AllowWatchOldGames ?? false;

    /// <summary>
    /// Sharing stays off until the client configuration is there: one missing link in the chain
    /// gives false, and the chain is walked again at each read.
    /// </summary>
    public bool IsShareEnabled => _models?.GlobalConfigurationModel?.GetClientConfig()?.General?.IsShareGameEnabled ?? false;

    // The device's clock until the server's time is known.
    public DateTime ServerNow => _serverTime?.ServerTimeUtcNow ?? _clock.GetUtcNow().UtcDateTime;

    public bool IsRaidActive => _models?.PlayerInfoModel?.IsRaidActive.Value ?? false;

    /// <summary>
    /// FilterByRaid prints this number in its locked message, but the gate is IsRaidActive, so a
    /// change here does not open the tab.
    /// </summary>
    public int RaidUnlockAtBattleStage => _models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    /// <summary>
    /// True only when all three hold: a network service, the Matching state and no tournament mode.
    /// Matching for a tournament gives false, and so does having no network service.
    /// </summary>
    public bool IsMatchingOutsideTournament => _network is { } network
        && network.CommState == CommState.Matching && network.TournamentMatchingMode == TournamentMatchingMode.None;

    public string Duration(int seconds) => new DurationText(Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    /// <summary>
    /// The comparison with true turns the null of an absent model into false.
    /// </summary>
    public bool IsCurrentSeasonPass(int seasonNumber) => _models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public Sprite? CardImage(int cardId) => Resources()?.GetCardImageByCardId(cardId);

    /// <summary>
    /// An empty country code or absent resources give a completed task holding null, so a caller
    /// can await the result without checking the task itself.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources() is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Completes at once when there is no shell. Otherwise a failure in the shell's call reaches
    /// whoever awaits this, unlike the void openers below.
    /// </summary>
    public async Task ShowPlayerProfile(string playerId)
    {
        if (_ui() is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Needs both a shell and a UiRect on the anchor; lacking either, nothing is shown. The
    /// tooltip's task is not awaited, so the method returns without knowing whether it appeared.
    /// </summary>
    public void ShowTooltip(string text, Node anchor)
    {
        if (_ui() is { } ui && anchor.Get<UiRect>() is { } rect)
        {
            ui.ShowTooltip(rect, text).Ignore(_logger);
        }
    }

    public void OpenTournamentLog(TournamentInfo info) => Open(async ui =>
        _ = await QZ.Client.Features.SitAndGo.SitAndGoScreens.ShowTournamentLog(ui, new(info)).ConfigureAwait(true));

    public void OpenWarScreenViewOnly(WarInfo info) => Open(async ui =>
        _ = await WarPopups.Open<WarMainPopup, WarMainOpening>(ui, WarMainPopup.TemplateName, new(info)).ConfigureAwait(true));

    public void OpenWarOverViewOnly(WarInfo info) => Open(async ui =>
        _ = await WarPopups.Open<WarOverPopup, WarOverOpening>(ui, WarOverPopup.TemplateName, WarOverOpening.Past(info)).ConfigureAwait(true));

    /// <summary>
    /// The gang comes from the caller and not from GangId above, so the page can show a gang the
    /// player is not in now.
    /// </summary>
    public void OpenGangWarViewOnly(GangWarInfo info, string? gangId) => Open(async ui =>
    {
        // A null result means no page came up; that is logged as information and not thrown.
        if (await ui.ShowGangWarInfoPopup(GangWarInfoOpening.Past(info, gangId)).ConfigureAwait(true) is null)
        {
            _logger.Info("Game log: no gang-war page to show the war in");
        }
    });

    /// <summary>
    /// Without a shell the result is null and no screen is made. PlayerActivityLog.Fill then does
    /// not run, so an indicator carried by the opening is still the caller's to close.
    /// </summary>
    public async Task<PlayerActivityLog?> ShowActivityLog(ActivityLogOpening opening) =>
        _ui() is { } ui ? await ui.ShowScreen<PlayerActivityLog, ActivityLogOpening>(PlayerActivityLog.TemplateName, opening).ConfigureAwait(true) : null;

    private QZ.Client.Assets.ResourceController? Resources() =>
        _resources();

    /// <summary>
    /// Lets a void method start an asynchronous page. The shell is asked for once and the same
    /// instance is handed to the callback; with no shell the request is dropped silently. The
    /// callers pass async lambdas, so even an exception thrown before their first await lands in
    /// the task given to Ignore, not in the click that started it.
    /// </summary>
    private void Open(Func<QZ.Client.Ui.Controller.UIController, Task> open)
    {
        if (_ui() is { } ui)
        {
            open(ui).Ignore(_logger);
        }
    }
}

