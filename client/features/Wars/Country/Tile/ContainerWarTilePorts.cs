/*
 * Answers the tile's questions from the client's models and services, holding almost no state of
 * its own. Models and resources are looked up again on each read, so one that appears later is
 * picked up by the next call. Where a model or service is missing, the members give a neutral
 * answer such as null, a finished task or a fixed yes or no, and the tile need not know which part
 * was absent. The one thing kept between calls is the lobby's battle button, which is searched for
 * again once it is destroyed.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>The tile's port over the container: the war and player models, the authorization centre, the lobby's battle button.</summary>
public sealed class ContainerWarTilePorts : IWarTilePorts
{
    public const string ValueChangedCue = "WarValueChanged";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// Stands in for the war stream while there is no war model. Its value stays null, and whoever
    /// subscribed to it hears nothing from a model that comes later, because CurrentWar picks the
    /// stream at the moment it is read.
    /// </summary>
    private readonly ReactiveProperty<WarInfo?> _noWar = new(null);
    private readonly WarAssets _assets;
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<BattleButton?> _findBattleButton;
    /// <summary>
    /// Found on first use by MatchWar and checked for destruction before each reuse.
    /// </summary>
    private BattleButton? _battleButton;

    /// <param name="findBattleButton">Finds the running lobby's battle button, which comes and goes with the lobby.</param>
    public ContainerWarTilePorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, ITimeService serverTime, WarAssets assets, FlowEnvironment? environment, AuthorizationCenter? authorization, Func<BattleButton?> findBattleButton)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        // Environment and authorization may be null, unlike the other arguments. The members that
        // use them carry their own answer for that case.
        Environment = environment;
        _authorization = authorization;
        _findBattleButton = findBattleButton ?? throw new ArgumentNullException(nameof(findBattleButton));
    }

    private WarModel? War => _models.Get<WarModel>(ModelSlot.WarModel);

    private AuthorizationCenter? Authorization => _authorization;

    public ReadOnlyReactiveProperty<WarInfo?> CurrentWar => War?.CurrentWarInfo ?? _noWar;

    public string? PlayerCountryCode => _models.PlayerInfoModel?.CountryCode.Value;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    public ClientEventBus? Events => _events;

    public FlowEnvironment? Environment { get; }

    /// <summary>
    /// Null as soon as one link of the configuration is missing; the tile then shows its general
    /// failure text instead of a stage number.
    /// </summary>
    public int? WarUnlockStage => _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.WarUnlockAtBattleStage;

    public int? TotalLifeCount(WarInfo war) => War?.GetTotalLifeCount(war);

    /// <summary>
    /// The two defaults differ: without an authorization centre a game may start, while joining a
    /// war below is refused.
    /// </summary>
    public bool IsGameAllowed() => Authorization?.IsGameAllowed(true) ?? true;

    public bool IsWarJoinAllowed() => Authorization?.IsWarJoinAllowedForPlayer() ?? false;

    public void MatchWar()
    {
        // The lookup may search the lobby anew. When it finds nothing the press has no effect but
        // the warning.
        if (BattleButton() is { } button)
        {
            button.MatchWar();
        }
        else
        {
            Logger.Warn("War match: the lobby has no battle button");
        }
    }

    public Task ShowWarMainPopup() => War?.ShowWarMainPopup() ?? Task.CompletedTask;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// The name is looked up by the upper-case code, made without regard to the device's culture,
    /// so "tr" asks for "TR". An unknown country shows its code as it was passed in.
    /// </summary>
    public string CountryName(string countryCode) => _localization.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    /// <summary>
    /// The clamp makes the cast to int hold: -5 becomes 0, and 3,000,000,000 becomes 2,147,483,647
    /// instead of wrapping to a negative number. The localization functions go in as delegates, so
    /// language and direction are asked for during the formatting.
    /// </summary>
    public string Countdown(long seconds, bool rightToLeft) =>
        new DurationText(key => _localization.GetLocalizedTextOnly(key), () => _localization.IsRtl, text => _localization.ReverseIfNeeded(text) ?? string.Empty).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: rightToLeft);

    /// <summary>
    /// An empty code or missing resources gives a finished task with null, which the tile takes as
    /// "keep the present picture". No load is started.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public Task<Sprite?> SideScoreFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Silent when the world has no controller, no sounds or no such cue; the score change goes on
    /// without it.
    /// </summary>
    public void PlayValueChanged() => UIController.Of(_world)?.Services.Sounds?.Cue(ValueChangedCue)?.Play();

    private ResourceController? Resources => _assets.Resources;

    // The kept button while it lives; a lobby made again after a restart has a new one.
    private BattleButton? BattleButton() => _battleButton is { IsDestroyed: false } ? _battleButton : _battleButton = _findBattleButton();
}
