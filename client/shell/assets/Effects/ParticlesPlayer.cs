using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common.Log;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Effects;

/// <summary>One trigger's particles as an entity template configures them.</summary>
public sealed record ParticleSet(string Trigger, bool ContinousParticles, bool TimeoutControlledLifecycle, bool DontPlayOnTrainCamp, string[] Particles);

/// <summary>A component that puts itself back in order when its entity view returns to its pool.</summary>
public interface IEntityViewReset
{
    void ResetEntityView(EntityView? entityView);
}

/// <summary>
/// Plays an entity view's particle sets by animation trigger: a new trigger stops the current set
/// softly unless it is continuous; nothing starts during a recovery; a particle marked so stays off in
/// the training camp. Particles follow the battle's pause and speed; a few entities add a happy-hour aura.
/// </summary>
public sealed class ParticlesPlayer : Component
{
    private readonly Dictionary<string, AudibleParticleSet> _sets = new(StringComparer.Ordinal);
    private readonly List<ParticleEmitter> _particles = [];
    private readonly List<IEntityViewReset> _entityViewsResets = [];
    private readonly List<ParticleEmitter> _paused = [];
    private readonly HashSet<string> _toldMissing = new(StringComparer.Ordinal);
    private AudibleParticleSet? _currentlyPlaying;
    private float _gamePace = 1f;
    private IDisposable? _pauseSubscription;
    private (IGameRateSource Source, Action<GameRate, float> Handler)? _rateSubscription;

    public Func<bool> IsRecovering { get; set; } = static () => false;

    public Func<bool> IsTrainCamp { get; set; } = static () => false;

    public Func<bool> IsDisabled { get; set; } = static () => false;

    /// <summary>The shared happy-hour particle's name; empty for entities without the aura.</summary>
    public string HappyHourParticles { get; set; } = string.Empty;

    public ParticleEmitter? HappyHourParticleSystem { get; private set; }

    public string CurrentTrigger { get; private set; } = string.Empty;

    public bool IsPaused => _paused.Count > 0;

    /// <summary>The shared effects the sets were loaded from (the happy-hour aura comes from them too); none before.</summary>
    public ParticlesController? Shared { get; private set; }

    /// <summary>The triggers the player has a set for.</summary>
    public IReadOnlyCollection<string> Triggers => _sets.Keys;

    /// <summary>The entity view above the player, once loaded.</summary>
    public EntityView? EntityView { get; private set; }

    /// <summary>Builds the sets from the player's children by name, or copies of shared effects.</summary>
    public void LoadParticles(IEnumerable<ParticleSet> sets, ParticlesController? shared, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(sets);
        ArgumentNullException.ThrowIfNull(log);
        Shared = shared;
        EntityView = Node.FindAbove<EntityView>();
        try
        {
            var children = new Dictionary<string, ParticleEmitter>(StringComparer.Ordinal);
            for (int i = 0; i < Node.ChildCount; i++)
            {
                Node child = Node.GetChild(i);
                if (child.Get<ParticleEmitter>() is { } emitter)
                {
                    children.TryAdd(child.Name, emitter);
                    child.SetActive(false);
                }
            }

            foreach (ParticleSet set in sets)
            {
                if (!_sets.TryGetValue(set.Trigger, out AudibleParticleSet? entry))
                {
                    entry = new AudibleParticleSet(set.ContinousParticles);
                    _sets[set.Trigger] = entry;
                }

                foreach (string name in set.Particles)
                {
                    if (!children.TryGetValue(name, out ParticleEmitter? emitter))
                    {
                        // A name the shared effects lack is told once and left out: the entity draws without it.
                        if (Instantiate(shared, name, log) is not { } made)
                        {
                            continue;
                        }

                        emitter = made;
                        children[name] = emitter;
                    }

                    DisableOnTimeout? timeout = set.TimeoutControlledLifecycle ? emitter.Node.Get<DisableOnTimeout>() : null;
                    if (set.TimeoutControlledLifecycle && timeout is null)
                    {
                        // Without its timeout it would never switch off: it stops with its set instead.
                        log.Warn("ParticlesPlayer: '" + name + "' has no timeout; it stops with its set");
                    }

                    entry.Particles.Add(new AudibleParticle(emitter, emitter.Node.Get<ScriptableAudioPlayer>(), timeout, set.DontPlayOnTrainCamp));
                }
            }
        }
        catch (Exception ex)
        {
            log.Error("Couldn't load particles for entity: " + Node.Parent?.Name, ex, includeStacktrace: true);
            throw;
        }

        _particles.Clear();
        Node.FindAllBelow(_particles, includeInactive: true);
        _entityViewsResets.Clear();
        Node.FindAllBelow(_entityViewsResets, includeInactive: true);
    }

