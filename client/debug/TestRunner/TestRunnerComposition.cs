using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Automation;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Debug.TestRunner;

/// <summary>The test runner and its defaults, which the program may replace: no automation, a quit that ends the world.</summary>
public static class TestRunnerComposition
{
    public static IServiceCollection AddTestRunner(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(TestRunnerSettings.Off);
        services.TryAddSingleton<ITestRunnerHost>(sp => new WorldTestRunnerHost(sp));
        services.AddSingleton(sp => new TestRunner(new ContainerTestRunnerPorts(sp), sp.GetService<TestRunnerSettings>(), sp.GetRequiredService<ITestRunnerHost>()));
        services.AddSingleton<IAutomationState>(sp => sp.GetRequiredService<TestRunner>());
        services.AddSingleton(sp => new TestRunnerWiring(sp));
        return services;
    }

    /// <summary>Wires the runner to the client's events; called once by the program, before start-up runs.</summary>
    public static void StartTestRunner(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.GetRequiredService<TestRunnerWiring>().Attach();
    }
}

/// <summary>The runner's triggers on the client's bus and the battle's end of a game; let go with the container.</summary>
public sealed class TestRunnerWiring : IDisposable
{
    private readonly IServiceProvider _sp;
    private readonly List<IDisposable> _subscriptions = [];
    private GameController? _battle;

    public TestRunnerWiring(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    public TestRunnerTriggers? Triggers { get; private set; }

    public void Attach()
    {
        if (Triggers is not null || _sp.GetService<ClientEventBus>() is not { } bus)
        {
            return;
        }

        var ports = new ContainerTestRunnerPorts(_sp);
        TestRunnerTriggers triggers = new(_sp.GetRequiredService<TestRunner>(), ports, LeaveFinishedGame);
        Triggers = triggers;
        _battle = _sp.GetService<GameController>();
        _subscriptions.Add(bus.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => triggers.OnStartupFlowComplete(_sp.GetService<BundleStartupResources>()?.CurrentScene?.DeferredDownload), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(bus.Async.QZSubscribe<GameInitiatedEvent>(e => triggers.OnGameInitiated(e.GameInitiated?.GameId, e.ShouldSendTestRunResults, _battle?.LastPerformanceStats), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(bus.Async.QZSubscribe<GameEndEvent>(_ => triggers.OnGameEnd(), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(bus.Async.QZSubscribe<LobbyMenuVisible>(_ => triggers.OnLobbyVisible(), observeOnMainThread: true, RootMenu.All));
        if (_battle is not null)
        {
            _battle.OnGameEndedEvent += OnBattleEnded;
        }
    }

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

    private void OnBattleEnded(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIndexWon, PlayerGameRole role) =>
        Triggers?.OnGameOver(_battle?.LastPerformanceStats);

    // As the replay's close: the game ends and the lobby comes back.
    private void LeaveFinishedGame()
    {
        if (_battle is { State: GameControllerState.GameOver } battle)
        {
            battle.FinalizeGameEnd(false, false);
        }
    }
}
