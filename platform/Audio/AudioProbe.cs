using System;
using Microsoft.Xna.Framework.Audio;

namespace QZ.Platform.Audio;

/// <summary>Finds out whether a sound device exists; without one the game plays on in silence.</summary>
internal static class AudioProbe
{
    /// <summary>Opens the device only when one may exist, with the ALSA library's error printing off.</summary>
    public static AudioStatus Probe()
    {
        if (!AudioDevices.MayExist(Environment.GetEnvironmentVariable, "/"))
        {
            return AudioStatus.Silent;
        }

        AudioDevices.SilenceAlsa();
        try
        {
            // The first sound effect is what opens the device.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return AudioStatus.Available;
        }
        catch (NoAudioHardwareException)
        {
            return AudioStatus.Silent;
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            return AudioStatus.Silent;
        }
    }
}
