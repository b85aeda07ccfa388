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
    private readonly IServiceProvider _sp;
    private readonly World _world;
    private readonly ModelsRepository? _models;
    private readonly CountdownTexts _countdowns;

    public ContainerUpcomingEventPorts(IServiceProvider sp, World world)
    {
        _sp = sp ?? throw new ArgumentNullException(nameof(sp));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _models = sp.GetService<ModelsRepository>();
        User = _models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        _countdowns = new CountdownTexts(Localize, () => Texts?.IsRtl ?? false, ReverseIfNeeded);
        Screens = sp.GetService<ITournamentEventScreens>() ?? new LoggedTournamentEventScreens(Logger);
    }

    private EsportsUserModel? User { get; }

    private ILocalizationService? Texts => _sp.GetService<ILocalizationService>();

    private TournamentModel? Tournaments => _models?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private ScheduledEventsModel? Scheduled => _models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel);

    private IGameShell? Shell => _sp.GetService<IGameShell>();

    private TimeProvider Clock => _sp.GetService<TimeProvider>() ?? TimeProvider.System;

    private ClientEventBus? Events => _sp.GetService<ClientEventBus>();

    public ILogger Logger => _sp.GetRequiredService<IHostLogger>();

    public IUpcomingEventPorts Tiles => this;

    public ITournamentEventScreens Screens { get; }

    public DateTime ServerTimeUtcNow => _sp.GetService<ITimeService>()?.ServerTimeUtcNow ?? Clock.GetUtcNow().UtcDateTime;

    public IDisposable Every(TimeSpan period, Action tick)
    {
        Observable<Unit> ticks = Observable.Interval(period, Clock);
        return Events is { } bus ? ticks.QZSubscribe(bus.Context, _ => tick(), observeOnMainThread: true, RootMenu.Lobby) : ticks.Subscribe(_ => tick());
    }

    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;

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

    public string CurrencyPrefix(string? currencyCode) => string.IsNullOrEmpty(currencyCode) || Texts is not { } texts ? string.Empty : EsportsUtils.CurrencyPrefix(texts, currencyCode);

    public string RealAmount(double? amount) => Math.Round(EsportsUtils.Money(amount ?? 0d), 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.CurrentCulture);

    public string Countdown(int seconds, bool reversed) => _countdowns.Get(seconds, reversed);

    // The device's rules at that instant, so a start after a change to summer time reads the summer clock.
    public int TimeZoneOffsetSeconds(DateTime utc)
    {
        try
        {
            return (int)TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).TotalSeconds;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidTimeZoneException or TimeZoneNotFoundException)
        {
            return 0;
        }
    }

    public int MaxTimeToShowTimerInSec =>
        _models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.HideJoinButtonTimerTimeInSec ?? ES_UpcomingEventView.DefaultMaxTimeToShowTimerInSec;

    public bool ShowTimeOfEvent => _models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.ScheduledEventsSettings?.ShowTimeOfEvent == true;

    public bool IsTutorialFinished() => _models?.PlayerInfoModel?.IsTutorialFinished.Value == true;

    public void TutorialMessage(string message) => _sp.GetService<ITutorialMessages>()?.SendTutorialMessage(message);

    public bool ValidateDeck()
    {
        if (_models?.PlayerInfoModel is not { } player || Texts is not { } texts)
        {
            return false;
        }

        return EsportsUtils.ValidateDeck(player.GetActiveDeckByType(DeckType.Esports)?.CardIds?.Count, player.DeckCardsAmount, texts, new DeckNotice(this));
    }

    public bool IsGameAllowed() => Shell?.IsGameAllowed(true) ?? false;

    public bool IsAvailableOperation(Operations operation) => User?.IsAvailableOperation(operation) == true;

    public Task<bool> PassPlayReal() =>
        _sp.GetService<IPrerequisiteCenter>()?.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false) ?? Task.FromResult(false);

    public bool IsTournamentActive() => _sp.GetService<TournamentController>()?.ES_IsTournamentActive == true;

    public bool PlayerActiveInTournament() => _sp.GetService<TournamentController>()?.ES_PlayerActiveInTournament == true;

    public decimal FunBalance() => User?.FunBalance.CurrentValue ?? 0m;

    public decimal? CanEnterTournament(double? cost, string? currencyCode) => User?.CanEnterTournament(cost, currencyCode);

    public bool HaveValidPaymentMethod() => User?.HaveValidPaymentMethod() == true;

    public bool HavePendingWithdraw() => User?.HavePendingWithdraw() == true;

    // Shown as text: the game shell's floating text takes a key and would look it up a second time.
    public void ShowFloatingText(string key) => Say(Localize(key));

    private void Say(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public async Task ShowMessagePopup(string title, string message, bool withContactSupport)
    {
        if (UIController.Of(_world) is { } ui)
        {
            await ui.ShowMessagePopup(Localize(title), Localize(message)).ConfigureAwait(true);
        }
    }

    public void ScrollToShop() => _sp.GetService<IRunningLobby>()?.Lobby?.ScrollToShop(string.Empty);

    public Task ShowWithdrawPopup() => _sp.GetService<EsportsController>()?.ShowWithdrawPopup() ?? Task.CompletedTask;

    public TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId) => Tournaments?.GetTournamentInfoByEventId(scheduledEventId);

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournaments?.GetTournamentInfoById(tournamentId);

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo info) => Tournaments?.GetMyPlayerTournamentInfo(info);

    public bool IsMatchingTournament(string? scheduledEventId) => Tournaments?.IsMatchingTournament(scheduledEventId) == true;

    public TournamentSettings? GetMatchSettingsByEventId(string? scheduledEventId) => Tournaments?.GetMatchSettingsByEventId(scheduledEventId);

    public void AddMatchingSettings(TournamentSettings settings) => Tournaments?.AddMatchingSettings(settings);

    public Task<bool> SendTournamentMatchRequest(GameMode gameMode, GameType gameType, double? cost, string? currencyCode, TournamentSettings settings, ScheduledEvent scheduledEvent) =>
        _models?.Get<GameModel>(ModelSlot.GameModel)?.ES_SendTournamentMatchRequest(true, gameMode, gameType, cost, currencyCode, settings, scheduledEvent) ?? Task.FromResult(false);

    public void LeaveTournament(GameMode gameMode, TournamentSettings? settings) =>
        QZ.Client.Core.Utils.TaskExtensions.Ignore(_sp.GetService<TournamentController>()?.LeaveTournament(false, gameMode, settings, string.Empty) ?? Task.CompletedTask, Logger);

    public TournamentEventInfo? EventInfo(string? scheduledEventId) =>
        scheduledEventId is not null && User?.TournamentEventInfos.TryGetValue(scheduledEventId, out TournamentEventInfo? info) == true ? info : null;

    public bool IsJoinedEventByTournamentId(string? tournamentId) => User?.IsJoinedEventByTournamentId(tournamentId) == true;

    public Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param) =>
        _sp.GetService<EsportsController>()?.JoinTournamentEvent(scheduledEvent, param) ?? Task.CompletedTask;

    public void QuitTournamentEvent(string? tournamentId) => _sp.GetService<EsportsController>()?.QuitTournamentEvent(tournamentId, showMessages: true);

    public async Task<TournamentInfoResponse?> RequestTournamentInfo(string tournamentId, TournamentSpectateType? spectateType)
    {
        if (_sp.GetService<EsportsController>() is not { } controller)
        {
            return null;
        }

        TournamentInfo? info = await controller.GetTournamentInfo(tournamentId, spectateType, showIndicator: true).ConfigureAwait(true);
        return info is null ? null : new TournamentInfoResponse { Success = true, TournamentInfo = info };
    }

    public void SpectateTournamentInfo(TournamentInfo info) => Tournaments?.SpectateTournamentInfo.Value = info;

    public void KeepScreenAwake() => Shell?.SetScreenActiveState(true);

    public ScheduledEvent? GetEventById(string? scheduledEventId) => Scheduled?.GetEvent(scheduledEventId);

    public IDisposable OnTournamentEventInfo(Action<TournamentEventInfo> handler) =>
        _sp.GetKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey) is { } api ? api.QZSubscribe(handler, observeOnMainThread: true, RootMenu.All) : Disposable.Empty;

    public IDisposable OnScheduledEventsUpdated(Action handler)
    {
        if (Scheduled is not { } model)
        {
            return Disposable.Empty;
        }

        model.ScheduledEventsUpdatedEvent += handler;
        return Disposable.Create(() => model.ScheduledEventsUpdatedEvent -= handler);
    }

    Observable<ScheduledEvents?> IUpcomingEventsPorts.ScheduledEvents =>
        Scheduled is { } model ? LobbyOnly(model.ScheduledEvents) : Observable.Return<ScheduledEvents?>(null);

    public IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos => User?.TournamentEventInfos;

    public Observable<bool> HasCaneledOrErrorInfo => User is { } user ? LobbyOnly(user.HasCaneledOrErrorInfo) : Observable.Return(false);

    public void ClearCanceledOrErrorInfo() => User?.HasCaneledOrErrorInfo.Value = false;

    public UiRect? TabBar() => (_sp.GetService<IRunningLobby>()?.Lobby as ES_LobbyManager)?.GetTabBarTransform();

    public Task Delay(TimeSpan delay) => Task.Delay(delay, Clock);

    // The model's values reach the list only while the lobby is the root menu, on the main thread.
    private Observable<T> LobbyOnly<T>(Observable<T> source) => Events is { } bus
        ? Observable.Create<T>(observer => source.QZSubscribe(bus.Context, observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
        : source;

    private sealed class DeckNotice(ContainerUpcomingEventPorts ports) : IEsportsDeckNotice
    {
        public void ScrollToDeckPage() => ports._sp.GetService<IRunningLobby>()?.Lobby?.ScrollToDeck();

        public void ShowFloatingText(string text) => ports.Say(text);
    }
}
