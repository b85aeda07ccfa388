/*
 * Checks two effects that need no running game: CameraShake, stepped by hand through Update, and
 * ParticlesPlayer, which switches emitters on and off by trigger name. The shake tests count steps
 * of 1/50 s and look at the position, the running state and the callbacks. The particle tests
 * start from Player, which builds a small node tree and loads the same sets each time, and then
 * read which emitters are emitting.
 */
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class EffectsTests
{
    /// <summary>
    /// After damping starts the strength falls as 1 - t², where t is the share of the damped
    /// stretch already passed. For 0.75 with damping from 0.5, t is 0.5 and the strength 0.75. A
    /// start of 1 leaves a stretch of zero length, and that, a start beyond 1 and NaN all give full
    /// strength.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.5f, 1f)]
    [InlineData(0.49f, 0.5f, 1f)]
    [InlineData(0.75f, 0.5f, 0.75f)]
    [InlineData(1.0f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 0.75f)]
    [InlineData(0.9f, 1f, 1f)]
    [InlineData(0.9f, 1.5f, 1f)]
    [InlineData(0.9f, float.NaN, 1f)]
    public void Shake_strength_is_full_until_damping_starts_and_never_NaN(float fraction, float dampFromPercent, float expected)
    {
        float k = CameraShake.Strength(fraction * 2f, 2f, dampFromPercent);
        Assert.False(float.IsNaN(k));
        Assert.Equal(expected, k, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_shake_moves_the_camera_and_ends_exactly_at_rest(float dampFromPercent)
    {
        var rest = new Vector3(0, 10, -10);
        // The offset is added to the resting height, so the camera rests at Y = 10 + 2 = 12.
        var shake = new CameraShake(rest) { CameraOffsetForSpectate = () => 2f };
        bool done = false;
        shake.Shake(new CameraShakeConfig(1f, 20f, 1f, dampFromPercent, () => done = true));
        bool moved = false;
        // Sixty steps make 1.2 s, enough to run past the end of a shake of 1 s.
        for (int i = 0; i < 60; i++)
        {
            shake.Update(1f / 50f);
            Assert.True(float.IsFinite(shake.Position.X) && float.IsFinite(shake.Position.Y));
            // Collected over all steps, since a single step may happen to land on the rest
            // position.
            moved |= shake.Position != rest with { Y = 12 };
        }

        Assert.True(moved);
        Assert.True(done);
        Assert.Equal(rest with { Y = 12 }, shake.Position);
    }

    [Fact]
    public void A_shake_started_during_another_runs_beside_it_and_both_end_at_rest()
    {
        var shake = new CameraShake(Vector3.Zero);
        int done = 0;
        shake.Shake(new CameraShakeConfig(1f, 20f, 1f, 0.5f, () => done++));
        for (int i = 0; i < 10; i++)
        {
            shake.Update(1f / 50f);
        }

        // Starts at 0.2 s and lasts 0.5 s, so it ends at about 0.7 s while the first runs to 1 s.
        // The loop below stops at the first callback, before the longer shake can end.
        shake.Shake(new CameraShakeConfig(1f, 20f, 0.5f, 0.5f, () => done++));
        for (int i = 0; i < 30 && done < 1; i++)
        {
            shake.Update(1f / 50f);
        }

        // The second ended first; the first goes on shaking to its own end.
        Assert.Equal(1, done);
        Assert.True(shake.IsShaking);
        for (int i = 0; i < 60; i++)
        {
            shake.Update(1f / 50f);
        }

        Assert.Equal(2, done);
        Assert.Equal(Vector3.Zero, shake.Position);
    }

    [Fact]
    public void A_disabled_or_zero_length_shake_does_not_move()
    {
        var shake = new CameraShake(Vector3.Zero) { IsDisabled = () => true };
        bool done = false;
        shake.Shake(1f, 1f, 0.5f, 1f, () => done = true);
        // The callback still runs, and at once, so a caller waiting for the end of the shake is
        // not left hanging.
        Assert.True(done);
        Assert.False(shake.IsShaking);

        var still = new CameraShake(Vector3.Zero);
        // In this overload the length is the fourth number, while CameraShakeConfig takes it
        // third.
        still.Shake(1f, 1f, 0.5f, 0f, null);
        Assert.False(still.IsShaking);
    }

    /// <summary>
    /// Dust and Aura are children of the node from the start, while Spark exists only as a shared
    /// template. The sets' first flag marks one that plays on through other triggers, the third one
    /// that is kept off in the training camp.
    /// </summary>
    private static (ParticlesPlayer Player, ParticleEmitter Dust, ParticleEmitter Aura, ParticleEmitter Spark) Player(bool trainCamp = false, bool recovering = false)
    {
        var node = new Node("Particles");
        ParticleEmitter Child(string name) => node.AddChild(name).Add(new ParticleEmitter());
        ParticleEmitter dust = Child("Dust"), aura = Child("Aura");
        var shared = new ParticlesController();
        shared.Add(new NodeTemplate("Spark", n => n.Add(new ParticleEmitter())));
        ParticlesPlayer player = node.Add(new ParticlesPlayer { IsTrainCamp = () => trainCamp, IsRecovering = () => recovering });
        player.LoadParticles(
            [
                new ParticleSet("Walk", false, false, false, ["Dust"]),
                new ParticleSet("Aura", true, false, false, ["Aura"]),
                new ParticleSet("Attack", false, false, false, ["Dust"]),
                new ParticleSet("Attack", false, false, true, ["Spark"]),
            ],
            shared,
            new ListLogger());
        // Spark can be looked up only after LoadParticles, which creates it under the node from
        // the template.
        return (player, dust, aura, node.FindChild("Spark")!.Get<ParticleEmitter>()!);
    }

    [Fact]
    public void A_new_trigger_stops_the_current_set_but_a_continuous_one_plays_on()
    {
        (ParticlesPlayer player, ParticleEmitter dust, ParticleEmitter aura, _) = Player();
        player.PlayParticles("Aura");
        player.PlayParticles("Walk");
        Assert.True(aura.IsEmitting);
        Assert.True(dust.IsEmitting);

        // A trigger without a set still ends the current one and leaves no current trigger.
        player.PlayParticles("Unknown");
        Assert.False(dust.IsEmitting);
        Assert.True(aura.IsEmitting);
        Assert.Equal(string.Empty, player.CurrentTrigger);
    }

    [Fact]
    public void During_a_recovery_nothing_starts_but_the_current_set_stops()
    {
        // A captured local, so the answer can change after Walk has started.
        bool recovering = false;
        (ParticlesPlayer player, ParticleEmitter dust, _, _) = Player();
        player.IsRecovering = () => recovering;
        player.PlayParticles("Walk");
        recovering = true;
        player.PlayParticles("Attack");
        // Attack uses Dust too, so a silent Dust shows both that Walk stopped and that Attack did
        // not start.
        Assert.False(dust.IsEmitting);
        Assert.Equal(string.Empty, player.CurrentTrigger);
    }

    [Fact]
    public void A_particle_kept_off_in_the_training_camp_stays_off_while_its_set_plays()
    {
        (ParticlesPlayer player, ParticleEmitter dust, _, ParticleEmitter spark) = Player(trainCamp: true);
        // Two sets answer to "Attack", and only the one with Spark is flagged, so the other must
        // still play.
        player.PlayParticles("Attack");
        Assert.True(dust.IsEmitting);
        Assert.False(spark.IsEmitting);
    }
}
