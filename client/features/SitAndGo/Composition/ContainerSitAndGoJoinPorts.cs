/*
 * Answers the join popup's reads and commands by passing them on to the models repository, the UI
 * controller, localization, the server clock and the event bus. Models and the UI controller are
 * looked up at each call, so a change in them is met at the next read, while the optional
 * constructor arguments stay the same for the object's life. A missing model, controller or
 * resource gives zero, null, false, a default value or no action instead of an exception. Sound
 * cues are kept by name between plays.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Economy;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The join popup's ports over the lobby's reader: the player and tournament models, the game model's match request, the shell.</summary>
public sealed class ContainerSitAndGoJoinPorts : ISitAndGoJoinPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _bus;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// Handed out when there is no events controller, so a subscriber gets a real property that
    /// holds null and not a null reference.
    /// </summary>
    private readonly ReactiveProperty<ScheduledEvent?> _noEvent = new(null);
    /// <summary>
    /// A null value records that the lookup found no cue under that name.
    /// </summary>
    private readonly Dictionary<string, QZ.Client.Assets.Sound.AudioPlayer?> _cues = new(StringComparer.Ordinal);

    /// <summary>
    /// May be null; lootbox pictures are then null and cues stay silent.
    /// </summary>
    private readonly QZ.Client.App.MainTemplateObjects? _main;
    private readonly QZ.Client.App.Startup.MainResources _resources;
    private readonly ScheduledEventsController? _events;
    private readonly ICardInfoPopup? _cardInfo;

    /// <param name="resources">The main scene's resources, asked at each call (the scene's change with each start).</param>
    public ContainerSitAndGoJoinPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus bus, ITimeService serverTime,
        QZ.Client.App.MainTemplateObjects? main,
        QZ.Client.App.Startup.MainResources resources,
        ScheduledEventsController? events,
        ICardInfoPopup? cardInfo)
    {
        // A missing required argument throws here, at construction. main, events and cardInfo are
        // stored as given, null included, and checked where they are used.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _main = main;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _events = events;
        _cardInfo = cardInfo;
    }

    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => _events?.ActiveTournamentEvent ?? _noEvent;

    /// <summary>
    /// Without a player model the answer is 0, the same as for a player who has no gold, so a
    /// caller cannot tell the two apart.
    /// </summary>
    public int Gold => Player?.Gold.Value ?? 0;

    public int Gems => Player?.Gems.Value ?? 0;

    public PlayerBoostInfo? TournamentBoost => Player?.GetTournamentActiveBoost();

    /// <summary>
    /// Comparing with true turns the null of a missing seasons model into false.
    /// </summary>
    public bool IsCurrentBattleSeason(int seasonNumber) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    /// <summary>
    /// Takes the first season pass category, then the first pending season pass offer inside it; a
    /// second category of that type would not be searched. A null anywhere along the chain ends it
    /// with null, which GoToSeasonPass accepts.
    /// </summary>
    public ShopOffer? PendingSeasonPass => Player?.LastShopOffers.Value?.Categories?
        .FirstOrDefault(c => c?.CategoryType == ShopCategoryType.SeasonPass)?.Offers?
        .FirstOrDefault(o => o is { ShopOfferType: ShopOfferType.SeasonPass, Status: PlayerShopOfferStatus.Pending });

    public int? LastSelectedParamId => Tournaments?.GetLastSelectedTournamentParamId();

    /// <summary>
    /// Records the choice in two places on the tournament model: the whole option as the current
    /// one, and its id through the setter that pairs with the getter behind LastSelectedParamId.
    /// Without the model the choice is dropped, but a null option throws either way.
    /// </summary>
    public void KeepChosenOption(TournamentConfigParam option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (Tournaments is { } model)
        {
            model.CurrentTournamentConfigParam.Value = option;
            model.SetLastSelectedTournamentParamId(option.TournamentConfigParamId);
        }
    }

    /// <summary>
    /// Each unset daily value counts as 0, while the expiry time is passed on as it is. With no
    /// player the result is the type's default.
    /// </summary>
    public DailyTournamentCounters Counters => Player is { } p
        ? new DailyTournamentCounters(p.DailyTournamentsCountValue ?? 0, p.DailyTournamentsTotalGoldValue ?? 0, p.DailyTournamentsTotalGemsValue ?? 0, p.DailyTournamentsValueExpiryTime)
        : default;

    /// <summary>
    /// Null means that no limits could be found, which is different from a limit of 0, so callers
    /// have to treat the two separately.
    /// </summary>
    public DailyTournamentLimits? Limits
    {
        get
        {
            // Each part is tested before the next one is read: the player, the configuration's
            // stage tables, then the table for the tournament mode.
            if (Player is not { } player || _models.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is not { } stages
                || !stages.TryGetValue(GameMode.Tournament, out GameModeStageInfo[]? tournament) || tournament is null)
            {
                return null;
            }

            int stage = player.GetStage(GameMode.Tournament);
            // Matches on the Stage value and not on the position in the array. With rows for
            // stages 1 and 2, a player at stage 3 gets null, while a player at stage 2 whose row
            // leaves the gold limit unset gets 0 for it.
            GameModeStageInfo? info = tournament.FirstOrDefault(s => s is not null && s.Stage == stage);
            return info is null ? null : new DailyTournamentLimits(info.TournamentDailyLimit ?? 0, info.TournamentDailyGoldLimit ?? 0, info.TournamentDailyGemsLimit ?? 0);
        }
    }

    // The same table as the missing-currency popup's and the tournament model's, so all three price the gold alike.
    public int GemsForGold(int missingGold) =>
        GemsToGold.GetGemsAmountForGold(missingGold, _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs, _logger);

    /// <summary>
    /// Without a game model nothing is sent, and the void return gives the caller no sign of it.
    /// </summary>
    public void SendTournamentMatchRequest(GameType gameType, int gold, int gems, int? gemsConvert, TournamentSettings settings) =>
        _models.Get<GameModel>(ModelSlot.GameModel)?.SendTournamentMatchRequest(true, GameMode.Tournament, gameType, gold, gems, gemsConvert, settings);

    /// <summary>
    /// True only when there is a UI controller and the awaited ShowScreen gives a non-null result.
    /// ConfigureAwait(true) resumes the method in the caller's context.
    /// </summary>
    public async Task<bool> ShowShopMissingPopup(ShopMissingOpening opening) =>
        UIController.Of(_world) is { } ui && await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Ui.Screens.ScreenPopup, ShopMissingOpening>(ui, LobbyEconomyUi.ShopMissingPopupName, opening).ConfigureAwait(true) is not null;

    public async Task ShowLimits(string title, IReadOnlyList<string> lines, Node anchor)
    {
        if (UIController.Of(_world) is { } ui)
        {
            await QZ.Client.Ui.Screens.ScreenCatalogue.ShowTooltip<TournamentLimitTooltip, TournamentLimitOpening>(ui, TournamentLimitTooltip.TemplateName, new(title, lines)).ConfigureAwait(true);
        }
    }

    public async Task ShowLootInfo(LootboxType type)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // The stage comes from the player's battle stage, or is 1 without a player. The last
            // argument is the callback for closing, and this popup has none to give.
            await LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, Player?.BattleStage.Value ?? 1, null)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The lookup itself is synchronous, so the task is already complete when it is returned. Its
    /// result is null when the main objects or their graphics are missing.
    /// </summary>
    public Task<Sprite?> LootboxPicture(LootboxType type) =>
        Task.FromResult(_main?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle));

    public Task<Sprite?> CardPicture(int cardId) =>
        Task.FromResult(_resources.Current?.GetCardImageByCardId(cardId));

    public void ShowGameFlagTooltip(GameFlag flag, Node anchor, bool mandatoryCard)
    {
        // The tooltip is placed by a UiRect, so an anchor node without that component shows
        // nothing.
        if (UIController.Of(_world) is { } ui && anchor.Get<UiRect>() is { } rect)
        {
            // The task is not awaited; Ignore takes it together with the logger, and the method
            // returns without waiting for the tooltip.
            ui.ShowTooltip(rect, _localization.GetLocalizedTextOnly(GameFlagTooltips.Key(flag, mandatoryCard))).Ignore(_logger);
        }
    }

    /// <summary>
    /// The returned task is already complete, so awaiting it does not wait for the player to close
    /// the card popup.
    /// </summary>
    public Task ShowCardInfo(int cardId, GameFlag flags)
    {
        if (_cardInfo is { } popup)
        {
            popup.ShowCardInfoPopup(cardId, false, true, flags);
        }

        return Task.CompletedTask;
    }

    public void GoToSeasonPass(ShopOffer? offer)
    {
        // The type pattern also fails on null, so this one test covers a missing UI controller and
        // a missing lobby.
        if (UIController.Of(_world)?.Services.Lobby is not ILobbyManager lobby)
        {
            return;
        }

        // A known offer is scrolled to by its own id. Without one, the shop opens at the season
        // pass category, so the player still lands where the pass is sold.
        if (offer is not null)
        {
            lobby.ScrollToShop(offer.PlayerShopOfferId);
        }
        else
        {
            lobby.ScrollToShopPageAndCategory(ShopCategoryType.SeasonPass, animateItems: false);
        }
    }

    public void PlayBarTick() => PlaySound(SitAndGoGoInPopup.BarTickCue);

    public void PlayJoin(bool success) => PlaySound(success ? SitAndGoGoInPopup.JoinSuccessCue : SitAndGoGoInPopup.JoinFailCue);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) => _localization.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    /// <summary>
    /// The localization service can answer null here; callers get an empty string instead.
    /// </summary>
    public string ReverseIfNeeded(string text) => _localization.ReverseIfNeeded(text) ?? string.Empty;

    /// <summary>
    /// The helper gets the text lookup, the direction check and the reversal as functions, and is
    /// made anew on each call. Both flags are fixed here, so callers choose only the number of
    /// seconds.
    /// </summary>
    public string HoursMinutesTo(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key), () => _localization.IsRtl, text => _localization.ReverseIfNeeded(text) ?? string.Empty).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _bus;

    public IHostLogger Logger => _logger;

    // A cue of the effects bundle, made once per popup and restarted on each play; one the bundle lacks plays nothing.
    private void PlaySound(string cue)
    {
        // A stored null counts as found, so a name is looked up once and a cue that was missing
        // then stays silent for this object's life.
        if (!_cues.TryGetValue(cue, out QZ.Client.Assets.Sound.AudioPlayer? player))
        {
            player = _main?.Sounds?.CueOf(cue, QZ.Client.Assets.Sound.AudioCategory.Popup);
            _cues[cue] = player;
        }

        player?.Play();
    }

    /// <summary>
    /// Read from the repository at each use and not kept, so every member above has to allow for
    /// null.
    /// </summary>
    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private TournamentModel? Tournaments => _models.Get<TournamentModel>(ModelSlot.TournamentModel);
}
