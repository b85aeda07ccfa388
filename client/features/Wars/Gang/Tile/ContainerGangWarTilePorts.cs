/*
 * Adapts the running client's services to what the gang-war tile asks for: war and player data,
 * the clock, texts, popups and the start of a match. Only the battle button is kept once found;
 * the gang model, the configuration and the UI controller are looked up at each use, so the tile
 * follows them as they come and go. When one of these is absent, the members answer with an empty
 * property, null, false or no action instead of throwing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>The gang-war tile's port over the lobby's reader: the gang model, the authorization centre, the lobby's battle button.</summary>
public sealed class ContainerGangWarTilePorts : IGangWarTilePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// Never written, this and the next property hold null for good, so callers get something to
    /// read and subscribe to even when there is no gang model.
    /// </summary>
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<PlayerGangWarInfo?> _noPlayer = new(null);
    /// <summary>
    /// Optional: the constructor accepts null, and IsGameAllowed then answers yes.
    /// </summary>
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<BattleButton?> _findBattleButton;
    private BattleButton? _battleButton;

    /// <param name="findBattleButton">Finds the running lobby's battle button, which comes and goes with the lobby.</param>
    public ContainerGangWarTilePorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, ITimeService serverTime, AuthorizationCenter? authorization, Func<BattleButton?> findBattleButton)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _authorization = authorization;
        _findBattleButton = findBattleButton ?? throw new ArgumentNullException(nameof(findBattleButton));
    }

    private GangModel? Gang => _models.Get<GangModel>(ModelSlot.GangModel);

    /// <summary>
    /// The model is looked up at each read. A subscriber stays on the property it was handed, while
    /// a new read goes to the present model.
    /// </summary>
    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Gang?.CurrentPlayerGangWarInfo ?? _noPlayer;

    // The model keeps the smallest date for a member whose join time is unknown.
    public DateTime? GangJoinTime => Gang?.GangJoinTime.Value is { } t && t > DateTime.MinValue ? t : null;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    public ClientEventBus? Events => _events;

    /// <summary>
    /// Null when any link of the configuration chain is missing; the handler then keeps its default
    /// of 3 gangs and the view its full line height.
    /// </summary>
    public int? MaxGangsToShow => _models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.GangWar?.UIMainLobbyMaxGangsToShow;

    public bool IsGameAllowed() => _authorization?.IsGameAllowed(true) ?? true;

    /// <summary>
    /// True means only that the war id was handed to the lobby's button, not that a match was
    /// found. Without a button it logs a warning and returns false.
    /// </summary>
    public bool MatchGangWar(string gangWarId)
    {
        if (BattleButton() is not { } button)
        {
            Logger.Warn("Gang war match: the lobby has no battle button");
            return false;
        }

        button.MatchGangWar(gangWarId);
        return true;
    }

    // The kept button while it lives; a lobby made again after a restart has a new one.
    private BattleButton? BattleButton() => _battleButton is { IsDestroyed: false } ? _battleButton : _battleButton = _findBattleButton();

    /// <summary>
    /// Completes without a popup when the world has no UI controller. The result of the popup call
    /// is dropped.
    /// </summary>
    public async Task ShowGangWarInfo(GangWarInfo war)
    {
        if (UIController.Of(_world) is not { } shell)
        {
            return;
        }

        _ = await shell.ShowGangWarInfoPopup(GangWarInfoOpening.Following(war)).ConfigureAwait(true);
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// The clamp comes before the cast so that a long cannot wrap: -5 becomes 0, and 3000000000
    /// becomes 2147483647.
    /// </summary>
    public string Countdown(long seconds, bool rightToLeft) =>
        new DurationText(key => _localization.GetLocalizedTextOnly(key), () => _localization.IsRtl, text => _localization.ReverseIfNeeded(text) ?? string.Empty).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: rightToLeft);

    /// <summary>
    /// Needs both a UI controller and a UiRect on the anchor, else nothing is shown. The call
    /// returns without waiting for the tooltip's task.
    /// </summary>
    public void ShowTooltip(Node anchor, string text)
    {
        if (UIController.Of(_world) is { } shell && anchor.Get<UiRect>() is { } rect)
        {
            shell.ShowTooltip(rect, text).Ignore(Logger);
        }
    }
}

