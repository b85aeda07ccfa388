/*
 * Answers what the event tiles and the event list ask by passing each question to a model,
 * controller or shell that may be absent, with a neutral result such as false, null, zero or a
 * completed task in its place. One object serves both interfaces, and the list reaches the tile
 * side through Tiles. Subscriptions leave here as disposables the caller must dispose; those
 * limited to the lobby go through the client event bus when there is one. Ticks, delays and the
 * fallback for server time share one clock, so replacing it moves them together.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Lobby;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The event tiles' and the list's ports over the container: the models of the generation they were made in, the
/// controllers, the shell of the world they live in, the clock and the buses.
/// </summary>
public sealed class ContainerUpcomingEventPorts : IUpcomingEventPorts, IUpcomingEventsPorts
{
    private readonly World _world;
    private readonly ModelsRepository? _models;
    private readonly TimeProvider _clock;
    private readonly ITimeService? _serverTime;
    private readonly ClientEventBus? _events;
    private readonly AsyncMessageBroker? _api;
    private readonly IGameShell? _shell;
    private readonly ITutorialMessages? _tutorial;
    private readonly IPrerequisiteCenter? _prerequisites;
    private readonly TournamentController? _tournamentController;
    private readonly EsportsController? _controller;
    private readonly IRunningLobby? _lobby;
    private readonly CountdownTexts _countdowns;

    public ContainerUpcomingEventPorts(
        World world,
        IHostLogger logger,
        ModelsRepository? models = null,
        ILocalizationService? texts = null,
        TimeProvider? clock = null,
        ITimeService? serverTime = null,
        ClientEventBus? events = null,
        [FromKeyedServices(ClientFoundation.ApiBusKey)] AsyncMessageBroker? api = null,
        IGameShell? shell = null,
        ITutorialMessages? tutorial = null,
        ITournamentEventScreens? screens = null,
        IPrerequisiteCenter? prerequisites = null,
        TournamentController? tournamentController = null,
        EsportsController? controller = null,
        IRunningLobby? lobby = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _models = models;
        Texts = texts;
        _clock = clock ?? TimeProvider.System;
        _serverTime = serverTime;
        _events = events;
        _api = api;
        _shell = shell;
        _tutorial = tutorial;
        _prerequisites = prerequisites;
        _tournamentController = tournamentController;
        _controller = controller;
        _lobby = lobby;
        // Resolved once, so this object stays with the user model it was made with, while the
        // tournament and scheduled-event models are looked up at each use. The repository field
        // has to be set before this line.
        User = _models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        // The text direction is handed over as a function, so it can be asked when a countdown is
        // formatted instead of being fixed at construction.
        _countdowns = new CountdownTexts(Localize, () => Texts?.IsRtl ?? false, ReverseIfNeeded);
        // Comes after Logger is set, because the fallback screens are built on it.
        Screens = screens ?? new LoggedTournamentEventScreens(Logger);
    }

    private EsportsUserModel? User { get; }

    private ILocalizationService? Texts { get; }

    private TournamentModel? Tournaments => _models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private ScheduledEventsModel? Scheduled => _models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel);

    private IGameShell? Shell => _shell;

    private TimeProvider Clock => _clock;

    private ClientEventBus? Events => _events;

    public ILogger Logger { get; }

    public IUpcomingEventPorts Tiles => this;

    public ITournamentEventScreens Screens { get; }

    /// <summary>
    /// Falls back to the local clock without a time service, so times compared with server data
    /// then depend on the device being set correctly.
    /// </summary>
    public DateTime ServerTimeUtcNow => _serverTime?.ServerTimeUtcNow ?? Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The first tick comes one period after subscribing, not at once. With the bus, ticks arrive
    /// on the main thread and only under the lobby menu; without it they are passed on unfiltered,
    /// on whichever thread the clock's timer fires. Ticking goes on until the result is disposed.
    /// </summary>
    public IDisposable Every(TimeSpan period, Action tick)
    {
        Observable<Unit> ticks = Observable.Interval(period, Clock);
        return Events is { } bus ? ticks.QZSubscribe(bus.Context, _ => tick(), observeOnMainThread: true, RootMenu.Lobby) : ticks.Subscribe(_ => tick());
    }

    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// Converts the name and value pairs, in their order, to the type the text service takes.
    /// Without that service the bare key comes back and the values are dropped.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        var values = new SimpleParams[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            values[i] = new SimpleParams(parameters[i].Name, parameters[i].Value);
        }

        return Texts?.GetLocalizedTextOnly(key, values) ?? key;
    }

    public string ReverseIfNeeded(string text) => Texts?.ReverseIfNeeded(text) ?? text;

    /// <summary>
    /// An empty prefix for a missing code or missing texts lets callers put the result in front of
    /// an amount without a check.
    /// </summary>
    public string CurrencyPrefix(string? currencyCode) => string.IsNullOrEmpty(currencyCode) || Texts is not { } texts ? string.Empty : EsportsUtils.CurrencyPrefix(texts, currencyCode);

    /// <summary>
    /// Cuts toward zero after the conversion by EsportsUtils.Money, so a displayed amount is never
    /// rounded up: a converted 12.349 shows 12.34 where ordinary rounding would show 12.35. Null
    /// counts as 0, and separators follow the current culture.
    /// </summary>
    public string RealAmount(double? amount) => Math.Round(EsportsUtils.Money(amount ?? 0d), 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public string Countdown(int seconds, bool reversed) => _countdowns.Get(seconds, reversed);

    // The device's rules at that instant, so a start after a change to summer time reads the summer clock.
    public int TimeZoneOffsetSeconds(DateTime utc)
    {
        try
        {
            // SpecifyKind only relabels the value as UTC and does not shift it; an unspecified
            // kind would be read as local time and could pick the wrong side of a clock change. On
            // a device set to Central European time a July instant gives 7200 and a January one
            // 3600.
            return (int)TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).TotalSeconds;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidTimeZoneException or TimeZoneNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Only a missing configuration brings in the default; a configured 0 is kept as 0.
    /// </summary>
    public int MaxTimeToShowTimerInSec =>
        _models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.HideJoinButtonTimerTimeInSec ?? ES_UpcomingEventView.DefaultMaxTimeToShowTimerInSec;

    public bool ShowTimeOfEvent => _models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.ScheduledEventsSettings?.ShowTimeOfEvent == true;

    public bool IsTutorialFinished() => _models?.PlayerInfoModel?.IsTutorialFinished.Value == true;

    public void TutorialMessage(string message) => _tutorial?.SendTutorialMessage(message);

    public bool ValidateDeck()
    {
        // Without the player model or the texts the deck cannot be judged, so it counts as invalid
        // and no notice is shown.
        if (_models?.PlayerInfoModel is not { } player || Texts is not { } texts)
        {
            return false;
        }

        // The card count is null when there is no active e-sports deck or it has no card list, and
        // is passed on as null instead of 0. The notice object lets the check scroll to the deck
        // or show a text through this port.
        return EsportsUtils.ValidateDeck(player.GetActiveDeckByType(DeckType.Esports)?.CardIds?.Count, player.DeckCardsAmount, texts, new DeckNotice(this));
    }

    public bool IsGameAllowed() => Shell?.IsGameAllowed(true) ?? false;

    public bool IsAvailableOperation(Operations operation) => User?.IsAvailableOperation(operation) == true;

    /// <summary>
    /// A missing prerequisite centre answers false, so real-money play stays closed when the
    /// requirements cannot be checked.
    /// </summary>
    public Task<bool> PassPlayReal() =>
        _prerequisites?.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false) ?? Task.FromResult(false);

    public bool IsTournamentActive() => _tournamentController?.ES_IsTournamentActive == true;

    public bool PlayerActiveInTournament() => _tournamentController?.ES_PlayerActiveInTournament == true;

    public decimal FunBalance() => User?.FunBalance.CurrentValue ?? 0m;

    /// <summary>
    /// Null is passed on and not turned into 0, unlike FunBalance, so a caller must handle "no
    /// answer" separately from an amount.
    /// </summary>
    public decimal? CanEnterTournament(double? cost, string? currencyCode) => User?.CanEnterTournament(cost, currencyCode);

    public bool HaveValidPaymentMethod() => User?.HaveValidPaymentMethod() == true;

    public bool HavePendingWithdraw() => User?.HavePendingWithdraw() == true;

    // Shown as text: the game shell's floating text takes a key and would look it up a second time.
    public void ShowFloatingText(string key) => Say(Localize(key));

    /// <summary>
    /// Takes finished text and does no lookup. ShowFloatingText localizes before calling it, and
    /// the deck notice calls it directly with text that is already worded.
    /// </summary>
    private void Say(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public async Task ShowMessagePopup(string title, string message, bool withContactSupport)
    {
        if (UIController.Of(_world) is { } ui)
        {
            await ui.ShowMessagePopup(Localize(title), Localize(message)).ConfigureAwait(true);
        }
    }

    public void ScrollToShop() => _lobby?.Lobby?.ScrollToShop(string.Empty);

    public Task ShowWithdrawPopup() => _controller?.ShowWithdrawPopup() ?? Task.CompletedTask;

    public TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId) => Tournaments?.GetTournamentInfoByEventId(scheduledEventId);

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    public bool IsMatchingTournament(string? scheduledEventId) => Tournaments?.IsMatchingTournament(scheduledEventId) == true;

    public TournamentSettings? GetMatchSettingsByEventId(string? scheduledEventId) => Tournaments?.GetMatchSettingsByEventId(scheduledEventId);

    public void AddMatchingSettings(TournamentSettings settings) => Tournaments?.AddMatchingSettings(settings);

    /// <summary>
    /// Without a game model the result is a finished task holding false, so a caller can await it
    /// without a null check and reads it as a request not sent.
    /// </summary>
    public Task<bool> SendTournamentMatchRequest(GameMode gameMode, GameType gameType, double? cost, string? currencyCode, TournamentSettings settings, ScheduledEvent scheduledEvent) =>
        _models?.Get<GameModel>(ModelSlot.GameModel)?.ES_SendTournamentMatchRequest(true, gameMode, gameType, cost, currencyCode, settings, scheduledEvent) ?? Task.FromResult(false);

    /// <summary>
    /// Starts the leave without waiting for it. The task goes to Ignore together with the logger,
    /// so the caller gets neither its completion nor its failure.
    /// </summary>
    public void LeaveTournament(GameMode gameMode, TournamentSettings? settings) =>
        QZ.Client.Core.Utils.TaskExtensions.Ignore(_tournamentController?.LeaveTournament(false, gameMode, settings, string.Empty) ?? Task.CompletedTask, Logger);

    /// <summary>
    /// A null id is answered before the lookup, since a dictionary throws on a null key. Null
    /// therefore covers a missing id, a missing user model and an event with no entry.
    /// </summary>
    public TournamentEventInfo? EventInfo(string? scheduledEventId) =>
        scheduledEventId is not null && User?.TournamentEventInfos.TryGetValue(scheduledEventId, out TournamentEventInfo? info) == true ? info : null;

    public bool IsJoinedEventByTournamentId(string? tournamentId) => User?.IsJoinedEventByTournamentId(tournamentId) == true;

    public Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param) =>
        _controller?.JoinTournamentEvent(scheduledEvent, param) ?? Task.CompletedTask;

    public void QuitTournamentEvent(string? tournamentId) => _controller?.QuitTournamentEvent(tournamentId, showMessages: true);

    /// <summary>
    /// The controller returns the bare info, which is wrapped here in the response type the port
    /// promises. Success is true on every response built here; failure shows as a null result,
    /// whether the controller is missing or found nothing.
    /// </summary>
    public async Task<TournamentInfoResponse?> RequestTournamentInfo(string tournamentId, TournamentSpectateType? spectateType)
    {
        if (_controller is not { } controller)
        {
            return null;
        }

        TournamentInfo? info = await controller.GetTournamentInfo(tournamentId, spectateType, showIndicator: true).ConfigureAwait(true);
        return info is null ? null : new TournamentInfoResponse { Success = true, TournamentInfo = info };
    }

    public void SpectateTournamentInfo(TournamentInfo info) => Tournaments?.SpectateTournamentInfo.Value = info;

    public void KeepScreenAwake() => Shell?.SetScreenActiveState(true);

    public ScheduledEvent? GetEventById(string? scheduledEventId) => Scheduled?.GetEvent(scheduledEventId);

    /// <summary>
    /// Listens on the API bus under all root menus, so these updates also arrive outside the lobby,
    /// unlike the lobby-bound streams below.
    /// </summary>
    public IDisposable OnTournamentEventInfo(Action<TournamentEventInfo> handler) =>
        _api is { } api ? api.QZSubscribe(handler, observeOnMainThread: true, RootMenu.All) : Disposable.Empty;

    public IDisposable OnScheduledEventsUpdated(Action handler)
    {
        // The model is held in a local so that disposing removes the handler from the same
        // instance it was added to, even if the repository would by then return another. The
        // handler is attached directly, with no lobby filter or move to the main thread added
        // here.
        if (Scheduled is not { } model)
        {
            return Disposable.Empty;
        }

        model.ScheduledEventsUpdatedEvent += handler;
        return Disposable.Create(() => model.ScheduledEventsUpdatedEvent -= handler);
    }

    /// <summary>
    /// Without the model the stream gives a single null and completes, so a subscriber still gets a
    /// first value to draw an empty list from.
    /// </summary>
    Observable<ScheduledEvents?> IUpcomingEventsPorts.ScheduledEvents =>
        Scheduled is { } model ? LobbyOnly(model.ScheduledEvents) : Observable.Return<ScheduledEvents?>(null);

    public IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos => User?.TournamentEventInfos;

    public Observable<bool> HasCaneledOrErrorInfo => User is { } user ? LobbyOnly(user.HasCaneledOrErrorInfo) : Observable.Return(false);

    public void ClearCanceledOrErrorInfo() => User?.HasCaneledOrErrorInfo.Value = false;

    /// <summary>
    /// Null unless the running lobby is the e-sports one, as other lobby types fail the cast.
    /// </summary>
    public UiRect? TabBar() => (_lobby?.Lobby as ES_LobbyManager)?.GetTabBarTransform();

    /// <summary>
    /// Waits on the injected clock, so under a manual clock the delay ends only when that clock is
    /// advanced.
    /// </summary>
    public Task Delay(TimeSpan delay) => Task.Delay(delay, Clock);

    // The model's values reach the list only while the lobby is the root menu, on the main thread.
    private Observable<T> LobbyOnly<T>(Observable<T> source) => Events is { } bus
        ? Observable.Create<T>(observer => source.QZSubscribe(bus.Context, observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
        : source;

    /// <summary>
    /// Lets the deck check act on the screen without handing it the whole port. It keeps a
    /// reference to its port and is created anew for each check.
    /// </summary>
    private sealed class DeckNotice(ContainerUpcomingEventPorts ports) : IEsportsDeckNotice
    {
        public void ScrollToDeckPage() => ports._lobby?.Lobby?.ScrollToDeck();

        public void ShowFloatingText(string text) => ports.Say(text);
    }
}
