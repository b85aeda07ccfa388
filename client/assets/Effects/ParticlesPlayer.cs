/*
 * Starts and stops the particle emitters on an entity's node as its animation trigger changes.
 * LoadParticles fills a table from trigger to emitters, taking each emitter from the node's
 * children or from a copy built by ParticlesController, and it must run before a trigger can match
 * anything. PlayParticles ends the tracked set and starts the one for the new trigger;
 * SoftStopParticles goes through the same path with no trigger. The tracked set and its continuous
 * flag carry over between calls and decide what the next trigger switches off.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

/// <summary>One trigger's particles as an entity template configures them.</summary>
public sealed record ParticleSet(string Trigger, bool ContinousParticles, bool TimeoutControlledLifecycle, bool DontPlayOnTrainCamp, string[] Particles);

/// <summary>The shared particle effects by name.</summary>
public sealed class ParticlesController
{
    private readonly Dictionary<string, NodeTemplate> _particles = new(StringComparer.Ordinal);

    public static ParticlesController? Instance { get; set; }

    public void Add(NodeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        // A second template with the same name replaces the first.
        _particles[template.Name] = template;
    }

    /// <summary>A new copy of the named effect; an unknown name fails with the table's missing-key error.</summary>
    public Node GetParticlesByName(string name) =>
        _particles.TryGetValue(name, out NodeTemplate? template) ? template.Build() : throw new KeyNotFoundException($"No particle effect '{name}'.");
}

/// <summary>
/// Plays an entity view's particle sets by animation trigger: a new trigger stops the current set
/// softly unless it is continuous; nothing starts during a recovery; a particle marked so stays off in
/// the training camp.
/// </summary>
public sealed class ParticlesPlayer : Component
{
    private readonly Dictionary<string, (List<(ParticleEmitter Emitter, bool DontPlayOnTrainCamp)> Particles, bool Continuous)> _sets = new(StringComparer.Ordinal);
    private List<(ParticleEmitter Emitter, bool DontPlayOnTrainCamp)>? _currentlyPlaying;
    /// <summary>
    /// Meaningful only while _currentlyPlaying is not null; it is not reset when that field is
    /// cleared.
    /// </summary>
    private bool _currentContinuous;

    public Func<bool> IsRecovering { get; set; } = static () => false;

    public Func<bool> IsTrainCamp { get; set; } = static () => false;

    public Func<bool> IsDisabled { get; set; } = static () => false;

    public string CurrentTrigger { get; private set; } = string.Empty;

    /// <summary>Builds the sets from the player's children by name, or copies of shared effects.</summary>
    public void LoadParticles(IEnumerable<ParticleSet> sets, ParticlesController? shared, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(sets);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var children = new Dictionary<string, ParticleEmitter>(StringComparer.Ordinal);
            for (int i = 0; i < Node.ChildCount; i++)
            {
                Node child = Node.GetChild(i);
                if (child.Get<ParticleEmitter>() is { } emitter)
                {
                    // Of two children with the same name the first is kept, but both are
                    // deactivated.
                    children.TryAdd(child.Name, emitter);
                    child.SetActive(false);
                }
            }

            foreach (ParticleSet set in sets)
            {
                // Sets that repeat a trigger are merged, and the first one's continuous flag
                // holds: false then true gives one non-continuous entry with both particle lists.
                if (!_sets.TryGetValue(set.Trigger, out var entry))
                {
                    entry = ([], set.ContinousParticles);
                    _sets[set.Trigger] = entry;
                }

                foreach (string name in set.Particles)
                {
                    if (!children.TryGetValue(name, out ParticleEmitter? emitter))
                    {
                        Node copy = (shared ?? throw new KeyNotFoundException($"No particle effect '{name}'.")).GetParticlesByName(name);
                        // Being a direct child of the node also lets AreAnyAlive find the copy.
                        copy.SetParent(Node, keepWorldPosition: false);
                        copy.SetActive(false);
                        emitter = copy.Get<ParticleEmitter>() ?? throw new KeyNotFoundException($"'{name}' is not a particle effect.");
                        // Remembered by name, so a later set naming the same effect reuses this
                        // emitter instead of building another copy.
                        children[name] = emitter;
                    }

                    entry.Particles.Add((emitter, set.DontPlayOnTrainCamp));
                }
            }
        }
        catch (Exception ex)
        {
            // The failure is logged and passed on; entries added before it stay in _sets.
            log.Error("Couldn't load particles for entity: " + Node.Parent?.Name, ex, includeStacktrace: true);
            throw;
        }
    }

    public void PlayParticles(string? trigger)
    {
        // Leaves before the stop step, so the current set and CurrentTrigger stay as they were.
        if (IsDisabled())
        {
            return;
        }

        // A continuous set is left running, and since the field is cleared below, later triggers
        // no longer reach it through that field.
        if (_currentlyPlaying is not null && !_currentContinuous)
        {
            foreach ((ParticleEmitter emitter, bool _) in _currentlyPlaying)
            {
                emitter.Stop();
                emitter.Node.SetActive(false);
            }
        }

        // Cleared before the checks, so a recovery, an empty trigger or an unknown one leaves
        // nothing current.
        _currentlyPlaying = null;
        CurrentTrigger = string.Empty;
        if (IsRecovering() || string.IsNullOrEmpty(trigger) || !_sets.TryGetValue(trigger, out var set))
        {
            return;
        }

        _currentlyPlaying = set.Particles;
        _currentContinuous = set.Continuous;
        CurrentTrigger = trigger;
        bool trainCamp = IsTrainCamp();
        foreach ((ParticleEmitter emitter, bool dontPlayOnTrainCamp) in set.Particles)
        {
            if (dontPlayOnTrainCamp && trainCamp)
            {
                continue;
            }

            emitter.Node.SetActive(true);
            emitter.Play();
        }
    }

    public void SoftStopParticles(string trigger)
    {
        if (!IsDisabled())
        {
            // The null trigger runs the stop step and then returns, starting nothing.
            PlayParticles(null);
        }
    }

    /// <summary>The battle's speed becomes every particle's simulation speed.</summary>
    public void OnGameRateChange(float gamePace)
    {
        // Covers the sets of all triggers, so an idle emitter already has the right speed when its
        // trigger comes.
        foreach (var set in _sets.Values)
        {
            foreach ((ParticleEmitter emitter, bool _) in set.Particles)
            {
                emitter.SimulationSpeed = gamePace;
            }
        }
    }

    public bool AreAnyAlive()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            // Checks the children rather than the tracked set, so a continuous set that is no
            // longer tracked still counts.
            if (Node.GetChild(i).Get<ParticleEmitter>() is { IsAlive: true })
            {
                return true;
            }
        }

        return false;
    }
}
