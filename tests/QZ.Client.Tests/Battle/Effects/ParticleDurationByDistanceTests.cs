/*
 * Checks ParticleDurationByDistance, which gives an emitter's particles a life equal to the
 * distance to the target divided by the speed, and creates an impact node for each arrow that
 * lands. Volley spawns a projectile view with a burst emitter and the component on the same node,
 * and Shooter describes the target and speed. The tests call Play on the emitter, step the world
 * with Frames and then read the life and the impacts. Impacts are made for one volley only, until
 * ResetEntityView destroys them and allows a new set.
 */
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class ParticleDurationByDistanceTests
{
    private static (EffectFixture Fixture, EntityView View, ParticleEmitter Volley, ParticleDurationByDistance Timing) Volley(EntityFrame entity, int arrows = 3)
    {
        var fixture = new EffectFixture();
        ParticleEmitter? emitter = null;
        ParticleDurationByDistance? timing = null;
        EntityView view = fixture.Spawn(entity, EntityViewKind.Projectile, configure: v =>
        {
            Node volley = v.Node.AddChild("Volley");
            // A rate of 0 leaves the burst as the only source, so the particle count equals the
            // number of arrows. The life of 9 s differs from the computed 2.5 s, so an untouched
            // emitter can be told apart, and the duration of 10 s outlasts the flight.
            emitter = volley.Add(new ParticleEmitter { PlayOnStart = false, RatePerSecond = 0f, Looping = false, Duration = 10f, Lifetime = new FloatRange(9f, 9f), Space = SimulationSpace.World, SpreadDegrees = 0f });
            emitter.Bursts.Add(new ParticleBurst(0f, arrows));
            // A fixed seed makes the random choices repeatable.
            timing = volley.Add(new ParticleDurationByDistance { Random = new System.Random(7) });
            // The impact's emitter does not play by itself, so finding it emitting shows that the
            // component started it.
            timing.ArrowDeathTemplates.Add(new NodeTemplate("Impact", n => n.Add(new ParticleEmitter { PlayOnStart = false })));
        });
        return (fixture, view, emitter!, timing!);
    }

    private static EntityFrame Shooter(float speed, float targetX = 3f, float targetY = 4f) => EffectFixture.Troop(1) with
    {
        HasTargetLocation = true,
        TargetX = (Fix64)targetX,
        TargetY = (Fix64)targetY,
        HasMotion = true,
        Speed = (Fix64)speed,
    };

    private static void Frames(EffectFixture fixture, int count, double seconds = 0.1)
    {
        for (int i = 0; i < count; i++)
        {
            fixture.World.Step(seconds);
        }
    }

    // From (0, 0) to (3, 4) is 5 board units: at 2 a second the arrows fly 2.5 s.
    [Fact]
    public void A_volley_lives_for_the_distance_over_the_speed_and_its_arrows_land_where_they_flew()
    {
        (EffectFixture fixture, _, ParticleEmitter volley, ParticleDurationByDistance timing) = Volley(Shooter(2f));

        volley.Play();
        Frames(fixture, 2);

        Assert.Equal(5f, timing.DistanceToTarget, 3);
        Assert.Equal(2.5f, volley.Lifetime.Max, 3);
        Assert.Empty(timing.InstantiatedArrows);

        // Together 28 steps, or 2.8 s, which is past the 2.5 s flight; after the first 0.2 s
        // nothing may have landed.
        Frames(fixture, 26);

        Assert.True(timing.ImpactCreated);
        Assert.Equal(3, timing.InstantiatedArrows.Count);
        Assert.All(timing.InstantiatedArrows, impact =>
        {
            ParticleEmitter effect = impact.Get<ParticleEmitter>()!;
            Assert.InRange(effect.SimulationSpeed, ParticleDurationByDistance.ImpactSpeedMin, ParticleDurationByDistance.ImpactSpeedMax);
            Assert.True(effect.IsEmitting);

            // Each lands close to the target (3, 4), not at the shooter.
            Assert.InRange(impact.Transform.Position.X, 2f, 4f);
            Assert.InRange(impact.Transform.Position.Y, 3f, 5f);
        });
    }

    [Fact]
    public void The_impacts_are_made_once_until_the_view_is_reset()
    {
        (EffectFixture fixture, EntityView view, ParticleEmitter volley, ParticleDurationByDistance timing) = Volley(Shooter(2f));
        volley.Play();
        Frames(fixture, 30);
        Assert.Equal(3, timing.InstantiatedArrows.Count);

        // This volley also has 3 s to fly and land, yet the count stays at 3 because no reset came
        // between.
        volley.Play();
        Frames(fixture, 30);
        Assert.Equal(3, timing.InstantiatedArrows.Count);

        // Copied before the reset, which empties the list and would leave no nodes to check for
        // destruction.
        Node[] made = [.. timing.InstantiatedArrows];
        timing.ResetEntityView(view);
        Frames(fixture, 1);
        Assert.Empty(timing.InstantiatedArrows);
        Assert.All(made, impact => Assert.True(impact.IsDestroyed));

        // After the reset a new volley makes impacts again.
        volley.Play();
        Frames(fixture, 30);
        Assert.Equal(3, timing.InstantiatedArrows.Count);
    }

    // A zero speed or a target on the shooter would give an endless life: the template's stands.
    [Theory]
    [InlineData(0f, 3f, 4f)]
    [InlineData(2f, 0f, 0f)]
    public void A_zero_speed_or_distance_keeps_the_templates_life(float speed, float targetX, float targetY)
    {
        (EffectFixture fixture, _, ParticleEmitter volley, _) = Volley(Shooter(speed, targetX, targetY));

        volley.Play();
        Frames(fixture, 2);

        Assert.Equal(9f, volley.Lifetime.Max);
        // The start speed is checked as well, since a division by zero could leave it infinite or
        // not a number, and IsFinite rejects both.
        Assert.True(float.IsFinite(volley.StartSpeed.Max));
    }

    [Fact]
    public void A_dying_shooters_arrows_end_at_once()
    {
        EntityFrame shooter = Shooter(2f);
        (EffectFixture fixture, _, ParticleEmitter volley, _) = Volley(shooter);
        volley.Play();
        // At 0.3 s the arrows are far from landing, so what ends them below is the death and not
        // their age.
        Frames(fixture, 3);
        Assert.Equal(3, volley.ParticleCount);

        fixture.Tick([shooter with { State = EntityStateEnum.Die }], EffectFixture.State(1, EntityStateEnum.Die));

        // Ended: their life is over, whether or not the dying view still runs the emitter.
        var live = new Particle[8];
        // The buffer has room for 8, so a count of 3 is the true number and not the buffer's
        // limit.
        int count = volley.GetParticles(live);
        Assert.Equal(3, count);
        // The arrows are still listed but have no life left; the small simulation step that
        // follows removes them.
        Assert.All(live.Take(count), p => Assert.Equal(0f, p.Lifetime));
        volley.Simulate(0.01f);
        Assert.Equal(0, volley.ParticleCount);
    }
}
