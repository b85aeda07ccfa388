/*
 * Gives the gang war popups their gang data, texts, sprites, server requests and follow-up
 * screens. Both requests go through Send, which asks for the lobby services anew each time, and a
 * ControllerRequestException becomes a null answer. Player info, lootbox info, floating text,
 * tooltips and the stats popup look up the world's UIController at the call and are skipped when
 * there is none. The gang info popup is the one optional constructor argument; without it
 * ShowGangProfile does nothing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The gang war popups' port over the lobby's reader: the gang model, the shell's popups, the lobby's requests.</summary>
public sealed class ContainerGangWarPopupPorts : IGangWarPopupPorts
{
    /// <summary>
    /// In milliseconds: a profile request gets 20 seconds, twice as long as the player list.
    /// </summary>
    public const int GangProfileTimeoutMs = 20000;
    public const int PlayersInfoTimeoutMs = 10000;

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly WarAssets _assets;
    private readonly IGangInfoPopup? _gangInfo;
    private readonly Func<LobbyControllerServices?> _lobby;

    /// <param name="lobby">The lobby controllers' services, asked at each request: they need the lobby's whole composition.</param>
    public ContainerGangWarPopupPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, WarAssets assets, IGangInfoPopup? gangInfo, Func<LobbyControllerServices?> lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        _gangInfo = gangInfo;
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    /// <summary>
    /// Looked up at each read instead of being kept, so GangId follows whichever model the
    /// repository holds at that time.
    /// </summary>
    private GangModel? GangModel => _models.Get<GangModel>(ModelSlot.GangModel);

    private QZ.Client.Assets.ResourceController? Resources => _assets.Resources;

    public string GangId => GangModel?.GangId.Value ?? string.Empty;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _events;

    public IHostLogger Logger => _logger;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    /// <summary>
    /// The comparison with true turns a missing seasons model into false, so without one no season
    /// counts as current.
    /// </summary>
    public bool IsCurrentBattleSeason(int seasonNumber) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    /// <summary>
    /// An empty code or missing resources gives a completed task with null, so callers can await in
    /// every case and need only handle a null sprite.
    /// </summary>
    public Task<Sprite?> Flag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Null while the graphics are missing. It asks for the Battle mode sprite, the same mode
    /// ShowLootboxInfo opens with.
    /// </summary>
    public Sprite? LootboxBody(LootboxType type) =>
        _assets.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public async Task<GangProfileResponse?> RequestGangProfile(Component owner, string gangId)
    {
        try
        {
            // The await has to stay inside the try: returning the task directly would let a failed
            // request get past the catch below.
            return await Send<GangProfileResponse>(new GangProfileRequest { GangId = gangId }, GangProfileTimeoutMs).ConfigureAwait(true);
        }
        catch (ControllerRequestException error)
        {
            Logger.Debug("ShowGangInfo Exception " + error.Message);
            // Null stands for a failed request and for missing lobby services alike; the reason
            // goes only to the debug log. Other exception types reach the caller.
            return null;
        }
    }

    public void ShowGangProfile(GangProfileResponse profile) => _gangInfo?.Show(profile);

    public void ShowPlayerInfo(string playerId)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // Not awaited: the method returns before the player info has finished opening, and the
            // logger goes to Ignore for the unobserved task.
            ui.ShowPlayerInfoWithId(playerId).Ignore(Logger);
        }
    }

    public void ShowLootboxInfo(LootboxType type)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // The local function runs unawaited, so callers get control back before the lootbox
            // screen is done.
            Show(ui).Ignore(Logger);
        }

        async Task Show(QZ.Client.Ui.Controller.UIController shell)
        {
            await LootboxInfoScreens.ShowLootboxInfo(shell, LootboxInfoOpening.OfKind(type, GameMode.Battle, null, null)).ConfigureAwait(true);
        }
    }

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void ShowTooltip(Node anchor, string text)
    {
        // Needs a UiRect on the anchor as well as a shell; if either is missing, no tooltip
        // appears.
        if (UIController.Of(_world) is { } shell && anchor.Get<UiRect>() is { } rect)
        {
            shell.ShowTooltip(rect, text).Ignore(Logger);
        }
    }

    /// <summary>
    /// Works like RequestGangProfile: a ControllerRequestException is logged at debug level and
    /// becomes null, so callers must check the answer before using it.
    /// </summary>
    public async Task<GangWarPlayersInfoResponse?> RequestPlayersInfo(string gangId, string gangWarId)
    {
        try
        {
            return await Send<GangWarPlayersInfoResponse>(new GangWarPlayersInfoRequest { GangId = gangId, GangWarId = gangWarId }, PlayersInfoTimeoutMs).ConfigureAwait(true);
        }
        catch (ControllerRequestException error)
        {
            Logger.Debug("GangWarPlayersInfoRequest failed " + error.Message);
            return null;
        }
    }

    /// <summary>
    /// Null without a shell, so the caller has to cope with having no popup to work on; otherwise
    /// it is the result of ShowScreen.
    /// </summary>
    public async Task<GangWarGangStatsPopup?> OpenStatsPopup(GangWarStatsOpening opening) =>
        UIController.Of(_world) is { } ui ? await ui.ShowScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, opening).ConfigureAwait(true) : null;

    /// <summary>
    /// Not an async method, so without lobby services the exception is thrown at the call itself
    /// and not through the task. Both callers invoke it inside their try, which catches either
    /// form. The busy indicator is requested for each send.
    /// </summary>
    private Task<T> Send<T>(QZ.Common.Shared.API.IApiObj request, int timeoutMs)
        where T : class =>
        _lobby() is { } services
            ? ControllerRequest.Send<T>(services, request, timeoutMs, showIndicator: true)
            : throw new ControllerRequestException("No lobby services for " + request.GetType().Name, null);
}
