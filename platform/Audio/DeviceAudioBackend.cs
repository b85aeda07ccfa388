/*
 * Turns clips into playing voices on the sound device, from the start or from an offset. Play
 * takes a whole-clip effect from a cache or builds a one-off effect from the clip's tail, then
 * wraps a new instance in a voice. The voice frees its device resources when it is stopped or when
 * a poll of IsPlaying finds it finished, so finished voices have to be polled.
 */
using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Audio;

namespace QZ.Platform.Audio;

/// <summary>Plays through the sound device with the window library's sound effects.</summary>
internal sealed class DeviceAudioBackend : IAudioBackend
{
    /// <summary>
    /// Whole-clip effects, built on first use and shared by later plays of the same clip, so a
    /// voice must not dispose them.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundEffect> _effects = [];

    public AudioStatus Status => AudioStatus.Available;

    public IAudioVoice Play(AudioClip clip, float volume, double offsetSeconds, bool loop)
    {
        SoundEffect effect;
        bool owned = false;
        int startFrame = (int)(offsetSeconds * clip.SampleRate);
        // An instance loops its whole effect, so a looping tail would repeat without the clip's
        // beginning; looping clips therefore take the whole effect. An offset of 0.5 s at 44100 Hz
        // gives frame 22050 and takes the other branch.
        if (startFrame <= 0 || loop)
        {
            if (!_effects.TryGetValue(clip, out effect!))
            {
                effect = new SoundEffect(clip.ToBytes(0), clip.SampleRate, Channels(clip));
                _effects[clip] = effect;
            }
        }
        else
        {
            // The device cannot seek: a clip started late is a new effect made from its tail.
            byte[] tail = clip.ToBytes(startFrame);
            if (tail.Length == 0)
            {
                // With no samples left there is nothing to give the device, so the caller gets a
                // voice that has already finished.
                return new EndedVoice(clip);
            }

            effect = new SoundEffect(tail, clip.SampleRate, Channels(clip));
            owned = true;
        }

        SoundEffectInstance instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        // Only a tail effect is handed over for disposal; null marks a cached one.
        return new DeviceVoice(clip, instance, owned ? effect : null);
    }

    public void Update(double seconds)
    {
    }

    private static AudioChannels Channels(AudioClip clip) => clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    private sealed class DeviceVoice(AudioClip clip, SoundEffectInstance instance, SoundEffect? owned) : IAudioVoice
    {
        public AudioClip Clip => clip;

        public bool IsPlaying
        {
            get
            {
                bool playing = !instance.IsDisposed && instance.State == SoundState.Playing;
                if (!playing)
                {
                    // Reading this property also frees a sound that ran out by itself.
                    Release();
                }

                return playing;
            }
        }

        public float Volume
        {
            get => instance.IsDisposed ? 0f : instance.Volume;
            set
            {
                if (!instance.IsDisposed)
                {
                    instance.Volume = Math.Clamp(value, 0f, 1f);
                }
            }
        }

        public void Stop()
        {
            if (!instance.IsDisposed)
            {
                instance.Stop();
            }

            Release();
        }

        /// <summary>
        /// May run repeatedly, from polls and from Stop: the instance is checked first, and
        /// disposing an effect twice does nothing.
        /// </summary>
        private void Release()
        {
            if (!instance.IsDisposed)
            {
                instance.Dispose();
            }

            owned?.Dispose();
        }
    }

    private sealed class EndedVoice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip => clip;

        public bool IsPlaying => false;

        public float Volume { get; set; }

        public void Stop()
        {
        }
    }
}
