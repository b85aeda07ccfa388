/*
 * Checks a particle emitter's emission, ageing, movement and drawing. The emitter is built with
 * PlayOnStart off, so a test decides when to call Play or Emit. Time then passes either through
 * the host's Step or by calling Simulate on the emitter itself, in steps of known length, which
 * makes counts and positions predictable. Live particles are read by having GetParticles fill a
 * buffer that the caller owns.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Particles;

namespace QZ.Platform.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Runs the setup before the emitter is added to its node, so the settings are in place when it
    /// joins the world. The host is returned as well, because stepping it is what advances a
    /// playing emitter.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Build(Action<ParticleEmitter> setup)
    {
        var host = new HeadlessHost();
        var emitter = new ParticleEmitter { PlayOnStart = false };
        setup(emitter);
        host.World.CreateNode("Fx").Add(emitter);
        return (host, emitter);
    }

    [Fact]
    public void A_rate_lets_out_that_many_a_second_and_each_lives_its_lifetime()
    {
        var (host, e) = Build(e =>
        {
            e.RatePerSecond = 20;
            e.Lifetime = 0.5f;
        });
        e.Play();

        // Steps of 0.125 add up without rounding in binary, so four of them are exactly half a
        // second: 20 · 0.5 = 10 particles.
        host.Step(4, 0.125);
        // Steady state: 20 a second living half a second.
        Assert.Equal(10, e.ParticleCount);
        host.Step(4, 0.125);
        Assert.Equal(10, e.ParticleCount);

        // Emission ends but the living ones age on. After a quarter of a second the older half has
        // passed its 0.5 s lifetime, and after another quarter the rest has too.
        e.SoftStop();
        host.Step(2, 0.125);
        Assert.Equal(5, e.ParticleCount);
        host.Step(2, 0.125);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Bursts_fire_at_their_times_each_cycle_and_the_maximum_caps_them()
    {
        var (host, e) = Build(e =>
        {
            e.RatePerSecond = 0;
            e.Duration = 1f;
            e.Lifetime = 10f;
            e.MaxParticles = 25;
            e.Bursts.Add(new ParticleBurst(0.5f, 10));
        });
        e.Play();

        // At 0.375 s the burst is not yet due; the next step reaches 0.5 s and fires 10. The cycle
        // repeats each second, so 1.5 s makes 20, and at 2.5 s the limit of 25 lets in only 5
        // more. The lifetime of 10 s keeps any from dying meanwhile.
        host.Step(3, 0.125);
        Assert.Equal(0, e.ParticleCount);
        host.Step(1, 0.125);
        Assert.Equal(10, e.ParticleCount);
        host.Step(8, 0.125);
        Assert.Equal(20, e.ParticleCount);
        host.Step(8, 0.125);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_by_itself()
    {
        var (host, e) = Build(e =>
        {
            e.RatePerSecond = 10;
            e.Duration = 1f;
            e.Looping = false;
            e.Lifetime = 0.25f;
        });
        e.Play();

        // 1.25 s is past the single cycle of 1 s, so emission has ended without a call to stop.
        // Another 0.5 s outlasts the 0.25 s lifetime of the last particles.
        host.Step(10, 0.125);

        Assert.False(e.IsEmitting);
        host.Step(4, 0.125);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Stop_clears_at_once_and_soft_stop_lets_them_live_out()
    {
        var (host, e) = Build(e =>
        {
            e.RatePerSecond = 0;
            e.Lifetime = 1f;
        });
        e.Play();
        e.Emit(7);

        e.SoftStop();
        // Half of the 1 s lifetime, so all seven must still be there when Stop removes them.
        host.Step(0.5);
        Assert.Equal(7, e.ParticleCount);
        e.Stop();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Speed_gravity_colour_and_size_move_over_the_life()
    {
        var (host, e) = Build(e =>
        {
            e.RatePerSecond = 0;
            e.Lifetime = 1f;
            e.StartSpeed = 100f;
            e.SpreadDegrees = 0f;
            e.DirectionDegrees = 0f;
            e.Gravity = 100f;
            e.StartSize = 10f;
            e.EndSizeFactor = 3f;
            // Both start colours are the same, so the result does not depend on how one is chosen
            // between them.
            e.StartColorA = e.StartColorB = new ColorRgba(255, 255, 255, 255);
            e.EndColor = new ColorRgba(255, 0, 0, 0);
            e.VelocityOverLifetime = new Vector2(0, 50);
        });
        e.Emit(1);

        // Half the lifetime passes. Speed gives 100 · 0.5 = 50 along x; the size factor is halfway
        // from 1 to 3, so 10 becomes 20; the colour channels that fall from 255 to 0 stand at
        // 127.5, rounded to 128. The five steps matter: a single one of 0.5 would make gravity's
        // share 25, not 15.
        for (int i = 0; i < 5; i++)
        {
            e.Simulate(0.1f);
        }

        Span<Particle> live = stackalloc Particle[4];
        Assert.Equal(1, e.GetParticles(live));
        Particle p = live[0];
        Assert.Equal(50f, p.Position.X, 3);
        // Gravity: 100·(0.1+0.2+…+0.5)·0.1 = 15 down; the added velocity 25 up.
        Assert.Equal(25f - 15f, p.Position.Y, 3);
        Assert.Equal(20f, p.Size, 3);
        Assert.Equal(new ColorRgba(255, 128, 128, 128), p.Color);
        host.Step();
    }

    [Fact]
    public void Simulation_speed_scales_time()
    {
        var (_, e) = Build(e =>
        {
            e.RatePerSecond = 0;
            e.Lifetime = 1f;
            e.SimulationSpeed = 2f;
        });
        e.Emit(3);

        // At double speed this is 0.8 s of a 1 s life; the next call brings it to 1.2 s and ends
        // it.
        e.Simulate(0.4f);
        Assert.Equal(3, e.ParticleCount);
        e.Simulate(0.2f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow()
    {
        var (_, world) = Build(e =>
        {
            e.Space = SimulationSpace.World;
            e.StartSpeed = 0f;
        });
        var (_, local) = Build(e => e.StartSpeed = 0f);
        world.Transform.LocalPosition = new Vector3(100, 0, 0);
        local.Transform.LocalPosition = new Vector3(100, 0, 0);
        // Both are emitted with the emitter at x 100. The world particle stores 100 and keeps it;
        // the local one stores 0, relative to the emitter, so its place in the world moves to 300
        // along with the node.
        world.Emit(1);
        local.Emit(1);

        world.Transform.LocalPosition = new Vector3(300, 0, 0);
        local.Transform.LocalPosition = new Vector3(300, 0, 0);

        Span<Particle> p = stackalloc Particle[1];
        world.GetParticles(p);
        Assert.Equal(100f, p[0].Position.X);
        local.GetParticles(p);
        Assert.Equal(0f, p[0].Position.X);
        Assert.Equal(300f, local.Transform.TransformPoint(p[0].Position).X);
    }

    [Fact]
    public void Live_particles_can_be_rewritten()
    {
        var (_, e) = Build(e => e.MaxParticles = 2);
        var many = new Particle[5];
        for (int i = 0; i < many.Length; i++)
        {
            many[i] = new Particle { Position = new Vector3(i, 0, 0), Lifetime = 5f, Color = ColorRgba.White, StartColor = ColorRgba.White, Size = 1f, StartSize = 1f };
        }

        // Five are offered but the limit is 2, so the first two are kept in their order, and x = 1
        // in the second slot confirms it.
        e.SetParticles(many);

        Span<Particle> back = stackalloc Particle[5];
        Assert.Equal(2, e.GetParticles(back));
        Assert.Equal(1f, back[1].Position.X);
    }

    [Fact]
    public void Particles_are_drawn()
    {
        var host = new HeadlessHost();
        // No speed and a long life hold the particle at the world's origin, which the default view
        // shows at the centre of the frame. The size of 80 covers the sampled pixel well.
        var e = new ParticleEmitter { PlayOnStart = false, StartSpeed = 0f, StartSize = 80f, Lifetime = 5f, StartColorA = new ColorRgba(0, 255, 0), StartColorB = new ColorRgba(0, 255, 0) };
        host.World.CreateNode("Fx").Add(e);
        e.Emit(1);

        var frame = host.StepAndCapture();

        Assert.Equal(new ColorRgba(0, 255, 0), frame[frame.Width / 2, frame.Height / 2]);
    }
}
