using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Views.Effects;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;

namespace QZ.Client.Battle.Screen;

/// <summary>The entity views' cues over the generated effect clips, one player per asking view.</summary>
public sealed class BattleEffectSounds
{
    private readonly Dictionary<string, AudioClip> _clips;

    public BattleEffectSounds(IReadOnlyDictionary<string, AudioClip> clips, SoundController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        _clips = new Dictionary<string, AudioClip>(clips, StringComparer.Ordinal);
        Controller = controller;
    }

    /// <summary>The controller the cues play through; the process's one when none.</summary>
    public SoundController? Controller { get; }

    public int Count => _clips.Count;

    /// <summary>The effect clips by name, for the cues made elsewhere over them (arena intros, the sequences).</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>The effects bundle's clips; no cues (after the manager's error) when it cannot load.</summary>
    public static async Task<BattleEffectSounds> LoadAsync(AssetBundleManager manager, SoundController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (object asset in await manager.LoadAllAssetsAsync(SoundRepository.EffectsBundle, AssetTypes.Clip).ConfigureAwait(true) ?? [])
        {
            if (asset is AudioClip clip)
            {
                clips.TryAdd(clip.Name, clip);
            }
        }

        return new BattleEffectSounds(clips, controller);
    }

    /// <summary>A cue of a clip from elsewhere (a country's anthem of the locale bundle) on the same sound controller; none without a clip.</summary>
    public ISoundCue? CueOf(AudioClip? clip) =>
        clip is null ? null : new AudioCue(new AudioPlayer([new AudioClipEntry(clip)], AudioType.SoundEffect, AudioCategory.Game) { Controller = Controller });

    /// <summary>A new cue of the clip (each view keeps its own, as it plays and stops it itself); none for an unknown name.</summary>
    public ISoundCue? Cue(string name) =>
        name is not null && _clips.TryGetValue(name, out AudioClip? clip)
            ? new AudioCue(new AudioPlayer([new AudioClipEntry(clip)], AudioType.SoundEffect, AudioCategory.Entity) { Controller = Controller })
            : null;
}
