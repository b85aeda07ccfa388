/*
 * Registers the test runner in the container and ties it to the client's events. AddTestRunner
 * only describes the services; nothing listens until Attach is called on the TestRunnerWiring.
 * From then on bus events and the battle's end of a game go to one TestRunnerTriggers, which
 * decides when the runner sends figures or starts the next game. Both classes work on the one
 * TestRunner singleton, which holds the run's position. Dispose takes the listeners off again.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Automation;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Routines;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.TestRunner;

/// <summary>The test runner and its defaults, which the program may replace: no automation, a quit that ends the world.</summary>
public static class TestRunnerComposition
{
    /// <summary>
    /// The container resolves the last registration of a service, so a program replaces the
    /// settings, host or schedule by registering its own after this call.
    /// </summary>
    public static IServiceCollection AddTestRunner(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(TestRunnerSettings.Off);
        services.AddSingleton<ITestRunnerHost>(sp => new WorldTestRunnerHost(sp.GetService<World>()));

        services.AddSingleton<ITestRunnerSchedule>(sp => new ContainerTestRunnerSchedule(sp.GetService<IHostLogger>() ?? new EmptyLogger(), sp.GetService<IMainThread>(), sp.GetService<IRoutineHost>()));

        // Made for the runner alone: the tutorial's one restart is counted by its holder.
        services.AddTransient(sp => new ClientTestRunnerPorts(
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<ModelsRepository>(),
            sp.GetService<World>(),
            sp.GetService<Random>() ?? Random.Shared, // when none: the shared generator
            sp.GetRequiredService<ITestRunnerSchedule>(),
            sp.GetService<IRemoteLoggerService>(),
            sp.GetService<ClientEventBus>(),
            sp.GetService<AuthorizationCenter>,
            sp.GetService<TutorialController>,
            sp.GetService<DebugController>,
            sp.GetService<ApplicationFlow>,
            sp.GetService<FlowEnvironment>,
            sp.GetService<INetworkService>,
            sp.GetService<GameFlowsContext>));
        services.AddSingleton(sp => new TestRunner(sp.GetRequiredService<ClientTestRunnerPorts>(), sp.GetService<TestRunnerSettings>(), sp.GetRequiredService<ITestRunnerHost>()));
        // Hands out the same instance as TestRunner. A separate registration would create a second
        // runner whose automation flag never follows the real run.
        services.AddSingleton<IAutomationState>(sp => sp.GetRequiredService<TestRunner>());
        // Creating the wiring resolves only the bus; the runner, schedule and battle wait for
        // Attach, and the download for the end of start-up.
        services.AddSingleton(sp => new TestRunnerWiring(
            sp.GetService<ClientEventBus>(),
            sp.GetRequiredService<TestRunner>,
            sp.GetRequiredService<ITestRunnerSchedule>,
            sp.GetService<GameController>,
            () => sp.GetService<BundleStartupResources>()?.CurrentScene?.DeferredDownload));
        return services;
    }
}

/// <summary>The runner's triggers on the client's bus and the battle's end of a game; let go with the container.</summary>
public sealed class TestRunnerWiring : IDisposable
{
    private readonly ClientEventBus? _bus;
    private readonly Func<TestRunner> _runner;
    private readonly Func<ITestRunnerSchedule> _schedule;
    private readonly Func<GameController?> _controller;
    private readonly Func<System.Threading.Tasks.Task?> _deferredDownload;
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// The battle found at Attach, kept so that Dispose unsubscribes from the same instance.
    /// Without one, games move the run on through GameEndEvent alone, with no figures sent.
    /// </summary>
    private GameController? _battle;

    /// <param name="schedule">The triggers' schedule, asked for at the attach.</param>
    /// <param name="deferredDownload">The scene's download that goes on past start-up, read when start-up ends.</param>
    public TestRunnerWiring(ClientEventBus? bus, Func<TestRunner> runner, Func<ITestRunnerSchedule> schedule, Func<GameController?> controller, Func<System.Threading.Tasks.Task?> deferredDownload)
    {
        _bus = bus;
        _runner = runner ?? throw new ArgumentNullException(nameof(runner));
        _schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _deferredDownload = deferredDownload ?? throw new ArgumentNullException(nameof(deferredDownload));
    }

    /// <summary>
    /// Null until Attach has run with a bus. Dispose leaves it set, so one wiring attaches at most
    /// once.
    /// </summary>
    public TestRunnerTriggers? Triggers { get; private set; }

    public void Attach()
    {
        // A second set of triggers on the same runner would keep its own measured game, and one
        // finished game could move the index on twice, skipping the next.
        if (Triggers is not null || _bus is not { } bus)
        {
            return;
        }

        TestRunnerTriggers triggers = new(_runner(), _schedule(), LeaveFinishedGame);
        Triggers = triggers;
        _battle = _controller();
        _subscriptions.Add(bus.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => triggers.OnStartupFlowComplete(_deferredDownload()), observeOnMainThread: true, RootMenu.All));
        // The figures read here are the baseline from before the game. OnGameOver compares by
        // reference: if the battle still holds the same object at the end, the game is counted
        // without a report; a new object is sent.
        _subscriptions.Add(bus.Async.QZSubscribe<GameInitiatedEvent>(e => triggers.OnGameInitiated(e.GameInitiated?.GameId, e.ShouldSendTestRunResults, _battle?.LastPerformanceStats), observeOnMainThread: true, RootMenu.All));
        // After a normal end the triggers have already let go of the measured game, so this does
        // nothing; it counts only a game left before its end.
        _subscriptions.Add(bus.Async.QZSubscribe<GameEndEvent>(_ => triggers.OnGameEnd(), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(bus.Async.QZSubscribe<LobbyMenuVisible>(_ => triggers.OnLobbyVisible(), observeOnMainThread: true, RootMenu.All));
        if (_battle is not null)
        {
            _battle.OnGameEndedEvent += OnBattleEnded;
        }
    }

    /// <summary>
    /// Can be called twice, as the list is emptied and the battle dropped. A delayed
    /// LeaveFinishedGame that fires afterwards finds no battle and does nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        if (_battle is not null)
        {
            _battle.OnGameEndedEvent -= OnBattleEnded;
            _battle = null;
        }
    }

    /// <summary>
    /// Who won does not matter to the run; only the battle's latest figures are passed on.
    /// </summary>
    private void OnBattleEnded(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIndexWon, PlayerGameRole role) =>
        Triggers?.OnGameOver(_battle?.LastPerformanceStats);

    // As the replay's close: the game ends and the lobby comes back.
    private void LeaveFinishedGame()
    {
        // In automation this runs 2 seconds after the game's end, when the game may already have
        // been left, so it acts only while the battle is still in GameOver.
        if (_battle is { State: GameControllerState.GameOver } battle)
        {
            battle.FinalizeGameEnd(false, false);
        }
    }
}
