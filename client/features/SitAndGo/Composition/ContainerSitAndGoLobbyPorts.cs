using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using R3;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The lobby button's and the waiting badge's ports over the lobby's reader: the tournament model, the events controller, the shell.</summary>
public sealed class ContainerSitAndGoLobbyPorts : ISitAndGoLobbyPorts
{
    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<ScheduledEvent?> _noEvent = new(null);
    private readonly ReactiveProperty<bool> _notWaiting = new(false);
    private readonly ReactiveProperty<MatchStats?> _noStats = new(null);
    private readonly ReactiveProperty<int> _noIds = new(0);

    private readonly Func<ScheduledEventsController?> _events;
    private readonly Func<TournamentController?> _controller;

    public ContainerSitAndGoLobbyPorts(ContainerPorts c, Func<ScheduledEventsController?> events, Func<TournamentController?> controller)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => _events()?.ActiveTournamentEvent ?? _noEvent;

    public bool IsTournamentsEnabled => Model?.IsTournamentsEnabled() ?? false;

    public bool IsSitNGoButtonOnFront => _c.Models?.GlobalConfigurationModel?.GetClientConfig()?.Tournament?.IsSitNGoButtonOnFront ?? true;

    public bool IsTournamentActive => Controller?.IsTournamentActive ?? false;

    public bool IsDuringActiveTournament => Controller?.IsDuringActiveTournament ?? false;

    public bool IsWaitingForTournament => Model?.IsWaitingForTournament() ?? false;

    public bool HasActiveTournamentInfo => Model?.GetTournamentInfoByStatus(TournamentStatus.Active) is not null;

    public Observable<TournamentListChange> TournamentListChanges => Model is { } model
        ? Observable.Merge(
            model.TournamentsInfos.ObserveAdd().Select(e => new TournamentListChange(e.Value, false)),
            model.TournamentsInfos.ObserveReplace().Select(e => new TournamentListChange(e.NewValue, false)),
            model.TournamentsInfos.ObserveRemove().Select(e => new TournamentListChange(e.Value, true)))
        : Observable.Empty<TournamentListChange>();

    public ReadOnlyReactiveProperty<bool> TournamentWaitingForMatch => Model?.TournamentWaitingForMatch ?? _notWaiting;

    public ReadOnlyReactiveProperty<MatchStats?> MatchedPlayers => Model?.CurrentTournamentWaitingMatchedPlayers ?? _noStats;

    public ReadOnlyReactiveProperty<int> ActiveTournamentIdsCount => Model?.ActiveTournamentIdsCount ?? _noIds;

    public bool HasActiveTournamentIds => Model?.ActiveTournamentIds.Count > 0;

    public Observable<MatchRequestResponse> MatchResponses => Api<MatchRequestResponse>();

    public Observable<Unit> GamesInitiated => Api<GameInitiated>().Select(_ => Unit.Default);

    public Observable<TournamentDetails> Details => Api<TournamentDetails>();

    public Observable<bool> Pauses => _c.Events is { } events
        ? Observable.Create<bool>(o => events.Sync.QZSubscribe<ApplicationPauseEvent>(e => o.OnNext(e.PauseStatus), observeOnMainThread: true))
        : Observable.Empty<bool>();

    public Observable<MenuPage> PageChanges => _c.Events is { } events
        ? Observable.Create<MenuPage>(o => events.Async.QZSubscribe<MenuPageChangedEvent>(e => o.OnNext(e.MenuPage), true, RootMenu.All))
        : Observable.Empty<MenuPage>();

    public MenuPage ActivePage => _c.Ui?.Services.Lobby?.GetActiveMenuPage() ?? MenuPage.Free_LobbyMenu;

    public bool CanOpenStatusPopup => _c.Ui is { IsLoaded: true } ui && ui.Authorization.IsActiveRootMenu(RootMenu.Lobby);

    public Task ShowStatusPopup() => Model?.ShowSitAndGoStatusPopup(showTipOnClose: false) ?? Task.CompletedTask;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public ClientEventBus? Events => _c.Events;

    public IHostLogger Logger => _c.Logger;

    public string Localize(string key) => _c.Localize(key);

    public string HoursMinutesTo(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    private TournamentModel? Model => _c.Models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private TournamentController? Controller => _controller();

    private Observable<T> Api<T>() => _c.ApiBus is { } bus
        ? Observable.Create<T>(o => bus.QZSubscribe<T>(m => o.OnNext(m), observeOnMainThread: true))
        : Observable.Empty<T>();
}
