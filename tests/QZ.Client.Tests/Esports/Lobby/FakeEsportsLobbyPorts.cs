using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Lobby;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The main page's ports on values a test sets, recording what the page asked for.</summary>
public sealed class FakeEsportsLobbyPorts : IEsportsLobbyShell, IEsportsBalances, IEsportsLobbyEvents, IEsportsLobbyDue, IEsportsAccountSteps
{
    private readonly Func<bool> _tutorialFinished;
    private readonly Subject<Unit> _lobbyMenuVisible = new();

    public FakeEsportsLobbyPorts(Func<bool> tutorialFinished, ILogger logger)
    {
        _tutorialFinished = tutorialFinished;
        Logger = logger;
    }

    /// <summary>This fake as every port the lobby hands the main page.</summary>
    public EsportsMainPagePorts MainPage => new(this, this, this, this, this);

    public static DateTime EventStart { get; } = new(2026, 1, 1, 18, 30, 0, DateTimeKind.Utc);

    public static ScheduledEvent Event(string id, int hoursLater = 0, string? key = null) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = ScheduledEventType.Tournament,
        ResourceKey = key,
        StartTime = EventStart.AddHours(hoursLater),
        EndTime = EventStart.AddHours(hoursLater + 1),
    };

    public ILogger Logger { get; }

    public ReactiveProperty<decimal> Fun { get; } = new(1000m);

    public ReactiveProperty<decimal> Real { get; } = new(25m);

    public ReadOnlyReactiveProperty<decimal> FunBalance => Fun;

    public ReadOnlyReactiveProperty<decimal> RealBalance => Real;

    public ReactiveProperty<IReadOnlyList<ScheduledEvent>> Events { get; } = new([Event("e1")]);

    public Observable<IReadOnlyList<ScheduledEvent>> UpcomingEvents => Events;

    public ReactiveProperty<bool> AlertOn { get; } = new(false);

    public ReadOnlyReactiveProperty<bool> IsAlertMeOn => AlertOn;

    public Observable<Unit> LobbyMenuVisible => _lobbyMenuVisible;

    public void MenuBecameVisible() => _lobbyMenuVisible.OnNext(Unit.Default);

    public bool IsTutorialFinished() => _tutorialFinished();

    public List<string> TutorialMessages { get; } = [];

    public void TutorialMessage(string message) => TutorialMessages.Add(message);

    public List<string?> Joined { get; } = [];

    public int Joins => Joined.Count;

    public void JoinEvent(ScheduledEvent scheduledEvent) => Joined.Add(scheduledEvent.ScheduledEventId);

    public int SideMenuOpens { get; private set; }

    public void OpenSideMenu() => SideMenuOpens++;

    public string Localize(string key) => QZ.Client.Tests.Ui.EnglishTexts.Get(key);

    public bool AlertButtonShown { get; set; } = true;

    public bool ShowAlertButtonInLobby() => AlertButtonShown;

    /// <summary>What the page asked the server, in order; the answer waits for <see cref="AlertAnswer"/> when set.</summary>
    public List<bool> AlertRequests { get; } = [];

    public TaskCompletionSource? AlertAnswer { get; set; }

    /// <summary>The server's answers to the alerts switch wait until the test gives them.</summary>
    public void AnswerLater() => AlertAnswer = new TaskCompletionSource();

    public Task SetAlertMe(bool isOn)
    {
        AlertRequests.Add(isOn);
        return AlertAnswer?.Task ?? Task.CompletedTask;
    }

    public int AlertPopups { get; private set; }

    public Task ShowAlertPopup()
    {
        AlertPopups++;
        return Task.CompletedTask;
    }

    public bool TournamentStateDue { get; set; }

    public bool IsTournamentStateDue() => TournamentStateDue;

    /// <summary>What became visible showed, in order: "tournament", "levelup", "news".</summary>
    public List<string> Shown { get; } = [];

    public Task ShowTournamentState()
    {
        Shown.Add("tournament");
        return Task.CompletedTask;
    }

    public Task HandleLevelUp()
    {
        Shown.Add("levelup");
        return Task.CompletedTask;
    }

    public bool NewsDue { get; set; }

    public bool IsNewsDue() => NewsDue;

    public Task ShowNews()
    {
        Shown.Add("news");
        return Task.CompletedTask;
    }

    private readonly Subject<Unit> _startupCompleted = new();
    private readonly Subject<Unit> _tutorialEnded = new();

    public Observable<Unit> StartupFlowCompleted => _startupCompleted;

    public Observable<Unit> TutorialFinished => _tutorialEnded;

    public void StartupCompletes() => _startupCompleted.OnNext(Unit.Default);

    public void TutorialEnds() => _tutorialEnded.OnNext(Unit.Default);

    public string? PlayerNickname { get; set; } = "Ana";

    public string? PlayerEmail { get; set; }

    public int? Progress { get; set; } = 2;

    public bool TutorialDisabled { get; set; }

    public bool Subscribed { get; set; }

    public bool NotificationsUpdated { get; set; } = true;

    public string? Nickname() => PlayerNickname;

    public string? LinkedEmail() => PlayerEmail;

    public int? TutorialProgress() => Progress;

    public bool DisableTutorial() => TutorialDisabled;

    public bool IsSubscribeToAnyNotification() => Subscribed;

    public bool IsUpdatedNotifications() => NotificationsUpdated;

    /// <summary>The account side, in order: "subscribe", "settings", "nickname", "link", "ask", "close", "refresh", "track:…", "analytics".</summary>
    public List<string> Account { get; } = [];

    public void SubscribeForNotifications() => Account.Add("subscribe");

    public Task ShowNotificationsSettingsPopup()
    {
        Account.Add("settings");
        return Task.CompletedTask;
    }

    /// <summary>Whether the nickname popup opens; when it does, it stays until <see cref="NicknameGone"/> is given.</summary>
    public bool NicknameOpens { get; set; } = true;

    public TaskCompletionSource? NicknameGone { get; private set; }

    public Task<Task?> ShowNicknamePopup()
    {
        Account.Add("nickname");
        if (!NicknameOpens)
        {
            return Task.FromResult<Task?>(null);
        }

        NicknameGone = new TaskCompletionSource();
        return Task.FromResult<Task?>(NicknameGone.Task);
    }

    /// <summary>The link popup's outcome, given by the test when it answers.</summary>
    public TaskCompletionSource<bool?>? LinkAnswer { get; private set; }

    public Task<bool?> LinkAccount()
    {
        Account.Add("link");
        LinkAnswer = new TaskCompletionSource<bool?>();
        return LinkAnswer.Task;
    }

    /// <summary>The open question's answer handler, none while none is open.</summary>
    public Action<bool?>? Question { get; private set; }

    public int QuestionsOpen { get; private set; }

    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        Account.Add("ask");
        QuestionsOpen++;
        Question = answer;
        return _ =>
        {
            Account.Add("close");
            if (Question == answer)
            {
                Question = null;
                QuestionsOpen--;
            }
        };
    }

    /// <summary>The player answers the open question, which closes itself as the question popup does; the test runs the answer's road.</summary>
    public void Answered()
    {
        _ = Question ?? throw new InvalidOperationException("No question is open.");
        Question = null;
        QuestionsOpen--;
    }

    public void RefreshScheduledEvents() => Account.Add("refresh");

    public void TrackEvent(string name, string parameter, string value) => Account.Add("track:" + name + ":" + parameter + "=" + value);

    public void LogTutorialComplete() => Account.Add("analytics");

    public FakeDeveloperButton Developer { get; } = new();

    public IEsportsDeveloperButton DeveloperButton => Developer;

    public sealed class FakeDeveloperButton : IEsportsDeveloperButton
    {
        public bool IsShown { get; set; }

        public int Opens { get; private set; }

        public void Open() => Opens++;
    }

    /// <summary>Builds the upcoming events list into the page; none keeps the page's plain tiles.</summary>
    public Func<QZ.Platform.Ui.Build.UiBuilder, QZ.Platform.Scenes.Node, float, QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents?>? EventsList { get; set; }

    public QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? BuildEventsList(QZ.Platform.Ui.Build.UiBuilder ui, QZ.Platform.Scenes.Node parent, float width) =>
        EventsList?.Invoke(ui, parent, width);

    public QZ.Client.Esports.Cashier.Offers.IBonusSuggestionPorts? BonusSuggestion { get; set; }
}