    public void PlayParticles(string? trigger)
    {
        if (IsDisabled())
        {
            return;
        }

        if (_currentlyPlaying is { Continuous: false })
        {
            foreach (AudibleParticle particle in _currentlyPlaying.Particles)
            {
                particle.SoftStop();
            }
        }

        _currentlyPlaying = null;
        CurrentTrigger = string.Empty;
        if (IsRecovering() || string.IsNullOrEmpty(trigger) || !_sets.TryGetValue(trigger, out AudibleParticleSet? set))
        {
            return;
        }

        _currentlyPlaying = set;
        CurrentTrigger = trigger;
        bool trainCamp = IsTrainCamp();
        foreach (AudibleParticle particle in set.Particles)
        {
            if (!(particle.DontPlayOnTrainCamp && trainCamp))
            {
                particle.Start();
            }
        }
    }

    /// <summary>
    /// A burst that has played out is switched off: an emitter left on with nothing to show still costs every drawn
    /// frame, and a battle holds a hundred views. Continuous sets, looping and frozen particles and those that a
    /// timeout switches off are left as they are.
    /// </summary>
    protected override void OnFrame()
    {
        if (_currentlyPlaying is not { Continuous: false } set)
        {
            return;
        }

        bool anyOn = false;
        foreach (AudibleParticle particle in set.Particles)
        {
            ParticleEmitter emitter = particle.Emitter;
            if (!emitter.Node.ActiveSelf)
            {
                continue;
            }

            if (particle.HasTimeout || emitter.IsAlive)
            {
                anyOn = true;
                continue;
            }

            emitter.Node.SetActive(false);
        }

        if (!anyOn)
        {
            _currentlyPlaying = null;
        }
    }

    public void SoftStopParticles(string trigger)
    {
        if (!IsDisabled())
        {
            PlayParticles(null);
        }
    }

    /// <summary>Stops the sounds of every continuous set; their particles go on.</summary>
    public void StopContinuousParticlesAudio()
    {
        if (IsDisabled())
        {
            return;
        }

        foreach (AudibleParticleSet set in _sets.Values)
        {
            if (set.Continuous)
            {
                foreach (AudibleParticle particle in set.Particles)
                {
                    particle.Audio?.Stop();
                }
            }
        }
    }

    /// <summary>Called when the entity view is reset for reuse.</summary>
    public void ResetParticlesAfterGoingToPool()
    {
        foreach (IEntityViewReset reset in _entityViewsResets)
        {
            reset.ResetEntityView(EntityView);
        }
    }

    /// <summary>Takes a copy of the happy-hour aura once; an unknown name leaves the entity without one.</summary>
    public void LoadHappyHourParticles(ParticlesController? shared, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(HappyHourParticles) || HappyHourParticleSystem is not null)
        {
            return;
        }

        if (shared is null || !shared.Contains(HappyHourParticles))
        {
            log.Error("Couldn't load the happy hour particles for entity: " + Node.Parent?.Name + " (no effect '" + HappyHourParticles + "')");
            return;
        }

