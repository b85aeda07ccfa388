using System;
using QZ.Client.Assets.Views;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Sound;

/// <summary>A sound cue attached to an effect: it plays with the effect and never outlives it.</summary>
public sealed class ScriptableAudioPlayer : Component
{
    public AudioPlayer? AudioPlayer { get; set; }

    public bool DontPlayAudioOnTrainCamp { get; set; }

    /// <summary>Whether the battle is viewed as a training camp.</summary>
    public Func<bool> IsTrainCamp { get; set; } = static () => false;

    public void Play()
    {
        if (AudioPlayer is null || (DontPlayAudioOnTrainCamp && IsTrainCamp()))
        {
            return;
        }

        AudioPlayer.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);
    }

    public void Stop() => AudioPlayer?.Stop();

    /// <summary>Passed on to the cue, whose pause does nothing: battle pauses are the sound controller's.</summary>
    public void Pause(bool pause) => AudioPlayer?.Pause(pause);

    protected override void OnCreated() => AudioPlayer?.Init(Node.FindAbove<EntityView>());

    protected override void OnDestroyed()
    {
        if (AudioPlayer is { NotStopped: true })
        {
            AudioPlayer.Stop();
        }
    }
}
