/*
 * Checks the generated particle bundle first by its entry in the bundle list, then by building its
 * templates and running their emitters. Time moves only through the Simulate calls, so the outcome
 * doesn't hang on the real clock.
 */
using System.Linq;
using QZ.ArtGen;
using QZ.Platform.Bundles;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Bundler.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public class ParticleBundleTests
{
    private readonly GeneratedAssets _assets;

    public ParticleBundleTests(GeneratedAssets assets)
    {
        _assets = assets;
    }

    [Fact]
    public void The_particles_bundle_is_loaded_with_the_first_downloads_of_both_flavours()
    {
        // Fails when the list has no entry of this name or more than one.
        BundleListEntry entry = Assert.Single(_assets.List.Bundles, b => b.Name == ParticleArt.BundleName);

        Assert.Equal(0, entry.AssetDownloadPhase);
        Assert.True(entry.IsMandatoryOnStartup);
        Assert.Equal(3, entry.AppIdRelevance);
    }

    // A view's player starts an effect again at each trigger: each but the aura is a burst that plays out by itself.
    [Fact]
    public void Every_effect_is_one_emitter_over_the_atlas_that_plays_out_by_itself_but_the_aura()
    {
        Bundle bundle = _assets.Read(ParticleArt.BundleName);

        // Both sides are sorted alike, so only a missing, extra or renamed template fails, not a
        // different order.
        Assert.Equal(ParticleArt.Effects.Select(e => e.Name).Order(System.StringComparer.Ordinal), bundle.Templates.Keys.Order(System.StringComparer.Ordinal));
        foreach (ParticleArt.Effect effect in ParticleArt.Effects)
        {
            Node node = bundle.Templates[effect.Name].Build();
            ParticleEmitter emitter = Assert.IsType<ParticleEmitter>(node.Get<ParticleEmitter>());
            Assert.Same(bundle.Sprites[effect.Sprite].Sprite, emitter.Sprite);
            Assert.False(emitter.PlayOnStart);
            Assert.Equal(effect.Name == "HappyHourAura", emitter.Looping);

            // The emitter doesn't play on start, so it has to be started before time is simulated.
            emitter.Play();
            emitter.Simulate(0.2f);
            Assert.True(emitter.ParticleCount > 0, effect.Name + " lets out particles");
            // Up to 100 steps of 0.05 after the first 0.2 give a burst 5.2 seconds to die out; the
            // looping aura skips the wait and must still be alive.
            for (int i = 0; i < 100 && !emitter.Looping; i++)
            {
                emitter.Simulate(0.05f);
            }

            Assert.Equal(emitter.Looping, emitter.IsAlive);
        }
    }
}
