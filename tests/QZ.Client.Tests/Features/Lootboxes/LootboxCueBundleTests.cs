/*
 * Reads the shipped effects bundle from disk and checks that the cue names of LootboxSounds are in
 * it with a usable length. Presence is checked first, because the length checks look clips up by
 * name.
 */
using System.IO;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Tests.Ui;
using QZ.Platform.Bundles;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The lootbox cues the screens ask for by name against the effect sounds the program ships.</summary>
public sealed class LootboxCueBundleTests
{
    [Fact]
    public void Every_lootbox_cue_is_a_clip_of_the_shipped_effect_sounds()
    {
        Bundle effects = BundleReader.Read(File.ReadAllBytes(Path.Combine(ShippedArt.Folder, SoundRepository.EffectsBundle)));

        // Gathered into a list so that a failure prints the absent names.
        string[] missing = [.. LootboxSounds.CueNames().Where(name => !effects.Clips.ContainsKey(name))];

        Assert.Empty(missing);
        Assert.All(LootboxSounds.CueNames(), name => Assert.True(effects.Clips[name].DurationSeconds > 0.02, name));
        Assert.True(effects.Clips[LootboxSounds.Music].DurationSeconds > 4, "the opening's music outlasts a short opening before it loops");
    }
}
