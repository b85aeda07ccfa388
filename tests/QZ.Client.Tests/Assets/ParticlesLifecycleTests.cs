/*
 * Tests ParticlesPlayer through the life of its particle sets: play, pause, change of pace, stop,
 * timeout and return to the pool, together with the sounds attached to them. The constructor
 * builds an entity node with a particles node below it; a test adds emitters with Child, then
 * calls Load with sets that refer to those children by name. Time moves only when a test steps the
 * world, and sound only when it updates the SoundController. In the sets used here, the first flag
 * marks a continuous set and the second a timeout-controlled one.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Effects;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Platform.Audio;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class ParticlesLifecycleTests
{
    private readonly World _world = new();
    private readonly ListLogger _log = new();
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly SoundController _sound;
    private readonly AudioClip _whoosh = new("Whoosh", new short[22050 * 5], 22050, 1);
    private readonly AudioClip _hum = new("Hum", new short[22050 * 5], 22050, 1);
    private readonly Node _entity;
    private readonly Node _node;

    public ParticlesLifecycleTests()
    {
        _sound = new SoundController(_audio, _log);
        _sound.ApplySettings(true, 1f, true, 1f);
        // The view sits on the parent of the particles node, and tests below expect it to reach
        // both the sounds and the reset components.
        _entity = _world.CreateNode("Entity");
        _entity.Add(new EntityView());
        _node = _world.CreateNode("Particles", _entity);
    }

    private int Playing(AudioClip clip) => _sound.Pool.Count(e => e.IsPlaying && e.Clip == clip);

    /// <summary>
    /// Adds an emitter below the particles node; the name must equal the one listed in a
    /// ParticleSet. The mode matters only when a timeout is given.
    /// </summary>
    private ParticleEmitter Child(string name, AudioClip? clip = null, float? timeout = null, bool sparks = false, TimeoutStartMode mode = TimeoutStartMode.StartAtStop)
    {
        Node child = _world.CreateNode(name, _node);
        ParticleEmitter emitter = child.Add(new ParticleEmitter { RatePerSecond = 50 });
        if (clip is not null)
        {
            // The clip loops, so when it falls silent in a test it was stopped and did not simply
            // run out.
            child.Add(new ScriptableAudioPlayer { AudioPlayer = new AudioPlayer([new AudioClipEntry(clip)], loop: true) { Controller = _sound } });
        }

        if (timeout is { } seconds)
        {
            child.Add(new DisableOnTimeout { Timeout = seconds, TimeoutStartMode = mode });
        }

        if (sparks)
        {
            // A nested emitter that no set names, used to check that changes reach the children of
            // a listed particle.
            _world.CreateNode("Sparks", child).Add(new ParticleEmitter());
        }

        return emitter;
    }

    /// <summary>
    /// Call it after the children have been created, since the sets name them. Without arguments it
    /// gives a player with no sets.
    /// </summary>
    private ParticlesPlayer Load(params ParticleSet[] sets)
    {
        ParticlesPlayer player = _node.Add(new ParticlesPlayer());
        player.LoadParticles(sets, null, _log);
        _world.Step(0.02);
        return player;
    }

    private void Frames(double seconds)
    {
        // The small tolerance keeps rounding in the repeated sum of 0.1 from adding a frame: 0.5
        // seconds gives five steps, at t = 0 to 0.4.
        for (double t = 0; t < seconds - 1e-9; t += 0.1)
        {
            _world.Step(0.1);
            _sound.Update(0.1);
        }
    }

    [Fact]
    public void A_pause_freezes_the_current_set_with_its_children_and_a_resume_takes_the_pace_set_meanwhile()
    {
        ParticleEmitter hit = Child("Hit", sparks: true), aura = Child("Aura");
        ParticlesPlayer player = Load(new ParticleSet("Aura", true, false, false, ["Aura"]), new ParticleSet("Attack", false, false, false, ["Hit"]));
        ParticleEmitter sparks = _node.FindChild("Hit")!.FindChild("Sparks")!.Get<ParticleEmitter>()!;
        player.PlayParticles("Aura");
        player.PlayParticles("Attack");

        // The pause comes before the change of pace, so the new pace has to be remembered for the
        // frozen set.
        player.OnGamePauseChange(new GamePauseChangeEvent(true));
        player.OnGameRateChange(2f);
        // The attack and its nested sparks are held at 0, while the continuous aura is not frozen
        // and takes the new pace at once.
        Assert.Equal((0f, 0f, 2f), (hit.SimulationSpeed, sparks.SimulationSpeed, aura.SimulationSpeed));
        int before = hit.ParticleCount;
        Frames(0.5);
        // At normal speed, 50 particles per second would emit about 25 in this half second, so an
        // equal count shows the emitter really stood still.
        Assert.Equal(before, hit.ParticleCount);

        player.OnGamePauseChange(new GamePauseChangeEvent(false));
        Assert.Equal((2f, 2f), (hit.SimulationSpeed, sparks.SimulationSpeed));
        Assert.True(hit.IsEmitting);
        Assert.False(player.IsPaused);
    }

    [Fact]
    public void A_subscribed_player_follows_the_battle_s_pause_on_the_bus_and_its_rate_until_it_is_destroyed()
    {
        var mainThread = new QZ.Client.Tests.Foundation.TestMainThread();
        var events = new ClientEventBus(new BusContext(mainThread, new RootMenuState { Active = RootMenu.Game }, () => null));
        var rates = new Rates();
        ParticleEmitter hit = Child("Hit");
        ParticlesPlayer player = Load(new ParticleSet("Attack", false, false, false, ["Hit"]));
        player.SubscribeToBattle(events, rates);
        player.PlayParticles("Attack");

        rates.Raise(GameRate.Double, 2f);
        Assert.Equal(2f, hit.SimulationSpeed);
        Publish(events, mainThread, new GamePauseChangeEvent(true));
        Assert.True(player.IsPaused);
        Assert.Equal(0f, hit.SimulationSpeed);
        Publish(events, mainThread, new GamePauseChangeEvent(false));
        // The pace raised before the pause returns, not the default of 1.
        Assert.Equal(2f, hit.SimulationSpeed);

        // A second subscription replaces the first: one handler each.
        player.SubscribeToBattle(events, rates);
        Assert.Equal(1, rates.Handlers);

        _node.Destroy();
        // A frame is run after Destroy before checking that the player has removed its handler.
        _world.Step(0.02);
        Assert.Equal(0, rates.Handlers);
        rates.Raise(GameRate.Quad, 4f);
        Publish(events, mainThread, new GamePauseChangeEvent(true));
        // Neither the pace of 4 nor the pause reaches the destroyed player, so the values from
        // before its destruction remain.
        Assert.Equal(2f, hit.SimulationSpeed);
        Assert.False(player.IsPaused);
    }

    /// <summary>
    /// Publishing must finish without waiting, which the assertion checks; draining the test main
    /// thread then runs what was queued for it, so the effect is visible as soon as this returns.
    /// </summary>
    private static void Publish(ClientEventBus events, QZ.Client.Tests.Foundation.TestMainThread mainThread, GamePauseChangeEvent change)
    {
        Assert.True(events.Async.PublishAsync(change).IsCompletedSuccessfully);
        mainThread.Drain();
    }

    private sealed class Rates : IGameRateSource
    {
        /// <summary>
        /// Holds the subscribers so that Handlers can count them; it is null when there are none,
        /// which counts as 0.
        /// </summary>
        private System.Action<GameRate, float>? _handlers;

        public event System.Action<GameRate, float>? OnGameRateChange
        {
            add => _handlers += value;
            remove => _handlers -= value;
        }

        public int Handlers => _handlers?.GetInvocationList().Length ?? 0;

        public void Raise(GameRate rate, float pace) => _handlers?.Invoke(rate, pace);
    }

    [Fact]
    public void A_resume_frees_particles_frozen_in_a_set_that_ended_during_the_pause()
    {
        ParticleEmitter hit = Child("Hit");
        ParticlesPlayer player = Load(new ParticleSet("Attack", false, false, false, ["Hit"]));
        player.PlayParticles("Attack");
        player.OnGamePauseChange(true);
        // Playing null ends the current set without starting another, so at the resume the frozen
        // emitter belongs to no current set and must still get its speed of 1 back.
        player.PlayParticles(null);
        player.OnGamePauseChange(false);
        Assert.Equal(1f, hit.SimulationSpeed);
    }

    [Fact]
    public void Particles_play_their_cues_and_a_continuous_set_s_sounds_stop_only_when_asked()
    {
        Child("Swing", _whoosh);
        Child("Aura", _hum);
        ParticlesPlayer player = Load(new ParticleSet("Aura", true, false, false, ["Aura"]), new ParticleSet("Attack", false, false, false, ["Swing"]));
        player.PlayParticles("Aura");
        // Starting the attack does not end the continuous aura, so both clips play at the same
        // time.
        player.PlayParticles("Attack");
        _sound.Update(0.02);
        Assert.Equal((1, 1), (Playing(_whoosh), Playing(_hum)));
        // The sound carries the view of the entity above the particles node.
        Assert.Same(_entity.Get<EntityView>(), _sound.Pool.Single(e => e.Clip == _whoosh).EntityView);

        // Stops the named set alone; the aura's hum goes on.
        player.SoftStopParticles("Attack");
        _sound.Update(0.02);
        Assert.Equal((0, 1), (Playing(_whoosh), Playing(_hum)));

        player.StopContinuousParticlesAudio();
        _sound.Update(0.02);
        Assert.Equal(0, Playing(_hum));
        // Only the sound was stopped: the aura itself keeps emitting.
        Assert.True(_node.FindChild("Aura")!.Get<ParticleEmitter>()!.IsEmitting);
    }

    /// <summary>
    /// The timeout is one second from the stop, so after 0.5 seconds the particle is still on and
    /// after 1.5 it is off.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.5, false)]
    public void A_timeout_controlled_particle_plays_on_after_its_stop_and_switches_off_after_its_timeout(double wait, bool activeAfter)
    {
        ParticleEmitter dust = Child("Dust", timeout: 1f);
        ParticlesPlayer player = Load(new ParticleSet("Walk", false, true, false, ["Dust"]));
        player.PlayParticles("Walk");
        // Lets some particles appear first, so that the count checked after the stop is above
        // zero.
        Frames(0.3);
        player.PlayParticles(null);
        // Checked before another frame runs: ending the set must not stop the emitter at once.
        Assert.True(dust.IsEmitting);
        Assert.True(dust.ParticleCount > 0);
        Frames(wait);
        Assert.Equal(activeAfter, dust.Node.ActiveSelf);
        Assert.Equal(activeAfter, dust.IsEmitting);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.5, false)]
    public void A_particle_timed_from_its_play_switches_off_while_its_set_is_still_current(double wait, bool activeAfter)
    {
        // StartAtPlay counts from the play, so the particle goes off after one second although no
        // stop is ever asked for.
        ParticleEmitter hit = Child("Hit", timeout: 1f, mode: TimeoutStartMode.StartAtPlay);
        ParticlesPlayer player = Load(new ParticleSet("Attack", false, true, false, ["Hit"]));
        player.PlayParticles("Attack");
        Frames(wait);
        Assert.Equal(activeAfter, hit.Node.ActiveSelf);
    }

    [Fact]
    public void A_restart_before_the_timeout_keeps_the_particle_on()
    {
        ParticleEmitter dust = Child("Dust", timeout: 1f);
        ParticlesPlayer player = Load(new ParticleSet("Walk", false, true, false, ["Dust"]));
        player.PlayParticles("Walk");
        // Starts the one-second countdown, which the second play has to cancel.
        player.PlayParticles(null);
        Frames(0.5);
        player.PlayParticles("Walk");
        // 1.5 seconds after the restart and 2 after the stop, both beyond the timeout; the
        // particle stays on, so the restart cancelled the countdown and did not merely begin it
        // again.
        Frames(1.5);
        Assert.True(dust.Node.ActiveSelf);
        Assert.True(dust.IsEmitting);
    }

    [Fact]
    public void A_timeout_controlled_particle_without_its_timeout_stops_with_its_set()
    {
        ParticleEmitter dust = Child("Dust");
        ParticlesPlayer player = Load(new ParticleSet("Walk", false, true, false, ["Dust"]));
        // The set is marked timeout-controlled but its particle has no DisableOnTimeout; this is
        // reported while loading, before anything plays.
        Assert.Contains(_log.Warns, w => w.Contains("'Dust' has no timeout", System.StringComparison.Ordinal));
        player.PlayParticles("Walk");
        player.PlayParticles(null);
        // Off with no frame stepped in between, as there is no timeout to wait for.
        Assert.False(dust.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("Glow", true, false)]
    [InlineData("Missing", false, true)]
    [InlineData("", false, false)]
    public void The_happy_hour_aura_loads_once_and_an_unknown_one_leaves_none(string name, bool loads, bool logsError)
    {
        var shared = new ParticlesController();
        // Only Glow is registered, so asking for Missing logs an error and adds no node.
        shared.Add(new NodeTemplate("Glow", n => n.Add(new ParticleEmitter())));
        ParticlesPlayer player = Load();
        player.HappyHourParticles = name;
        player.LoadHappyHourParticles(shared, _log);
        // The second load must not add another copy; the child count below stays at 1 for a known
        // name.
        player.LoadHappyHourParticles(shared, _log);
        Assert.Equal(loads ? 1 : 0, _node.ChildCount);
        Assert.Equal(logsError, _log.Errors.Length > 0);

        player.PlayHappyHourParticles();
        // With nothing loaded the system is null, and play, change of pace and stop must all pass
        // without effect.
        Assert.Equal(loads, player.HappyHourParticleSystem?.IsEmitting ?? false);
        player.OnGameRateChange(3f);
        if (loads)
        {
            Assert.True(player.HappyHourParticleSystem!.Node.ActiveSelf);
            Assert.Equal(3f, player.HappyHourParticleSystem.SimulationSpeed);
        }

        // Stopping switches the whole node off, not just its emission.
        player.StopHappyHourParticles();
        Assert.False(player.HappyHourParticleSystem?.Node.ActiveSelf ?? false);
    }

    [Fact]
    public void Returning_to_the_pool_resets_every_reset_component_with_the_entity_view()
    {
        Node child = _world.CreateNode("Trail", _node);
        Recorder reset = child.Add(new Recorder());
        // Switched off before the reset, to show that inactive nodes are reached too.
        child.SetActive(false);
        ParticlesPlayer player = Load();
        player.ResetParticlesAfterGoingToPool();
        // Exactly one call, with the view found on the parent entity.
        Assert.Equal([_entity.Get<EntityView>()], reset.Views);
    }

    [Fact]
    public void With_particles_disabled_a_pause_and_the_continuous_sounds_are_left_alone()
    {
        ParticleEmitter aura = Child("Aura", _hum);
        ParticlesPlayer player = Load(new ParticleSet("Aura", true, false, false, ["Aura"]));
        player.PlayParticles("Aura");
        // Set after the aura has started, so the test covers effects that were already running
        // when particles were disabled.
        player.IsDisabled = () => true;
        player.OnGamePauseChange(true);
        player.StopContinuousParticlesAudio();
        _sound.Update(0.02);
        Assert.Equal(1f, aura.SimulationSpeed);
        // The same call silences the hum when particles are enabled; here it must leave it
        // playing.
        Assert.Equal(1, Playing(_hum));
    }

    /// <summary>
    /// Records each view it is given, so a test can check both the number of resets and their
    /// argument.
    /// </summary>
    private sealed class Recorder : Component, IEntityViewReset
    {
        public List<EntityView?> Views { get; } = [];

        public void ResetEntityView(EntityView? entityView) => Views.Add(entityView);
    }
}
