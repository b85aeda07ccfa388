using System;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;

namespace QZ.Platform.Audio;

/// <summary>
/// Looks for a sound device without opening one: the sound library prints a page of errors when it opens
/// none where none exists, so with no sign of a device the game goes silent before loading it.
/// </summary>
internal static class AudioDevices
{
    // Kept alive for as long as the sound library may call it.
    private static readonly ErrorHandler Silent = (_, _, _, _, _) => { };
    private static bool _silenced;

    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    private delegate int SetErrorHandler(IntPtr handler);

    /// <summary>
    /// Whether a device may exist: a sound server's socket, a playback device, a device configuration, or a
    /// driver chosen by the user. <paramref name="root"/> is "/" but for tests.
    /// </summary>
    public static bool MayExist(Func<string, string?> environment, string root)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && root == "/")
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("ALSOFT_DRIVERS")) || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        string? home = environment("HOME");
        if (File.Exists(Path.Combine(root, "etc", "asound.conf")) || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))))
        {
            return true;
        }

        // Playback devices are pcmC<card>D<device>p; capture ones end in c.
        string sound = Path.Combine(root, "dev", "snd");
        return Directory.Exists(sound) && Directory.EnumerateFileSystemEntries(sound, "pcmC*D*p").Any();
    }

    /// <summary>Turns the ALSA library's error printing off for the process, so that probing a device prints nothing.</summary>
    public static void SilenceAlsa()
    {
        if (_silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
        {
            return;
        }

        // The library stays loaded: the sound library opens the same one and so keeps this handler.
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr set))
        {
            Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(Silent));
            _silenced = true;
        }
    }

    // A socket counts as a file here.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
