using System;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Flows;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.TestRunner;

/// <summary>The test runner's ports over the client's services, the later ones (flows, controllers) asked for at use; what is missing is skipped and logged.</summary>
public sealed class ClientTestRunnerPorts : ITestRunnerPorts
{
    private readonly ModelsRepository? _models;
    private readonly World? _world;
    private readonly Random _random;
    private readonly Func<AuthorizationCenter?> _authorization;
    private readonly Func<TutorialController?> _tutorial;
    private readonly Func<DebugController?> _debug;
    private readonly Func<ApplicationFlow?> _application;
    private readonly Func<FlowEnvironment?> _flows;
    private readonly Func<INetworkService?> _network;
    private readonly Func<GameFlowsContext?> _gameFlows;
    private readonly IRemoteLoggerService? _remoteLogs;
    private readonly ClientEventBus? _bus;
    private readonly ITestRunnerSchedule _schedule;
    private bool _tutorialRestarted;

    public ClientTestRunnerPorts(
        IHostLogger logger,
        ModelsRepository? models,
        World? world,
        Random random,
        ITestRunnerSchedule schedule,
        IRemoteLoggerService? remoteLogs,
        ClientEventBus? bus,
        Func<AuthorizationCenter?> authorization,
        Func<TutorialController?> tutorial,
        Func<DebugController?> debug,
        Func<ApplicationFlow?> application,
        Func<FlowEnvironment?> flows,
        Func<INetworkService?> network,
        Func<GameFlowsContext?> gameFlows)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _models = models;
        _world = world;
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
        _remoteLogs = remoteLogs;
        _bus = bus;
        _authorization = authorization ?? throw new ArgumentNullException(nameof(authorization));
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
        _application = application ?? throw new ArgumentNullException(nameof(application));
        _flows = flows ?? throw new ArgumentNullException(nameof(flows));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _gameFlows = gameFlows ?? throw new ArgumentNullException(nameof(gameFlows));
    }

    public IHostLogger Logger { get; }

    private ModelsRepository? Models => _models;

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    public TestConfig? TestConfig => Models?.GlobalConfigurationModel?.GetClientConfig()?.Test;

    public bool IsTestProfileAllowed => _authorization()?.IsTestProfileAllowed() ?? true;

    public bool IsTutorialFinished => _tutorial()?.IsTutorialFinished() ?? true;

    public string? Nickname => Models?.PlayerInfoModel?.Nickname.Value;

    public string? DeviceId => _debug()?.DeviceId;

    public int NextNicknameNumber() => _random.Next(1, int.MaxValue);

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void ShowAlert(string title, string message, string button)
    {
        if (Ui is { } ui)
        {
            ui.ShowNativePopup(title, message, button, string.Empty).Ignore(Logger);
        }
        else
        {
            Logger.Warn("TestRunner: no UI for the alert: " + message);
        }
    }

    public void CloseAllPopups(bool force) => Ui?.CloseAllPopups(force);

    public void CloseTopPopup() => Ui?.CloseTopPopup();

    public void SkipTutorial()
    {
        if (_tutorial() is { } tutorial)
        {
            tutorial.SkipTutorial();

            // The runs begin at the next start-up, which finds the tutorial finished: automation's one restart. A
            // second skip would restart for ever, so it only says so.
            if (_tutorialRestarted)
            {
                Logger.Error("TestRunner: the tutorial is still not finished after its restart");
            }
            else if (_application() is { } application)
            {
                _tutorialRestarted = true;
                application.RestartApplication(null, checkRestartCount: false, forceRestart: true).Ignore(Logger);
            }
        }
        else
        {
            Logger.Warn("TestRunner: no tutorial controller; the tutorial is not skipped");
        }
    }

    public void SetNickname(string nickname, Action? onComplete, Action? onFailed)
    {
        if (_flows() is not { } environment)
        {
            Logger.Warn("TestRunner: no flows; the nickname is not set");
            if (onFailed is not null)
            {
                Post(onFailed);
            }

            return;
        }

        SetNicknameAsync(nickname, onComplete, onFailed, environment).Ignore(Logger);
    }

    public void Send(IApiObj message)
    {
        if (_network() is not { } network || !network.Send(message))
        {
            Logger.Warn("TestRunner: " + message.GetType().Name + " could not be sent");
        }
    }

    public void FlushRemoteLogs() => _remoteLogs?.FlushLogs().Ignore(Logger);

    public void Post(Action action) => _schedule.Post(action);

    public void RunAfter(int seconds, Action action) => _schedule.RunAfter(seconds, action);

    public void RunReplay(string? gameId, bool isTestGame, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        if (_gameFlows() is not { } context)
        {
            Logger.Warn("TestRunner: no game flows; the replay is not started");
            failed(null);
            return;
        }

        FlowWithProgressRunner<GameReplayFlow> runner;
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<GameReplayFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        runner.OnError(failed);
        runner.GetFlow().Init(gameId, string.Empty, isTestGame, string.Empty, shouldSendTestRunResults: true, checkVersionMatch: false);
        runner.RunAsync().Ignore(Logger);
    }

    public void Publish<T>(T message)
        where T : class => _bus?.Async.Publish(message);

    private async Task SetNicknameAsync(string nickname, Action? onComplete, Action? onFailed, FlowEnvironment environment)
    {
        using var flow = new NickNameSetFlow(nickname, Models?.PlayerInfoModel, environment);
        Action? next = await flow.RunAndReport().ConfigureAwait(false) ? onComplete : onFailed;
        if (next is not null)
        {
            Post(next);
        }
    }
}

/// <summary>Without the program's own host: the quit asks the world to end (the exit code is the program's).</summary>
public sealed class WorldTestRunnerHost(World? world) : ITestRunnerHost
{
    public void Quit(int exitCode) => world?.Quit();
}
