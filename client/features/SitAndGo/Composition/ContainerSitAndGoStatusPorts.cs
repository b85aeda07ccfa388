/*
 * Connects the status popup to the tournament, player and spectate models, the lobby's controllers
 * and the reward animations. Models are looked up at each access, and server messages arrive as
 * streams through FromBus. ShowLootInfo, FlyCoins and FlyGems hand their callback to the screen or
 * the animation and run it themselves when that cannot start, so the popup's sequence of steps
 * goes on in both cases. Other work, such as opening a lootbox or applying balances, is started
 * without being awaited.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The status popup's ports over the lobby's reader (the tournament model, looked up when used), the lobby's controllers and the counters' flights; a part not composed answers harmlessly.</summary>
public sealed class ContainerSitAndGoStatusPorts : ISitAndGoStatusPorts
{
    /// <summary>
    /// ShowCloseTip looks up both names in the UI's NamesToTargetableDict, so they have to equal
    /// the names under which the buttons are registered there.
    /// </summary>
    public const string LobbySitAndGoButton = "LobbySitAndGoButton";
    public const string LobbySitAndGoButtonBig = "LobbySitAndGoButtonBig";

    /// <summary>
    /// Static, so every instance of this class hands out the same placeholder while there is no
    /// tournament model.
    /// </summary>
    private static readonly ReactiveProperty<TournamentPlayerUpdate?> NoUpdate = new(null);
    private static readonly ReactiveProperty<MatchStats?> NoStats = new(null);

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly FlowEnvironment _environment;
    private readonly System.Collections.Generic.Dictionary<string, QZ.Client.Assets.Sound.AudioPlayer?> _cues = new(StringComparer.Ordinal);

    private readonly QZ.Client.App.MainTemplateObjects? _main;
    private readonly QZ.Client.App.Startup.MainResources _resources;
    private readonly ScheduledEventsController? _events;
    private readonly TournamentController? _tournaments;
    private readonly ICardInfoPopup? _cardInfo;
    private readonly PlayerInfoController? _player;
    private readonly LobbyInteractives? _lobby;

    /// <param name="resources">The main scene's resources, asked at each call (the scene's change with each start).</param>
    /// <param name="lobby">The lobby's interactives, whose flights are there once the lobby runs.</param>
    public ContainerSitAndGoStatusPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, FlowEnvironment environment,
        ITournamentItemPorts items,
        QZ.Client.App.MainTemplateObjects? main,
        QZ.Client.App.Startup.MainResources resources,
        ScheduledEventsController? events,
        TournamentController? tournaments,
        ICardInfoPopup? cardInfo,
        PlayerInfoController? player,
        LobbyInteractives? lobby)
    {
        // A missing required argument throws here, at construction; the nullable ones are stored
        // as given and checked at each use.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        Items = items ?? throw new ArgumentNullException(nameof(items));
        _main = main;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _events = events;
        _tournaments = tournaments;
        _cardInfo = cardInfo;
        _player = player;
        _lobby = lobby;
    }

    public ITournamentItemPorts Items { get; }

    public TournamentInfo? CurrentTournament => Tournaments?.GetCurrentTournamentInfo();

    /// <summary>
    /// The source is chosen when the property is read. Without a model the stream completes at
    /// once, so a subscriber has to read the property again once a model exists.
    /// </summary>
    public Observable<TournamentInfo?> TournamentReplaced => Tournaments is { } model ? TournamentReplacements.Of(model.TournamentsInfos) : Observable.Empty<TournamentInfo?>();

    public Observable<TournamentRoundInfo> RoundInfos => FromBus<TournamentRoundInfo>();

    public Observable<TournamentGameInfo> GameInfos => FromBus<TournamentGameInfo>();

    public Observable<MatchRequestResponse> MatchResponses => FromBus<MatchRequestResponse>();

    public ReadOnlyReactiveProperty<MatchStats?> WaitingMatchedPlayers => Tournaments?.CurrentTournamentWaitingMatchedPlayers ?? NoStats;

    public ReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate => Tournaments?.LastAccountPlayerUpdate ?? NoUpdate;

    public TournamentConfigParam? CurrentConfigParam => Tournaments?.CurrentTournamentConfigParam.Value;

    /// <summary>
    /// Gives the value at this moment and not the property, so a caller sees a later change only by
    /// asking again.
    /// </summary>
    public ScheduledEvent? ActiveTournamentEvent => _events?.ActiveTournamentEvent.CurrentValue;

    public int? TotalTournamentsPlayed => Player?.TotalTournamentsPlayed;

    /// <summary>
    /// Stage 1 is the answer without a player model, which keeps the number usable for a lootbox
    /// lookup.
    /// </summary>
    public int BattleStage => Player?.BattleStage.Value ?? 1;

    /// <summary>
    /// The model's last round data goes to Take as it is, so a missing tournament model reaches it
    /// as null.
    /// </summary>
    public bool TakeFreshResult(string gameId) => TournamentFreshResult.Take(Tournaments?.MyLastRoundData, gameId);

    public void Quit(string tournamentId) => Tournaments?.Quit(tournamentId);

    public Task LeaveTournament(bool openNew, GameMode mode, string? scheduledEventId, string tournamentId)
    {
        // Without the controller nothing is left, and the caller gets a task that is already
        // complete.
        if (_tournaments is not { } controller)
        {
            return Task.CompletedTask;
        }

        // Match settings are looked up only for a tournament that belongs to a scheduled event.
        // Without an event id, or without the model, the controller receives null settings.
        TournamentSettings? settings = scheduledEventId is null ? null : Tournaments?.GetMatchSettingsByEventId(scheduledEventId);
        return controller.LeaveTournament(openNew, mode, settings, tournamentId);
    }

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard)
    {
        // With no UI controller the null-conditional skips the entire chain, the text lookup and
        // Ignore included.
        UIController.Of(_world)?.ShowTooltip(anchor, _localization.GetLocalizedTextOnly(GameFlagTooltips.Key(flag, mandatoryCard))).Ignore(_logger);
    }

    public void ShowCardInfo(int cardId, GameFlag flags) => _cardInfo?.ShowCardInfoPopup(cardId, false, true, flags);

    public void Spectate(string gameId) => Spectating?.StartSpectating(gameId, string.Empty);

    public void Replay(string gameId) => Spectating?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    /// <summary>
    /// Looked up synchronously and returned as a completed task, whose result is null when the
    /// graphics are missing.
    /// </summary>
    public Task<Sprite?> LootboxPicture(LootboxType type) =>
        Task.FromResult(_main?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle));

    public Task<Sprite?> CardPicture(int cardId) => Task.FromResult(_resources.Current?.GetCardImageByCardId(cardId));

    public async Task ShowLootInfo(LootboxType type, int stage, Action? closed)
    {
        // A non-null result means that the information popup was shown. The closed callback then
        // travels inside the opening, so the early return keeps it from also being run below.
        if (UIController.Of(_world) is { } ui && await LootboxInfoScreens.ShowLootboxInfo(ui, LootboxInfoOpening.OfKind(type, GameMode.Battle, stage, closed)).ConfigureAwait(true) is not null)
        {
            return;
        }

        // No information popup to wait for: what closing it would do happens now.
        closed?.Invoke();
    }

    public void OpenLootbox(Lootbox lootbox)
    {
        if (_player is { } controller)
        {
            // Started without being awaited, so this returns before the flow has finished; the
            // logger is handed along with the task.
            controller.StartLootboxOpenFlow(lootbox, shopLoot: true).Ignore(_logger);
        }
        else
        {
            _logger.Warn("No lootbox flow to open a tournament prize lootbox");
        }
    }

    /// <summary>
    /// The flight needs both the lobby's interactive controller and the player model. When either
    /// is missing, done runs at once and synchronously, before this method returns, so a caller
    /// must be ready for its next step already here.
    /// </summary>
    public void FlyCoins(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool raiseCounter, bool fromLoot, Action done)
    {
        if (Interactives is { } interactives && Player is { } player)
        {
            // The nullable total goes through the player model first, so the animation gets the
            // model's answer and not the raw argument. raiseCounter fills two neighbouring
            // parameters, so take care when changing this order.
            interactives.PlayCoinsPurchaseAnimation(from, amount, player.GetUpdatedGold(total), parent, ShopAmountType.Pouch, delaySeconds, raiseCounter, raiseCounter, fromLoot, done, true);
            return;
        }

        done();
    }

    /// <summary>
    /// Works as FlyCoins does, with the player's gems, but leaves the caller no choice about
    /// raising the counter.
    /// </summary>
    public void FlyGems(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool fromLoot, Action done)
    {
        if (Interactives is { } interactives && Player is { } player)
        {
            interactives.PlayGemsPurchaseAnimation(from, amount, player.GetUpdatedGems(total), parent, ShopAmountType.Pouch, delaySeconds, fromLoot, done, true);
            return;
        }

        // Without this call a caller that waits for the flight to end would never go on.
        done();
    }

    /// <summary>
    /// Without a player model nothing is applied. The work is not awaited, so the balances may
    /// still be changing when this returns.
    /// </summary>
    public void ApplyBalances(int? gold, int? gems) => Player?.AfterLootOpenMaintenance(gold, gems).Ignore(_logger);

    /// <summary>A cue of the effects bundle, made once per popup; one the bundle lacks plays nothing.</summary>
    public void PlaySound(string cue)
    {
        // A stored null also counts as found, so a missing cue is looked up once and not on each
        // play.
        if (!_cues.TryGetValue(cue, out QZ.Client.Assets.Sound.AudioPlayer? player))
        {
            player = _main?.Sounds?.CueOf(cue, QZ.Client.Assets.Sound.AudioCategory.Popup);
            _cues[cue] = player;
        }

        player?.Play();
    }

    public void ShowCloseTip(string text)
    {
        if (UIController.Of(_world) is not { } ui)
        {
            return;
        }

        // Comparing with true makes a missing configuration count as false, which picks
        // LobbySitAndGoButton.
        bool big = _models.GlobalConfigurationModel?.GetClientConfig()?.Tournament?.IsSitNGoButtonOnFront == true;
        // The tip appears only if the chosen button is registered and its node has a UiRect to
        // point at; otherwise the method ends quietly.
        if (ui.NamesToTargetableDict.TryGetValue(big ? LobbySitAndGoButtonBig : LobbySitAndGoButton, out Node? target) && target.Get<UiRect>() is { } rect)
        {
            ui.ShowTooltip(rect, text).Ignore(_logger);
        }
    }

    public void LogWarning(string message) => _logger.Warn(message);

    private TournamentModel? Tournaments => _models.Get<TournamentModel>(ModelSlot.TournamentModel);

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private SpectateModel? Spectating => _models.Get<SpectateModel>(ModelSlot.SpectateModel);

    /// <summary>
    /// Read through the lobby at each flight and not kept, because the controller can be absent at
    /// first and present later.
    /// </summary>
    private UIInteractiveController? Interactives => _lobby?.Controller;

    /// <summary>
    /// Each subscriber gets its own bus subscription, tied to RootMenu.Lobby and delivered on the
    /// main thread; disposing it ends it. The bus is looked for when the stream is requested, and
    /// without one the stream completes at once.
    /// </summary>
    private Observable<T> FromBus<T>() => _environment.ApiBus is { } bus
        ? Observable.Create<T>(observer => bus.QZSubscribe<T>(observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
        : Observable.Empty<T>();
}
