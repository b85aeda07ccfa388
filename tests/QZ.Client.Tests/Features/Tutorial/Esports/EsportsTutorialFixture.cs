/*
 * Sets up the e-sports tutorial overlay over a lobby page and lets tests play single steps on a
 * fake clock. The fixture creates fake ports, then the lobby, then the view; Play starts a step,
 * RunUntil and Run move time on by frames, and the fakes record what the overlay asked for. Tests
 * steer the outcome through settable properties and read the recorded lists and counters
 * afterwards. The fixture and its ports refer to each other: the ports stamp messages with the
 * fixture's time, and the fixture hands the ports the lobby.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial.Esports;
using QZ.Client.Lobby;
using QZ.Client.Tests.Esports.Lobby;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.GameEngine;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;
using R3;
using SceneVector = System.Numerics.Vector3;
using EngineVector = QZ.Common.Math.Vector2;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The e-sports lobby's main page with the tutorial overlay over it, on fake ports and the fake clock.</summary>
public sealed class EsportsTutorialFixture : ClientScreenTest
{
    /// <summary>
    /// The order matters: configure runs before the lobby and view exist, so its settings already
    /// hold while they are built. A Lobby set in configure would be lost, since the constructor
    /// assigns its own afterwards, or null when withLobby is false.
    /// </summary>
    public EsportsTutorialFixture(Action<FakeEsportsTutorialPorts>? configure = null, bool withLobby = true)
        : base(appId: QZ.Common.AppId.OrvelleEsports)
    {
        Ports = new FakeEsportsTutorialPorts(this);
        configure?.Invoke(Ports);
        // The lobby side reads Finished directly and ignores FinishedBy, so a test that sets only
        // FinishedBy changes the overlay's answer but not the lobby's.
        LobbyPorts = new FakeEsportsLobbyPorts(() => Ports.Finished, Log);
        if (withLobby)
        {
            var inputs = BareLobby.Inputs with { IsTutorialFinished = () => Ports.Finished, TutorialMessage = LobbyMessages.Add, IsFreeApp = static () => false };
            Lobby = ES_LobbyManager.Create(World, new EsportsLobbyServices(BareLobby.Services(Theme) with { Logger = Log, Inputs = inputs, Localize = EnglishTexts.Get }, LobbyPorts.MainPage) { LastMenuPage = static () => null, SetLastMenuPage = static _ => { } });
            Page = Lobby.MainPage;
        }

        Ports.Lobby = Lobby;
        Controller.Services.Templates.AddEsportsTutorialTooltip();
        View = ES_TutorialView.Create(Ui, Controller.AlwaysOnTopContainer, Ports);
        Step(0.0);
    }

    public FakeEsportsTutorialPorts Ports { get; }

    public FakeEsportsLobbyPorts LobbyPorts { get; }

    public ES_LobbyManager? Lobby { get; }

    /// <summary>What the lobby told the tutorial.</summary>
    public List<string> LobbyMessages { get; } = [];

    public ES_MainLobbyPage? Page { get; }

    public ES_TutorialView View { get; }

    /// <summary>
    /// Seconds since Start. RunUntil uses only differences between two readings.
    /// </summary>
    public double Now => (Time.GetUtcNow() - Start).TotalSeconds;

    public static DateTimeOffset Start { get; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public void Play(string name, float delay = 1f, string text = "A tooltip text") =>
        View.PlayStep(new TutorialStep { StepName = name, Delay = delay, TextToDisplay = text, StepTriggerName = "OnComplete", StepSound = "cue" });

    /// <summary>Runs 60 frames a second until the condition holds or the seconds are up; the seconds it took.</summary>
    public double RunUntil(Func<bool> condition, double most = 20.0)
    {
        double started = Now;
        // The condition is tested before the first frame, so one that already holds costs no time
        // and gives 0. Running out of time does not throw; callers must assert the result
        // themselves. The limit may be passed by part of a frame: with most at 0.04 the third
        // frame still runs and ends at 0.05.
        while (!condition() && Now - started < most)
        {
            Step(1.0 / 60.0);
        }

        return Now - started;
    }

    public void Run(double seconds) => RunUntil(static () => false, seconds);

    /// <summary>
    /// Leaves out tooltips that are destroyed, waiting to be destroyed or hidden by a parent, so
    /// one that is just closing does not count as open.
    /// </summary>
    public List<ES_TutorialTooltip> OpenTooltips() => [.. All<ES_TutorialTooltip>().Where(t => !t.Node.IsDestroyed && !t.Node.IsDestroyPending && t.Node.ActiveInHierarchy)];
}

public sealed class FakeEsportsTutorialPorts(EsportsTutorialFixture fixture) : IEsportsTutorialPorts
{
    public List<(string Message, double At)> Messages { get; } = [];

    public List<bool> Busy { get; } = [];

    /// <summary>
    /// The latest call wins, and before any call the overlay counts as not busy.
    /// </summary>
    public bool IsBusy => Busy.Count > 0 && Busy[^1];

    public ILogger Logger => fixture.Log;

    public string Localize(string key) => QZ.Client.Tests.Ui.EnglishTexts.Get(key);

    public List<string?> Sounds { get; } = [];

    public void PlaySound(string? cue) => Sounds.Add(cue);

    public void HandleMessage(string message) => Messages.Add((message, fixture.Now));

    public int Count(string message) => Messages.Count(m => m.Message == message);

    /// <summary>
    /// The cast to a nullable makes an unsent message give null; without it the result would be 0,
    /// which is also a real time.
    /// </summary>
    public double? FirstAt(string message) => Messages.Where(m => m.Message == message).Select(m => (double?)m.At).FirstOrDefault();

    public void SetIsBusy(bool busy) => Busy.Add(busy);

    public bool Finished { get; set; }

    /// <summary>Where the answer comes from when set (a real controller), in place of <see cref="Finished"/>.</summary>
    public Func<bool>? FinishedBy { get; set; }

    /// <summary>
    /// FinishedBy wins whenever it is set, even when it answers false; Finished is read only when
    /// there is no delegate.
    /// </summary>
    public bool IsTutorialFinished() => FinishedBy?.Invoke() ?? Finished;

    public int Skips { get; private set; }

    public void SkipTutorial() => Skips++;

    public QZ.Common.Environment Environment { get; set; } = QZ.Common.Environment.Dev;

    public bool IsHighRatio { get; set; }

    public bool AllowSkipGameDuringTutorial { get; set; }

    public int TutorialProgress { get; set; }

    public List<(int Phase, bool Completed)> ProgressSet { get; } = [];

    /// <summary>
    /// Only the phase is carried over to TutorialProgress. The completed flag is recorded but
    /// leaves Finished as it was.
    /// </summary>
    public void SetTutorialProgress(int phase, bool isTutorialCompleted)
    {
        ProgressSet.Add((phase, isTutorialCompleted));
        TutorialProgress = phase;
    }

    public MoneyAccount? TutorialMoneyAccount { get; set; }

    public Func<MoneyAccount?>? TakeAccount { get; set; }

    /// <summary>
    /// Without a TakeAccount delegate the account is handed out once: the first call clears it and
    /// the next gives null. With the delegate, TutorialMoneyAccount is not touched.
    /// </summary>
    public MoneyAccount? TakeTutorialMoneyAccount()
    {
        if (TakeAccount is { } take)
        {
            return take();
        }

        MoneyAccount? account = TutorialMoneyAccount;
        TutorialMoneyAccount = null;
        return account;
    }

    public List<MoneyAccount> Applied { get; } = [];

    public void UpdateAccount(MoneyAccount account) => Applied.Add(account);

    public int? SurveyPercentage { get; set; }

    public bool? StoredSurveyAnswer { get; set; }

    public List<bool?> Stored { get; } = [];

    public void StoreSurveyAnswer(bool? answer)
    {
        Stored.Add(answer);
        StoredSurveyAnswer = answer;
    }

    public List<bool?> Sent { get; } = [];

    public void SendSurveyAnswer(bool? answer) => Sent.Add(answer);

    public TaskCompletionSource<bool?>? Question { get; private set; }

    public int Questions { get; private set; }

    /// <summary>
    /// The task stays open until the test completes Question. A second call replaces Question, so a
    /// test that wants to answer the earlier one must have kept its source.
    /// </summary>
    public Task<bool?> AskYesNo(string titleKey, string messageKey)
    {
        Questions++;
        Question = new TaskCompletionSource<bool?>();
        return Question.Task;
    }

    public int Draw { get; set; } = 50;

    public int DrawPercent() => Draw;

    public IReadOnlyList<int>? TrainerLevelPerPhase { get; set; } = [1, 2, 3];

    public List<int> TutorialGames { get; } = [];

    public Exception? StartGameFailure { get; set; }

    public void StartTutorialGame(int trainerLevel)
    {
        // Throws before the level is recorded, so a failed start leaves no entry in TutorialGames.
        if (StartGameFailure is { } failure)
        {
            throw failure;
        }

        TutorialGames.Add(trainerLevel);
    }

    public int FinishedMarks { get; private set; }

    public void MarkTutorialFinished() => FinishedMarks++;

    public int StageUps { get; private set; }

    public void PublishArenaStageUp() => StageUps++;

    public Func<Task<ES_SideMenuPopup?>>? OpenSideMenu { get; set; }

    public int SideMenuOpens { get; private set; }

    public ES_SideMenuPopup? LastSideMenu { get; private set; }

    /// <summary>
    /// Opens are counted on both paths. When OpenSideMenu answers, slidIn is not passed on and
    /// LastSideMenu keeps its old value; otherwise a real popup is shown and receives slidIn.
    /// </summary>
    public Task<ES_SideMenuPopup?> ShowSideMenu(Action slidIn)
    {
        SideMenuOpens++;
        if (OpenSideMenu is { } open)
        {
            return open();
        }

        LastSideMenu = fixture.Controller.ShowMadeScreen(ES_SideMenuPopup.TemplateName, new ES_SideMenuPopup(new QZ.Client.Tests.Esports.Account.SideMenu.FakeSideMenuPorts(fixture.Time, Localize), new(slidIn)));
        return Task.FromResult<ES_SideMenuPopup?>(LastSideMenu);
    }

    private ES_LobbyManager? _lobby;

    public ES_LobbyManager? Lobby
    {
        // Only reading fails. The setter still works, which lets the constructor assign the lobby
        // after configure has set LobbyFailure.
        get => LobbyFailure is { } failure ? throw failure : _lobby;
        set => _lobby = value;
    }

    /// <summary>When set, the look-up of the lobby fails with it.</summary>
    public Exception? LobbyFailure { get; set; }

    public int ScrollUnlocks { get; private set; }

    public void UnlockLobbyScrolling() => ScrollUnlocks++;

    public FakeBattle FakeBattle { get; } = new();

    public IEsportsTutorialBattle Battle => FakeBattle;
}

public sealed class FakeBattle : IEsportsTutorialBattle
{
    public IHostGameEngine? Engine { get; set; }

    public int PlayerIndex { get; set; }

    public QZ.Common.ViewingMode ViewingMode { get; set; } = QZ.Common.ViewingMode.Tutorial;

    /// <summary>
    /// By default one engine unit is ten scene units, so engine (3, 5) becomes scene (30, 50, 0).
    /// </summary>
    public Func<EngineVector, SceneVector> Scene { get; set; } = p => new SceneVector((float)p.X * 10f, (float)p.Y * 10f, 0f);

    public SceneVector ToScene(EngineVector position) => Scene(position);

    /// <summary>
    /// Undoes the default Scene only: scene (30, 50) gives (3, 5) and Z is dropped. A test that
    /// replaces Scene no longer gets a matching round trip.
    /// </summary>
    public EngineVector ToEngine(SceneVector position) => new((QZ.Common.Math.Fix64)(position.X / 10f), (QZ.Common.Math.Fix64)(position.Y / 10f));

    /// <summary>When set, the battle's pause, game menu and last placed card fail with it, as a battle torn down would.</summary>
    public Exception? Failure { get; set; }

    public List<bool> Pauses { get; } = [];

    /// <summary>
    /// The throw happens while the argument is evaluated, so a failing pause adds nothing to
    /// Pauses.
    /// </summary>
    public void PauseGame(bool pause) => Pauses.Add(Failure is { } failure ? throw failure : pause);

    private bool _hasGameMenu;

    public bool HasGameMenu
    {
        get => Failure is { } failure ? throw failure : _hasGameMenu;
        set => _hasGameMenu = value;
    }

    public bool IsAnyCardHovering { get; set; }

    public int DeckUps { get; private set; }

    public void BringDeckUp() => DeckUps++;

    private int? _lastPlacedCardId;

    public int? LastPlacedCardId
    {
        // As with HasGameMenu, only the getter fails, so a test can set the value and Failure in
        // either order.
        get => Failure is { } failure ? throw failure : _lastPlacedCardId;
        set => _lastPlacedCardId = value;
    }

    public SceneVector LastPlacedCardLocation { get; set; }
}
