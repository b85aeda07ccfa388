using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The main page's ports over the container: the e-sports user model of the generation the page was made in, the
/// scheduled events, the tournament controller, the e-sports controller and the shell.
/// </summary>
public sealed class ContainerEsportsLobbyPorts : IEsportsLobbyPorts
{
    // Without a seam in the container the button never shows.
    private readonly IEsportsDeveloperButton _noDeveloperButton = new LoggedEsportsDeveloperButton(false, static () => true, static () => false, new EmptyLogger());

    private readonly IServiceProvider _sp;
    private readonly World _world;
    private readonly ModelsRepository? _models;
    private readonly ReactiveProperty<decimal> _noBalance = new(0m);
    private readonly ReactiveProperty<bool> _noAlerts = new(false);

    public ContainerEsportsLobbyPorts(IServiceProvider sp, World world)
    {
        _sp = sp ?? throw new ArgumentNullException(nameof(sp));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _models = sp.GetService<ModelsRepository>();
        User = _models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
    }

    /// <summary>The e-sports user model when the page was made; none without one.</summary>
    public EsportsUserModel? User { get; }

    public ILogger Logger => _sp.GetRequiredService<IHostLogger>();

    public ReadOnlyReactiveProperty<decimal> FunBalance => User?.FunBalance ?? _noBalance;

    public ReadOnlyReactiveProperty<decimal> RealBalance => User?.RealBalance ?? _noBalance;

