/*
 * Simulates playback by the clock: the back end advances the position, and a voice that does not
 * loop ends when it reaches the clip's duration.
 */
namespace QZ.Platform.Audio;

/// <summary>A voice of the silent back end: it only counts its position.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private bool _stopped;

    internal SilentVoice(AudioClip clip, float volume, double position, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Position = position;
        Loop = loop;
    }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public double Position { get; private set; }

    /// <summary>
    /// A 2 s clip started at 1.5 ends after 0.5 s of updates; a looping one ends only through Stop.
    /// </summary>
    public bool IsPlaying => !_stopped && (Loop || Position < Clip.DurationSeconds);

    public float Volume { get; set; }

    public void Stop() => _stopped = true;

    internal void Advance(double seconds) => Position += seconds;
}
