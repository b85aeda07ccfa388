using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Watch;
using R3;

namespace QZ.Client.Flows;

/// <summary>
/// What the game flows reach besides their flow environment: the two models, their services and the flow runner's
/// services. The flow runner makes flows without arguments, so they take the one given, else the ambient one.
/// </summary>
public sealed class GameFlowsContext
{
    private static readonly AsyncLocal<GameFlowsContext?> Scoped = new();
    private static GameFlowsContext? _default;
    private IEconomyState? _economy;
    private IEconomyUi? _economyUi;

    public GameFlowsContext(GameFlowServices services, Func<GameModel?> gameModel, Func<SpectateModel?> spectateModel, FlowRunnerServices runnerServices)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(gameModel);
        ArgumentNullException.ThrowIfNull(spectateModel);
        ArgumentNullException.ThrowIfNull(runnerServices);
        Services = services;
        GameModelSource = gameModel;
        SpectateModelSource = spectateModel;
        RunnerServices = runnerServices;
    }

    public static GameFlowsContext? Current => Scoped.Value ?? Volatile.Read(ref _default);

    public static GameFlowsContext Required => Current ?? throw new InvalidOperationException("No game flows context: give one or set the ambient one.");

    public GameFlowServices Services { get; }

    public Func<GameModel?> GameModelSource { get; }

    public Func<SpectateModel?> SpectateModelSource { get; }

    public GameModel GameModel => GameModelSource() ?? throw new InvalidOperationException("No game model");

    public FlowRunnerServices RunnerServices { get; }

    /// <summary>The particles step's time-out, asked when the step starts.</summary>
    public Func<int> LoadParticlesTimeoutInMs { get; init; } = static () => TimeoutHelper.FallbackTimeoutInMs;

    /// <summary>The tutorial phase index and the trainer levels per phase of the general configuration.</summary>
    public required Func<int> TutorialProgress { get; init; }

    public required Func<IReadOnlyList<int>?> TrainerLevelPerPhase { get; init; }

    public IEconomyState Economy
    {
        get => _economy ??= new LoggedEconomyState(Services.Models.Logger);
        init => _economy = value;
    }

    public IEconomyUi EconomyUi
    {
        get => _economyUi ??= new LoggedEconomyUi(Services.Models.Logger);
        init => _economyUi = value;
    }

    public static void SetDefault(GameFlowsContext? context) => Volatile.Write(ref _default, context);

    /// <summary>Clears the default when it is still <paramref name="context"/>: an ended client is no longer the process's.</summary>
    public static void ReleaseDefault(GameFlowsContext context) => Interlocked.CompareExchange(ref _default, null, context);

    public IDisposable Use()
    {
        GameFlowsContext? previous = Scoped.Value;
        Scoped.Value = this;
        return Disposable.Create(previous, static p => Scoped.Value = p);
    }
}