        if (Instantiate(shared, HappyHourParticles, log) is { } aura)
        {
            HappyHourParticleSystem = aura;
            aura.SimulationSpeed = _gamePace;
            _particles.Add(aura);
        }
    }

    public void PlayHappyHourParticles()
    {
        if (HappyHourParticleSystem is { } aura)
        {
            aura.Node.SetActive(true);
            aura.Play();
        }
    }

    public void StopHappyHourParticles()
    {
        if (HappyHourParticleSystem is { } aura)
        {
            aura.Stop();
            aura.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Follows the battle for the player's lifetime: its pause on the client bus (on the main thread, whatever
    /// root menu is active) and the battle controller's game-rate event. A second call replaces the first.
    /// </summary>
    public void SubscribeToBattle(ClientEventBus events, IGameRateSource rates)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(rates);
        UnsubscribeFromBattle();
        _pauseSubscription = events.Async.QZSubscribe<GamePauseChangeEvent>(OnGamePauseChange, observeOnMainThread: true, RootMenu.All);
        Action<GameRate, float> handler = (_, pace) => OnGameRateChange(pace);
        rates.OnGameRateChange += handler;
        _rateSubscription = (rates, handler);
    }

    protected override void OnDestroyed() => UnsubscribeFromBattle();

    private void UnsubscribeFromBattle()
    {
        _pauseSubscription?.Dispose();
        _pauseSubscription = null;
        if (_rateSubscription is { } rate)
        {
            rate.Source.OnGameRateChange -= rate.Handler;
            _rateSubscription = null;
        }
    }

    public void OnGamePauseChange(GamePauseChangeEvent change)
    {
        ArgumentNullException.ThrowIfNull(change);
        OnGamePauseChange(change.IsPaused);
    }

    /// <summary>
    /// A battle pause freezes the current set's particles (their children too) and asks their cues to pause;
    /// a resume lets every frozen one run on, even when the set changed meanwhile.
    /// </summary>
    public void OnGamePauseChange(bool paused)
    {
        if (IsDisabled())
        {
            return;
        }

        if (!paused)
        {
            foreach (ParticleEmitter emitter in _paused)
            {
                emitter.SimulationSpeed = _gamePace;
            }

            _paused.Clear();
        }

        if (_currentlyPlaying is null)
        {
            return;
        }

        var below = new List<ParticleEmitter>();
        foreach (AudibleParticle particle in _currentlyPlaying.Particles)
        {
            if (paused)
            {
                below.Clear();
                particle.Emitter.Node.FindAllBelow(below, includeInactive: true);
                foreach (ParticleEmitter emitter in below)
                {
                    if (!_paused.Contains(emitter))
                    {
                        _paused.Add(emitter);
                        emitter.SimulationSpeed = 0f;
                    }
                }
            }
            else if (particle.Emitter.Node.ActiveSelf)
            {
                particle.Emitter.Play();
            }

            particle.Audio?.Pause(paused);
        }
    }

    /// <summary>The battle's speed becomes every particle's simulation speed (frozen ones take it on resume).</summary>
    public void OnGameRateChange(float gamePace)
    {
        _gamePace = float.IsFinite(gamePace) ? Math.Max(0f, gamePace) : 1f;
        foreach (ParticleEmitter emitter in _particles)
        {
            if (!_paused.Contains(emitter))
            {
                emitter.SimulationSpeed = _gamePace;
            }
        }
    }

    public bool AreAnyAlive()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).Get<ParticleEmitter>() is { IsAlive: true })
            {
                return true;
            }
        }

        return false;
    }

    private ParticleEmitter? Instantiate(ParticlesController? shared, string name, ILogger log)
    {
        if (shared is null)
        {
            if (_toldMissing.Add(name))
            {
                log.Warn("ParticlesPlayer: no particle effects loaded for '" + name + "'; drawn without it");
            }

            return null;
        }

        if (shared.TryGetParticlesByName(name, log) is not { } copy)
        {
            return null;
        }

        copy.SetParent(Node, keepWorldPosition: false);
        copy.SetActive(false);
        if (copy.Get<ParticleEmitter>() is { } emitter)
        {
            return emitter;
        }

        log.Warn("ParticlesPlayer: '" + name + "' is not a particle effect; drawn without it");
        copy.Destroy();
        return null;
    }

    private sealed class AudibleParticleSet(bool continuous)
    {
        public List<AudibleParticle> Particles { get; } = [];

        public bool Continuous { get; } = continuous;
    }

    private sealed class AudibleParticle(ParticleEmitter emitter, ScriptableAudioPlayer? audio, DisableOnTimeout? timeout, bool dontPlayOnTrainCamp)
    {
        public ParticleEmitter Emitter { get; } = emitter;

        public ScriptableAudioPlayer? Audio { get; } = audio;

        public bool DontPlayOnTrainCamp { get; } = dontPlayOnTrainCamp;

        public bool HasTimeout => timeout is not null;

        public void Start()
        {
            Emitter.Node.SetActive(true);
            Emitter.Play();
            timeout?.TimeoutOnStart();
            Audio?.Play();
        }

        public void SoftStop()
        {
            if (timeout is not null)
            {
                timeout.TimeoutOnStop();
                return;
            }

            Emitter.Stop();
            Audio?.Stop();
            Emitter.Node.SetActive(false);
        }
    }
}
