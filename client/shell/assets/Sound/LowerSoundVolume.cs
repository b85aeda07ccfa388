using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Sound;

/// <summary>
/// Lowers the sounds of some categories while it exists: those playing when it is made are lowered by its
/// multiplier, those playing when it goes are restored. Sounds started in between keep their volume.
/// </summary>
public sealed class LowerSoundVolumeByCategory : LowerSoundVolume
{
    public List<AudioCategory> AudioCategories { get; set; } = [];

    protected override void Lower(SoundController sound, bool reduce, float multiplier)
    {
        foreach (AudioCategory category in AudioCategories)
        {
            sound.LowerAllPlayingVolumeByAudioCategory(category, reduce, multiplier);
        }
    }
}

/// <summary>
/// Lowers the sounds of some types while it exists: those playing when it is made are lowered by its multiplier,
/// those playing when it goes are restored. Sounds started in between keep their volume.
/// </summary>
public sealed class LowerSoundVolumeByType : LowerSoundVolume
{
    public List<AudioType> AudioTypes { get; set; } = [];

    protected override void Lower(SoundController sound, bool reduce, float multiplier)
    {
        foreach (AudioType type in AudioTypes)
        {
            sound.LowerAllPlayingVolumeByAudioType(type, reduce, multiplier);
        }
    }
}

/// <summary>What both lowerings share: the multiplier, the controller, and lowering at creation and restoring at the end.</summary>
public abstract class LowerSoundVolume : Component
{
    public float VolumeMultiplier { get; set; } = 1f;

    /// <summary>The controller it lowers; the program's when not set.</summary>
    public SoundController? Controller { get; set; }

    // A template value that is no number, or outside 0..1, would blast or invert the volume: kept within.
    public static float Multiplier(float value) => float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 1f;

    protected abstract void Lower(SoundController sound, bool reduce, float multiplier);

    protected override void OnCreated() => Apply(reduce: true);

    protected override void OnDestroyed() => Apply(reduce: false);

    private void Apply(bool reduce)
    {
        if ((Controller ?? World?.FindComponent<SoundControllerDriver>(includeInactive: true)?.Sound) is { } sound)
        {
            Lower(sound, reduce, Multiplier(VolumeMultiplier));
        }
    }
}
