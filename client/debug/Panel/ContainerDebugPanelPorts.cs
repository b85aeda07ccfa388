/*
 * Gives the debug panel its data and actions by asking the service provider at the moment of use,
 * so it can be created before those services are. GetService returns null for an unregistered
 * service, and then reads give a default, writes do nothing and actions return a completed task.
 * Only Simulations is built once, in the constructor.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Controllers;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Simulations;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;

namespace QZ.Client.Debug.Panel;

/// <summary>The panel's port over the container: every service is looked up at each use.</summary>
public sealed class ContainerDebugPanelPorts : IDebugPanelPorts
{
    private readonly IServiceProvider _sp;

    public ContainerDebugPanelPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        Simulations = new ContainerDebugSimulations(services);
    }

    public DebugModel? Debug => Models?.DebugModel is { IsLoaded: true } debug ? debug : null;

    /// <summary>
    /// With no logger registered, each read creates another EmptyLogger.
    /// </summary>
    public IHostLogger Logger => _sp.GetService<IHostLogger>() ?? new EmptyLogger();

    public TimeProvider Clock => _sp.GetService<TimeProvider>() ?? TimeProvider.System;

    public int CurrentFps => Models?.PerformanceModel?.FPS ?? 60;

    public bool IsNetworkPaused => _sp.GetService<NetworkPause>()?.IsPaused ?? false;

    public bool LetServerDecideQuarksIgnore
    {
        get => Game?.LetServerDecideQuarksIgnore ?? true;
        set => Game?.LetServerDecideQuarksIgnore = value;
    }

    /// <summary>
    /// Each access looks the game up again, and a write is dropped while the game or its
    /// TestGameSettings is missing.
    /// </summary>
    public bool IgnoreEnergyCost
    {
        get => Game?.TestGameSettings?.IgnoreEnergyCost ?? false;
        set => Game?.TestGameSettings?.IgnoreEnergyCost = value;
    }

    public IDebugSimulations Simulations { get; }

    /// <summary>
    /// Builds a new list at each read, empty when no section is registered; whether the sections
    /// themselves are new depends on their registered lifetime.
    /// </summary>
    public IReadOnlyList<IDebugPanelSection> Sections => [.. _sp.GetServices<IDebugPanelSection>()];

    private ModelsRepository? Models => _sp.GetService<ModelsRepository>();

    private GameController? Game => _sp.GetService<GameController>();

    public void SetFps(int fps, bool isGlobal) => Models?.PerformanceModel?.SetFPS(fps, isGlobal);

    /// <summary>
    /// The time service is looked up only if NetworkPause exists, and is passed on as null when
    /// unregistered.
    /// </summary>
    public void PauseNetwork(bool paused) => _sp.GetService<NetworkPause>()?.Set(paused, _sp.GetService<ITimeService>());

    public Task StartEditor() => _sp.GetService<QZ.Client.App.DebugController>()?.StartEditor() ?? Task.CompletedTask;

    public Task RestartApplication() => _sp.GetService<ApplicationFlow>()?.RestartApplication(requestedByUser: true, ignoreEndOfSeason: false) ?? Task.CompletedTask;
}
