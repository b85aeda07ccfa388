using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The test runner's ports over the container's services, each looked up at use; what is missing is skipped and logged.</summary>
public sealed class ContainerTestRunnerPorts : ITestRunnerPorts
{
    private readonly IServiceProvider _sp;
    private bool _tutorialRestarted;

    public ContainerTestRunnerPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    public IHostLogger Logger => _sp.GetService<IHostLogger>() ?? new EmptyLogger();

    private ModelsRepository? Models => _sp.GetService<ModelsRepository>();

    private UIController? Ui => _sp.GetService<World>() is { } world ? UIController.Of(world) : null;

    public TestConfig? TestConfig => Models?.GlobalConfigurationModel?.GetClientConfig()?.Test;

    public bool IsTestProfileAllowed => _sp.GetService<AuthorizationCenter>()?.IsTestProfileAllowed() ?? true;

    public bool IsTutorialFinished => _sp.GetService<TutorialController>()?.IsTutorialFinished() ?? true;

    public string? Nickname => Models?.PlayerInfoModel?.Nickname.Value;

    public string? DeviceId => _sp.GetService<DebugController>()?.DeviceId;

    public int NextNicknameNumber() => (_sp.GetService<Random>() ?? Random.Shared).Next(1, int.MaxValue);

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
        if (_sp.GetService<TutorialController>() is { } tutorial)
        {
            tutorial.SkipTutorial();

            // The runs begin at the next start-up, which finds the tutorial finished: automation's one restart. A
            // second skip would restart for ever, so it only says so.
            if (_tutorialRestarted)
            {
                Logger.Error("TestRunner: the tutorial is still not finished after its restart");
            }
            else if (_sp.GetService<ApplicationFlow>() is { } application)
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
        if (_sp.GetService<FlowEnvironment>() is not { } environment)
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
        if (_sp.GetService<INetworkService>() is not { } network || !network.Send(message))
        {
            Logger.Warn("TestRunner: " + message.GetType().Name + " could not be sent");
        }
    }

    public void FlushRemoteLogs() => _sp.GetService<IRemoteLoggerService>()?.FlushLogs().Ignore(Logger);

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_sp.GetService<IMainThread>() is { } main)
        {
            main.Post(action);
        }
        else
        {
            action();
        }
    }

    public void RunAfter(int seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_sp.GetService<IMainThread>() is { } main && _sp.GetService<IRoutineHost>() is { } host)
        {
            RoutineHelper.RunActionAsRoutine(main, host, action, seconds);
        }
        else
        {
            Logger.Warn("TestRunner: no routine host; the delayed step is not run");
        }
    }

    public void RunReplay(string? gameId, bool isTestGame, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        if (_sp.GetService<GameFlowsContext>() is not { } context)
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
        where T : class => _sp.GetService<ClientEventBus>()?.Async.Publish(message);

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
public sealed class WorldTestRunnerHost(IServiceProvider services) : ITestRunnerHost
{
    public void Quit(int exitCode) => services.GetService<World>()?.Quit();
}
