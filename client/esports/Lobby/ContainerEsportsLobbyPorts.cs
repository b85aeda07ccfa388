/*
 * Answers the e-sports main page's questions and carries out its actions by passing them on to the
 * models, controllers, event bus and UI shell. The user model is taken once, in the constructor,
 * and kept for the life of the instance; other models and the shell are looked up at each call.
 * Most collaborators are optional, and a missing one gives a neutral answer: false, null, a zero
 * balance, a finished task or nothing done. Streams come either straight from a model or from the
 * bus through one shared helper, and the upcoming events are filtered against the injected clock.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The main page's ports: the e-sports user model of the generation the page was made in, the scheduled events, the
/// e-sports and tournament controllers, the news, the account popups and the shell. The bonus suggestion is made
/// only when the page asks for it, as it follows the running lobby.
/// </summary>
public sealed class ContainerEsportsLobbyPorts : IEsportsLobbyShell, IEsportsBalances, IEsportsLobbyEvents, IEsportsLobbyDue, IEsportsAccountSteps
{
    // Without a seam in the container the button never shows.
    private readonly IEsportsDeveloperButton _noDeveloperButton = new LoggedEsportsDeveloperButton(false, static () => true, static () => false, new EmptyLogger());

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly TimeProvider _time;
    private readonly World _world;
    private readonly QZ.Client.Flows.Ports.ITutorialMessages? _tutorial;
    private readonly EsportsController? _controller;
    private readonly TournamentController? _tournaments;
    private readonly QZ.Client.Lobby.News.INewsFacts? _news;
    private readonly QZ.Client.App.DebugController? _debug;
    private readonly QZ.Client.Net.Ports.IMarketing? _marketing;
    private readonly QZ.Client.Core.Metrics.AnalyticsHelper? _analytics;
    private readonly IEsportsDeveloperButton? _developerButton;
    private readonly QZ.Client.Esports.Tournaments.Events.IUpcomingEventsList? _eventsList;
    private readonly Func<QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts?> _bonus;
    private readonly QZ.Client.Lobby.Page.ILobbyAccountPopups? _account;
    private readonly ClientEventBus? _bus;
    /// <summary>
    /// Stand in for the user model's streams when there is none. Being fields, they give each read
    /// the same instance, and nothing here writes to them, so a subscriber sees 0 or false and no
    /// change after it.
    /// </summary>
    private readonly ReactiveProperty<decimal> _noBalance = new(0m);
    private readonly ReactiveProperty<bool> _noAlerts = new(false);

    /// <param name="world">The lobby's world, whose shell the page's questions open screens on.</param>
    /// <param name="bonus">The bonus suggestion's ports, made when the page asks: they follow the lobby running then.</param>
    public ContainerEsportsLobbyPorts(
        ModelsRepository models,
        ILocalizationService texts,
        TimeProvider time,
        IHostLogger logger,
        World world,
        Func<QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts?> bonus,
        EsportsController? controller = null,
        TournamentController? tournaments = null,
        QZ.Client.Flows.Ports.ITutorialMessages? tutorial = null,
        QZ.Client.Lobby.News.INewsFacts? news = null,
        QZ.Client.App.DebugController? debug = null,
        QZ.Client.Net.Ports.IMarketing? marketing = null,
        QZ.Client.Core.Metrics.AnalyticsHelper? analytics = null,
        IEsportsDeveloperButton? developerButton = null,
        QZ.Client.Esports.Tournaments.Events.IUpcomingEventsList? eventsList = null,
        QZ.Client.Lobby.Page.ILobbyAccountPopups? account = null,
        ClientEventBus? bus = null)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _bonus = bonus ?? throw new ArgumentNullException(nameof(bonus));
        // From here on null is accepted and stored as it is; each use has to test for it, unlike
        // the six arguments above, which throw at once.
        _controller = controller;
        _tournaments = tournaments;
        _tutorial = tutorial;
        _news = news;
        _debug = debug;
        _marketing = marketing;
        _analytics = analytics;
        _developerButton = developerButton;
        _eventsList = eventsList;
        _account = account;
        _bus = bus;
        User = models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
    }

    /// <summary>The e-sports user model when the page was made; none without one.</summary>
    public EsportsUserModel? User { get; }

    public ILogger Logger { get; }

    public ReadOnlyReactiveProperty<decimal> FunBalance => User?.FunBalance ?? _noBalance;

    public ReadOnlyReactiveProperty<decimal> RealBalance => User?.RealBalance ?? _noBalance;

    /// <summary>
    /// The model is looked up when the property is read, not when it is subscribed to. The filter
    /// runs once per emission with the time of that moment, so an event that ends stays in the last
    /// list until the model emits again. Without a model one empty list is emitted and the stream
    /// completes.
    /// </summary>
    public Observable<IReadOnlyList<ScheduledEvent>> UpcomingEvents =>
        _models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel) is { } events
            ? events.ScheduledEvents.Select(this, static (all, ports) => ports.Upcoming(all))
            : Observable.Return<IReadOnlyList<ScheduledEvent>>([]);

    public ReadOnlyReactiveProperty<bool> IsAlertMeOn => User?.IsAlertMeOn ?? _noAlerts;

    public Observable<Unit> LobbyMenuVisible => Event<LobbyMenuVisible>();

    /// <summary>
    /// Comparing with true turns a missing player model into false, so the tutorial counts as
    /// unfinished until a player is known.
    /// </summary>
    public bool IsTutorialFinished() => _models.PlayerInfoModel?.IsTutorialFinished.Value == true;

    public void TutorialMessage(string message) => _tutorial?.SendTutorialMessage(message);

    /// <summary>A fixed-time tournament event joins with its first entry option; the join dialog chooses among them once it exists.</summary>
    public void JoinEvent(ScheduledEvent scheduledEvent)
    {
        // Null entries in the list are skipped. The result is null when the arguments are not a
        // tournament's or no entry is left, and the join is still requested with that null.
        TournamentConfigParam? param = (scheduledEvent.Args as TournamentScheduledEventArgs)?.TournamentInfo?.TournamentConfigParams?.FirstOrDefault(static p => p is not null);
        if (_controller is not { } controller)
        {
            Logger.Warn("ES_MainLobby: no e-sports controller to join with");
            return;
        }

        // Not awaited: the method returns before the join has finished, so a caller cannot learn
        // its outcome here.
        controller.JoinTournamentEvent(scheduledEvent, param).Ignore(Logger);
    }

    public void OpenSideMenu()
    {
        if (UIController.Of(_world) is UIController ui)
        {
            ES_SideMenuPopup.Show(ui).Ignore(Logger);
        }
    }

    // The lobby asks for the current season of the pro board.
    public async Task ShowLeaderboard()
    {
        if (UIController.Of(_world) is UIController ui)
        {
            // Season null is what asks for the current season. The opened screen is discarded, and
            // the await resumes on the captured context.
            _ = await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<QZ.Client.Features.SocialLog.Leaderboards.ES_LeaderBoard, QZ.Client.Features.SocialLog.Leaderboards.EsportsLeaderboardOpening>(
                ui, QZ.Client.Features.SocialLog.Leaderboards.ES_LeaderBoard.TemplateName, new(Season: null)).ConfigureAwait(true);
        }
    }

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// A null anywhere along the configuration path hides the button.
    /// </summary>
    public bool ShowAlertButtonInLobby() => _models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.ShowAlertButtonInLobby == true;

    public Task SetAlertMe(bool isOn) => User?.SetAlertMe(isOn) ?? Task.CompletedTask;

    public Task ShowAlertPopup() => UIController.Of(_world)?.ES_ShowAlertMePopup() ?? Task.CompletedTask;

    /// <summary>
    /// Any one of the three states is enough, so a completed or failed tournament is still due
    /// after play has ended.
    /// </summary>
    public bool IsTournamentStateDue() => _tournaments is { } t
        && (t.IsDuringActiveTournament || t.IsTournamentCompleted || t.IsTournamentCompletedWithError);

    public Task ShowTournamentState() =>
        _models.Get<TournamentModel>(ModelSlot.TournamentModel)?.ES_ShowSitAndGoStatusPopup(false, null) ?? Task.CompletedTask;

    public Task HandleLevelUp() => User?.HandleLevelUp() ?? Task.CompletedTask;

    /// <summary>New items, the configuration's consent to show them by themselves, and the news' own rule, asked in that order.</summary>
    public bool IsNewsDue() => _news is { } news
        && news.GetNewNewsNotificationAmount() > 0
        && news.IsNewsEnabled
        && news.AutoShowNewsPopupIfAnyNewNews
        && news.ShouldOpenNewsPopup();

    /// <summary>The news popup on its first-priority item; the newest item's date is then the player's news time.</summary>
    public async Task ShowNews()
    {
        // Both the shell and the news are needed; without either the player's news time stays
        // untouched.
        if (UIController.Of(_world) is not UIController ui || _news is not { } news)
        {
            return;
        }

        // Awaited before the news time is written: if opening throws, the time is not moved and
        // the items are not marked as seen.
        await ui.PopupsHandler.RequestScreenOpen<QZ.Client.Lobby.News.NewsPopup, QZ.Client.Lobby.News.NewsOpening>(QZ.Client.Lobby.News.NewsPopup.TemplateName, QZ.Client.Lobby.News.NewsOpening.FirstPriorityItem).ConfigureAwait(true);
        if (_models.PlayerInfoModel is { } player)
        {
            player.UpdateNewsTime(news.GetNewsNewestItemDate()).Ignore(Logger);
        }
    }

    public Observable<Unit> StartupFlowCompleted => Event<StartupFlowCompletedEvent>();

    public Observable<Unit> TutorialFinished => Event<TutorialFinishedEvent>();

    public string? Nickname() => _models.PlayerInfoModel?.Nickname.Value;

    public string? LinkedEmail() => _models.PlayerInfoModel?.LinkedEmail.Value;

    /// <summary>
    /// Null means there is no tutorial model, which differs from a progress of 0.
    /// </summary>
    public int? TutorialProgress() => _models.TutorialModel?.Progress.Value;

    public bool DisableTutorial() => _debug?.DisableTutorial ?? false;

    public bool IsSubscribeToAnyNotification() => _models.PlayerInfoModel?.IsSubscribeToAnyNotification ?? false;

    public bool IsUpdatedNotifications() => _models.PlayerInfoModel?.IsUpdatedNotifications() ?? false;

    public void SubscribeForNotifications() => Account?.SubscribeForNotifications();

    public Task ShowNotificationsSettingsPopup() => Account?.ShowNotificationsSettingsPopup() ?? Task.CompletedTask;

    /// <summary>
    /// The outer task yields another task, which may be null. Without account popups the outer one
    /// is already complete and holds null, so a caller must check the inner task before awaiting
    /// it.
    /// </summary>
    public Task<Task?> ShowNicknamePopup() => Account?.ShowNicknameSetPopup() ?? Task.FromResult<Task?>(null);

    /// <summary>The e-sports catalogue's account-link popup, for linking; none when it cannot be shown.</summary>
    public async Task<bool?> LinkAccount()
    {
        // A shell without an e-sports catalogue is treated like no shell at all.
        if (UIController.Of(_world) is not { EsportsCatalogue: not null } ui)
        {
            return null;
        }

        try
        {
            if (await ui.ShowScreen<QZ.Client.Features.AppShell.Accounts.LinkAccountPopup, QZ.Client.Features.AppShell.Accounts.LinkAccountOpening>(
                QZ.Client.Features.AppShell.Accounts.LinkAccountPopup.TemplateName, new(SwitchAccount: false)).ConfigureAwait(true) is not { } popup)
            {
                return null;
            }

            // Stays pending until the player is done with the popup, so the caller waits as long
            // as that takes.
            return await popup.WaitForUserCompletion().ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A failure, cancellation included, becomes the same null as a popup that could not be
            // shown, so a caller cannot tell them apart. Only the exception's type name is logged,
            // not its message.
            Logger.Warn("ES_MainLobby: the account-link popup failed: " + ex.GetType().Name);
            return null;
        }
    }

    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        // Without a shell the question is not asked and the answer callback is not called from
        // here; the null return is the caller's only sign of it.
        if (UIController.Of(_world) is not UIController ui)
        {
            return null;
        }

        return QZ.Client.Battle.Input.Header.GenericActionPopup.AskRevocable(ui, new(title, message, answer), isCloseable: false);
    }

    /// <summary>The scheduled events are told again, unchanged, so that every view of them refreshes.</summary>
    public void RefreshScheduledEvents()
    {
        if (_models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents is { Value: not null } events)
        {
            // OnNext emits even when the value is the same, whereas assigning Value would drop an
            // equal one. The emission also makes UpcomingEvents filter again with the present
            // time.
            events.OnNext(events.Value);
        }
    }

    public void TrackEvent(string name, string parameter, string value) => _marketing?.TrackEvent(name, parameter, value);

    public void LogTutorialComplete() => _analytics?.LogEvent("tutorial_complete");

    public IEsportsDeveloperButton DeveloperButton => _developerButton ?? _noDeveloperButton;

    public QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? BuildEventsList(UiBuilder ui, Node parent, float width) =>
        _eventsList?.Create(ui, parent, _world, width);

    /// <summary>
    /// The function runs on every read, so two reads may give two different objects; keep the
    /// result when several calls belong together.
    /// </summary>
    public QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts? BonusSuggestion => _bonus();

    private QZ.Client.Lobby.Page.ILobbyAccountPopups? Account => _account;

    /// <summary>
    /// Each subscription makes its own bus subscription, released when it is disposed. The event's
    /// content is dropped, only the fact that it came is passed on, and delivery is asked for on
    /// the main thread. Without a bus the stream completes at once without a value.
    /// </summary>
    private Observable<Unit> Event<T>()
        where T : class => _bus is { } bus
        ? Observable.Create<Unit>(observer => bus.Async.QZSubscribe<T>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.Lobby))
        : Observable.Empty<Unit>();

    /// <summary>
    /// The time passed on is UTC, and comparing DateTime values ignores their kind, so EndTime has
    /// to be in UTC too for the filter to hold.
    /// </summary>
    private IReadOnlyList<ScheduledEvent> Upcoming(ScheduledEvents? all) =>
        Upcoming(all, _time.GetUtcNow().UtcDateTime);

    /// <summary>The tournament events that end after <paramref name="now"/>, soonest first, as many as the page shows.</summary>
    public static IReadOnlyList<ScheduledEvent> Upcoming(ScheduledEvents? all, DateTime now)
    {
        if (all?.Events is not { } events)
        {
            return [];
        }

        // Null entries fail the pattern, which is why the later e! is sound. The end is compared
        // strictly and the start is not checked: at 12:00 an event from 10:00 to 12:00 is dropped,
        // while one from 11:00 to 13:00 is kept and comes before one starting at 14:00. Sorting
        // must precede Take, so that the limit cuts off the latest starters.
        return [.. events.Where(e => e is { ScheduledEventType: ScheduledEventType.Tournament } && e.EndTime > now).OrderBy(static e => e!.StartTime).Take(ES_MainLobbyPage.MaxEventTiles).Select(static e => e!)];
    }
}
