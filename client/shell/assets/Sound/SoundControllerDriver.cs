using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Sound;

/// <summary>Advances a sound controller's sources once a frame from the node it sits on, for as long as the node lives.</summary>
public sealed class SoundControllerDriver : Component
{
    private readonly SoundController _sound;

    public SoundControllerDriver(SoundController sound)
    {
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
    }

    /// <summary>The controller it drives: the world's sound, for the parts of templates that reach it.</summary>
    public SoundController Sound => _sound;

    protected override void OnFrame() => _sound.Update(World!.Clock.DeltaSeconds);
}
