using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Sound;

/// <summary>
/// Lowers the sounds of some categories while it exists: those playing when it is made are lowered by its
/// multiplier, those playing when it goes are restored. Sounds started in between keep their volume.
/// </summary>
public sealed class LowerSoundVolumeByCategory : Component
{
    public List<AudioCategory> AudioCategories { get; set; } = [];

    public float VolumeMultiplier { get; set; } = 1f;

    /// <summary>The controller it lowers; the program's when not set.</summary>
    public SoundController? Controller { get; set; }

    protected override void OnCreated() => Apply(reduce: true);

    protected override void OnDestroyed() => Apply(reduce: false);

    private void Apply(bool reduce)
    {
        if ((Controller ?? SoundController.Instance) is not { } sound)
        {
            return;
        }

        foreach (AudioCategory category in AudioCategories)
        {
            sound.LowerAllPlayingVolumeByAudioCategory(category, reduce, LowerSoundVolume.Multiplier(VolumeMultiplier));
        }
    }
}

/// <summary>
/// Lowers the sounds of some types while it exists: those playing when it is made are lowered by its multiplier,
/// those playing when it goes are restored. Sounds started in between keep their volume.
/// </summary>
public sealed class LowerSoundVolumeByType : Component
{
    public List<AudioType> AudioTypes { get; set; } = [];

    public float VolumeMultiplier { get; set; } = 1f;

    /// <summary>The controller it lowers; the program's when not set.</summary>
    public SoundController? Controller { get; set; }

    protected override void OnCreated() => Apply(reduce: true);

    protected override void OnDestroyed() => Apply(reduce: false);

    private void Apply(bool reduce)
    {
        if ((Controller ?? SoundController.Instance) is not { } sound)
        {
            return;
        }

        foreach (AudioType type in AudioTypes)
        {
            sound.LowerAllPlayingVolumeByAudioType(type, reduce, LowerSoundVolume.Multiplier(VolumeMultiplier));
        }
    }
}

internal static class LowerSoundVolume
{
    // A template value that is no number, or outside 0..1, would blast or invert the volume: kept within.
    public static float Multiplier(float value) => float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 1f;
}
