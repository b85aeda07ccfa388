/*
 * Gives the lobby button and the waiting badge their tournament state, read from the tournament
 * model and two controllers at each access, and turns bus messages into observables. When a model
 * or controller is missing, a getter returns a placeholder property or an empty stream. That
 * choice is made when the getter is read, so a subscriber that got a placeholder must read the
 * getter again to follow the real source. Api serves the three streams of server messages, while
 * pauses and page changes come from the client's own bus.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The lobby button's and the waiting badge's ports over the lobby's reader: the tournament model, the events controller, the shell.</summary>
public sealed class ContainerSitAndGoLobbyPorts : ISitAndGoLobbyPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _bus;
    private readonly FlowEnvironment _environment;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// This and the three properties below are placeholders for a missing source. Nothing in this
    /// class changes them, so they keep null, false, null and 0.
    /// </summary>
    private readonly ReactiveProperty<ScheduledEvent?> _noEvent = new(null);
    private readonly ReactiveProperty<bool> _notWaiting = new(false);
    private readonly ReactiveProperty<MatchStats?> _noStats = new(null);
    private readonly ReactiveProperty<int> _noIds = new(0);

    /// <summary>
    /// Held as functions so that the controller is resolved at each read: it may be null at one
    /// read and present at the next.
    /// </summary>
    private readonly Func<ScheduledEventsController?> _events;
    private readonly Func<TournamentController?> _controller;

    public ContainerSitAndGoLobbyPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus bus, FlowEnvironment environment, ITimeService serverTime, Func<ScheduledEventsController?> events, Func<TournamentController?> controller)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => _events()?.ActiveTournamentEvent ?? _noEvent;

    public bool IsTournamentsEnabled => Model?.IsTournamentsEnabled() ?? false;

    /// <summary>
    /// The button counts as being on the front when any step of the configuration is missing; only
    /// an explicit false moves it.
    /// </summary>
    public bool IsSitNGoButtonOnFront => _models.GlobalConfigurationModel?.GetClientConfig()?.Tournament?.IsSitNGoButtonOnFront ?? true;

    public bool IsTournamentActive => Controller?.IsTournamentActive ?? false;

    public bool IsDuringActiveTournament => Controller?.IsDuringActiveTournament ?? false;

    public bool IsWaitingForTournament => Model?.IsWaitingForTournament() ?? false;

    public bool HasActiveTournamentInfo => Model?.GetTournamentInfoByStatus(TournamentStatus.Active) is not null;

    /// <summary>
    /// Merges three collection events into one stream, where the flag is true only for a removal. A
    /// replacement reports the new value with false and says nothing of the old one. Without a
    /// model the stream completes at once and does not come alive when a model appears later.
    /// </summary>
    public Observable<TournamentListChange> TournamentListChanges => Model is { } model
        ? Observable.Merge(
            model.TournamentsInfos.ObserveAdd().Select(e => new TournamentListChange(e.Value, false)),
            model.TournamentsInfos.ObserveReplace().Select(e => new TournamentListChange(e.NewValue, false)),
            model.TournamentsInfos.ObserveRemove().Select(e => new TournamentListChange(e.Value, true)))
        : Observable.Empty<TournamentListChange>();

    public ReadOnlyReactiveProperty<bool> TournamentWaitingForMatch => Model?.TournamentWaitingForMatch ?? _notWaiting;

    public ReadOnlyReactiveProperty<MatchStats?> MatchedPlayers => Model?.CurrentTournamentWaitingMatchedPlayers ?? _noStats;

    public ReadOnlyReactiveProperty<int> ActiveTournamentIdsCount => Model?.ActiveTournamentIdsCount ?? _noIds;

    /// <summary>
    /// With no model the count is null, and comparing null with 0 gives false.
    /// </summary>
    public bool HasActiveTournamentIds => Model?.ActiveTournamentIds.Count > 0;

    public Observable<MatchRequestResponse> MatchResponses => Api<MatchRequestResponse>();

    /// <summary>
    /// The message's content is dropped, since subscribers need only the moment at which a game
    /// starts.
    /// </summary>
    public Observable<Unit> GamesInitiated => Api<GameInitiated>().Select(_ => Unit.Default);

    public Observable<TournamentDetails> Details => Api<TournamentDetails>();

    /// <summary>
    /// Each subscriber gets its own subscription on the synchronous bus, and disposing the
    /// observable's subscription ends it. Only the pause flag is passed on, so true means paused
    /// and false means resumed.
    /// </summary>
    public Observable<bool> Pauses =>
        Observable.Create<bool>(o => _bus.Sync.QZSubscribe<ApplicationPauseEvent>(e => o.OnNext(e.PauseStatus), observeOnMainThread: true));

    public Observable<MenuPage> PageChanges =>
        Observable.Create<MenuPage>(o => _bus.Async.QZSubscribe<MenuPageChangedEvent>(e => o.OnNext(e.MenuPage), true, RootMenu.All));

    /// <summary>
    /// Free_LobbyMenu is the answer while there is no UI controller or no lobby, so callers need no
    /// null case.
    /// </summary>
    public MenuPage ActivePage => UIController.Of(_world)?.Services.Lobby?.GetActiveMenuPage() ?? MenuPage.Free_LobbyMenu;

    /// <summary>
    /// Needs a loaded UI and the lobby as the active root menu. The pattern fails on a null
    /// controller, so Authorization is read only on a loaded one.
    /// </summary>
    public bool CanOpenStatusPopup => UIController.Of(_world) is { IsLoaded: true } ui && ui.Authorization.IsActiveRootMenu(RootMenu.Lobby);

    /// <summary>
    /// Without a model the task is already complete, so a caller that awaits it simply goes on. The
    /// tip on closing is switched off for popups opened from here.
    /// </summary>
    public Task ShowStatusPopup() => Model?.ShowSitAndGoStatusPopup(showTipOnClose: false) ?? Task.CompletedTask;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _bus;

    public IHostLogger Logger => _logger;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string HoursMinutesTo(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    private TournamentModel? Model => _models.Get<TournamentModel>(ModelSlot.TournamentModel);

    private TournamentController? Controller => _controller();

    /// <summary>
    /// Whether there is a bus is decided when this is called and not when someone subscribes;
    /// without one the stream completes at once. With one, each subscriber has its own bus
    /// subscription, delivered on the main thread and released on dispose.
    /// </summary>
    private Observable<T> Api<T>() => _environment.ApiBus is { } bus
        ? Observable.Create<T>(o => bus.QZSubscribe<T>(m => o.OnNext(m), observeOnMainThread: true))
        : Observable.Empty<T>();
}
