/*
 * Appends a line to a list owned by the test for each hook overridden here. The list is kept by
 * reference, so several probes can share one log that shows their order across nodes, and the test
 * can clear it between steps. Tests compare the exact strings, so changing a suffix breaks them.
 */
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

/// <summary>Writes every hook it receives into a shared log as "name:hook".</summary>
internal sealed class Probe : Component
{
    private readonly List<string> _log;
    private readonly string _name;

    public Probe(List<string> log, string name)
    {
        _log = log;
        _name = name;
    }

    /// <summary>
    /// Runs inside the created hook, after its line is logged; null runs nothing.
    /// </summary>
    public System.Action? WhenCreated { get; set; }

    protected override void OnCreated()
    {
        _log.Add(_name + ":created");
        WhenCreated?.Invoke();
    }

    protected override void OnEnabled() => _log.Add(_name + ":enabled");

    protected override void OnBeforeFirstFrame() => _log.Add(_name + ":first");

    protected override void OnFrame() => _log.Add(_name + ":frame");

    protected override void OnLateFrame() => _log.Add(_name + ":late");

    protected override void OnFixedStep() => _log.Add(_name + ":fixed");

    protected override void OnDisabled() => _log.Add(_name + ":disabled");

    protected override void OnDestroyed() => _log.Add(_name + ":destroyed");

    /// <summary>
    /// One hook serves both directions: true logs "paused", false "resumed".
    /// </summary>
    protected override void OnApplicationPaused(bool paused) => _log.Add(_name + (paused ? ":paused" : ":resumed"));

    protected override void OnApplicationQuitting() => _log.Add(_name + ":quitting");

    protected override void OnLowMemory() => _log.Add(_name + ":lowmemory");
}