    public Observable<IReadOnlyList<ScheduledEvent>> UpcomingEvents =>
        _models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel) is { } events
            ? events.ScheduledEvents.Select(this, static (all, ports) => ports.Upcoming(all))
            : Observable.Return<IReadOnlyList<ScheduledEvent>>([]);

    public ReadOnlyReactiveProperty<bool> IsAlertMeOn => User?.IsAlertMeOn ?? _noAlerts;

    public Observable<Unit> LobbyMenuVisible => Event<LobbyMenuVisible>();

    public bool IsTutorialFinished() => _models?.PlayerInfoModel?.IsTutorialFinished.Value == true;

    public void TutorialMessage(string message) => _sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message);

    /// <summary>A fixed-time tournament event joins with its first entry option; the join dialog chooses among them once it exists.</summary>
    public void JoinEvent(ScheduledEvent scheduledEvent)
    {
        TournamentConfigParam? param = (scheduledEvent.Args as TournamentScheduledEventArgs)?.TournamentInfo?.TournamentConfigParams?.FirstOrDefault(static p => p is not null);
        if (_sp.GetService<EsportsController>() is not { } controller)
        {
            Logger.Warn("ES_MainLobby: no e-sports controller to join with");
            return;
        }

        controller.JoinTournamentEvent(scheduledEvent, param).Ignore(Logger);
    }

    public void OpenSideMenu()
    {
        if (UIController.Of(_world) is not UIController ui)
        {
            return;
        }

        ES_SideMenuPopup menu = ES_SideMenuPopup.Create(new UiBuilder(ui.Services.Theme), ui.PopupsContainer, Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerEsSideMenuPorts>(_sp));
        ui.ShowPopup(menu.Node, isCloseable: true, setInputCapture: true, isTooltip: false, isInstance: true);
        menu.SlideMeIn(null);
    }

    // The lobby asks for the current season of the pro board.
    public async Task ShowLeaderboard()
    {
        if (UIController.Of(_world) is UIController ui && await ui.ES_ShowLeaderBoardPopup().ConfigureAwait(true) is QZ.Client.Features.SocialLog.Leaderboards.ES_LeaderBoard board)
        {
            board.RequestLeaderBoardInformation(null);
        }
    }

    public string Localize(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public bool ShowAlertButtonInLobby() => _models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.ShowAlertButtonInLobby == true;

    public Task SetAlertMe(bool isOn) => User?.SetAlertMe(isOn) ?? Task.CompletedTask;

    public Task ShowAlertPopup() => UIController.Of(_world)?.ES_ShowAlertMePopup() ?? Task.CompletedTask;

    public bool IsTournamentStateDue() => _sp.GetService<TournamentController>() is { } t
        && (t.IsDuringActiveTournament || t.IsTournamentCompleted || t.IsTournamentCompletedWithError);

    public Task ShowTournamentState() =>
        _models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.ES_ShowSitAndGoStatusPopup(false, null) ?? Task.CompletedTask;

    public Task HandleLevelUp() => User?.HandleLevelUp() ?? Task.CompletedTask;

    /// <summary>New items, the configuration's consent to show them by themselves, and the news' own rule, asked in that order.</summary>
    public bool IsNewsDue() => _sp.GetService<QZ.Client.Lobby.News.INewsFacts>() is { } news
        && news.GetNewNewsNotificationAmount() > 0
        && news.IsNewsEnabled
        && news.AutoShowNewsPopupIfAnyNewNews
        && news.ShouldOpenNewsPopup();

    /// <summary>The news popup on its first-priority item; the newest item's date is then the player's news time.</summary>
    public async Task ShowNews()
    {
        if (UIController.Of(_world) is not UIController ui || _sp.GetService<QZ.Client.Lobby.News.INewsFacts>() is not { } news)
        {
            return;
        }

        QZ.Client.Lobby.News.NewsPopup? popup = await ui.PopupsHandler.RequestPopupOpen<QZ.Client.Lobby.News.NewsPopup>(QZ.Client.Lobby.News.NewsPopup.TemplateName).ConfigureAwait(true);
        popup?.InitViewForFirstPriorityItem();
        if (_models?.PlayerInfoModel is { } player)
        {
            player.UpdateNewsTime(news.GetNewsNewestItemDate()).Ignore(Logger);
        }
    }

    public Observable<Unit> StartupFlowCompleted => Event<StartupFlowCompletedEvent>();

    public Observable<Unit> TutorialFinished => Event<TutorialFinishedEvent>();

    public string? Nickname() => _models?.PlayerInfoModel?.Nickname.Value;

    public string? LinkedEmail() => _models?.PlayerInfoModel?.LinkedEmail.Value;

    public int? TutorialProgress() => _models?.TutorialModel?.Progress.Value;

    public bool DisableTutorial() => _sp.GetService<QZ.Client.App.DebugController>()?.DisableTutorial ?? false;

    public bool IsSubscribeToAnyNotification() => _models?.PlayerInfoModel?.IsSubscribeToAnyNotification ?? false;

    public bool IsUpdatedNotifications() => _models?.PlayerInfoModel?.IsUpdatedNotifications() ?? false;

    public void SubscribeForNotifications() => Account?.SubscribeForNotifications();

    public Task ShowNotificationsSettingsPopup() => Account?.ShowNotificationsSettingsPopup() ?? Task.CompletedTask;

    public Task<Task?> ShowNicknamePopup() => Account?.ShowNicknameSetPopup() ?? Task.FromResult<Task?>(null);

    /// <summary>The e-sports catalogue's account-link popup, for linking; none when it cannot be shown.</summary>
    public async Task<bool?> LinkAccount()
    {
        if (UIController.Of(_world) is not { EsportsCatalogue: not null } ui)
        {
            return null;
        }

        try
        {
            if (await ui.ES_ShowLinkAccountPopup().ConfigureAwait(true) is not QZ.Client.Features.AppShell.Accounts.LinkAccountPopup popup)
            {
                return null;
            }

            popup.InitView(switchAccount: false);
            return await popup.WaitForUserCompletion().ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Logger.Warn("ES_MainLobby: the account-link popup failed: " + ex.GetType().Name);
            return null;
        }
    }

    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        if (UIController.Of(_world) is not UIController ui)
        {
            return null;
        }

        QZ.Client.Battle.Input.Header.GenericActionPopup popup = QZ.Client.Battle.Input.Header.GenericActionPopup.Show(ui, isCloseable: false);
        popup.InitView(title, message, answer, yesNoQuestion: true);
        return force =>
        {
            if (!popup.Node.IsDestroyed)
            {
                ui.ClosePopup(popup.Node, force);
            }
        };
    }

    /// <summary>The scheduled events are told again, unchanged, so that every view of them refreshes.</summary>
    public void RefreshScheduledEvents()
    {
        if (_models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents is { Value: not null } events)
        {
            events.OnNext(events.Value);
        }
    }

    public void TrackEvent(string name, string parameter, string value) => _sp.GetService<QZ.Client.Net.Ports.IMarketing>()?.TrackEvent(name, parameter, value);

    public void LogTutorialComplete() => _sp.GetService<QZ.Client.Core.Metrics.AnalyticsHelper>()?.LogEvent("tutorial_complete");

    public IEsportsDeveloperButton DeveloperButton => _sp.GetService<IEsportsDeveloperButton>() ?? _noDeveloperButton;

    public QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? BuildEventsList(UiBuilder ui, Node parent, float width) =>
        _sp.GetService<QZ.Client.Esports.Tournaments.Events.IUpcomingEventsList>()?.Create(ui, parent, _world, width);

    public QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts? BonusSuggestion => Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<QZ.Client.Esports.Cashier.Offers.ContainerBonusSuggestionPorts>(_sp);

    private QZ.Client.Lobby.Page.ILobbyAccountPopups? Account => _sp.GetService<QZ.Client.Lobby.Page.ILobbyAccountPopups>();

    private Observable<Unit> Event<T>()
        where T : class => _sp.GetService<ClientEventBus>() is { } bus
        ? Observable.Create<Unit>(observer => bus.Async.QZSubscribe<T>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.Lobby))
        : Observable.Empty<Unit>();

    private IReadOnlyList<ScheduledEvent> Upcoming(ScheduledEvents? all) =>
        Upcoming(all, (_sp.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime);

    /// <summary>The tournament events that end after <paramref name="now"/>, soonest first, as many as the page shows.</summary>
    public static IReadOnlyList<ScheduledEvent> Upcoming(ScheduledEvents? all, DateTime now)
    {
        if (all?.Events is not { } events)
        {
            return [];
        }

        return [.. events.Where(e => e is { ScheduledEventType: ScheduledEventType.Tournament } && e.EndTime > now).OrderBy(static e => e!.StartTime).Take(ES_MainLobbyPage.MaxEventTiles).Select(static e => e!)];
    }
}
