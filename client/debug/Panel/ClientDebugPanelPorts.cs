/*
 * Gives the debug panel its data and actions from services handed in at construction. Simulations
 * and sections are required and throw when null; the rest are optional, so reads fall back to a
 * default, writes do nothing and actions return a completed task. A caller therefore cannot tell
 * from the result that a service was absent.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App.Controllers;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Simulations;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;

namespace QZ.Client.Debug.Panel;

/// <summary>The panel's port over the client's services; the models are read at each use.</summary>
public sealed class ClientDebugPanelPorts(
    IDebugSimulations simulations,
    IEnumerable<IDebugPanelSection> sections,
    IHostLogger? logger = null,
    TimeProvider? clock = null,
    ModelsRepository? models = null,
    NetworkPause? networkPause = null,
    ITimeService? serverTime = null,
    GameController? game = null,
    QZ.Client.App.DebugController? debug = null,
    ApplicationFlow? application = null) : IDebugPanelPorts
{
    /// <summary>
    /// Null until the model reports itself loaded, so callers need only one check.
    /// </summary>
    public DebugModel? Debug => Models?.DebugModel is { IsLoaded: true } debug ? debug : null;

    public IHostLogger Logger { get; } = logger ?? new EmptyLogger();

    public TimeProvider Clock { get; } = clock ?? TimeProvider.System;

    public int CurrentFps => Models?.PerformanceModel?.FPS ?? 60;

    public bool IsNetworkPaused => networkPause?.IsPaused ?? false;

    /// <summary>
    /// With no game this reads true, which the energy cost list shows as position 0.
    /// </summary>
    public bool LetServerDecideQuarksIgnore
    {
        get => Game?.LetServerDecideQuarksIgnore ?? true;
        set => Game?.LetServerDecideQuarksIgnore = value;
    }

    /// <summary>
    /// Needs both a game and its TestGameSettings; if either is missing, a write is dropped and a
    /// read gives false.
    /// </summary>
    public bool IgnoreEnergyCost
    {
        get => Game?.TestGameSettings?.IgnoreEnergyCost ?? false;
        set => Game?.TestGameSettings?.IgnoreEnergyCost = value;
    }

    public IDebugSimulations Simulations { get; } = simulations ?? throw new ArgumentNullException(nameof(simulations));

    /// <summary>
    /// Copied once at construction, so sections added to the source later do not appear.
    /// </summary>
    public IReadOnlyList<IDebugPanelSection> Sections { get; } = [.. sections ?? throw new ArgumentNullException(nameof(sections))];

    private ModelsRepository? Models => models;

    private GameController? Game => game;

    public void SetFps(int fps, bool isGlobal) => Models?.PerformanceModel?.SetFPS(fps, isGlobal);

    public void PauseNetwork(bool paused) => networkPause?.Set(paused, serverTime);

    public Task StartEditor() => debug?.StartEditor() ?? Task.CompletedTask;

    public Task RestartApplication() => application?.RestartApplication(requestedByUser: true, ignoreEndOfSeason: false) ?? Task.CompletedTask;
}
