/*
 * Checks the test for a possible sound device against a made-up file system. Each case builds a
 * small tree under a temporary root, collects environment variables in a dictionary, and passes
 * both to AudioDevices.MayExist, so the real machine has no part in the answer.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QZ.Platform.Audio;

namespace QZ.Platform.Tests.Audio;

/// <summary>The sound library is loaded only where a device may exist; elsewhere it would print a page of errors.</summary>
public sealed class AudioDevicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every case, so each row starts with an empty root and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("qz-audio-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("capture device only", false)]
    [InlineData("playback device", true)]
    [InlineData("pulse socket", true)]
    [InlineData("pipewire socket", true)]
    [InlineData("pulse server", true)]
    [InlineData("driver chosen", true)]
    [InlineData("system configuration", true)]
    [InlineData("user configuration", true)]
    [InlineData("runtime folder without sockets", false)]
    public void A_device_may_exist_only_with_a_sign_of_one(string setting, bool expected)
    {
        // This set-up is common to all rows: a home folder, a sound folder holding only a control
        // node, and a runtime folder that no variable names yet. None of it may count as a device.
        var environment = new Dictionary<string, string> { ["HOME"] = Folder("home") };
        Folder(Path.Combine("dev", "snd"));
        File.WriteAllText(Path.Combine(_root, "dev", "snd", "controlC0"), string.Empty);
        string runtime = Folder("run");
        switch (setting)
        {
            case "capture device only":
                // ALSA ends capture nodes in "c" and playback nodes in "p"; only the latter can
                // produce sound.
                File.WriteAllText(Path.Combine(_root, "dev", "snd", "pcmC0D0c"), string.Empty);
                break;
            case "playback device":
                File.WriteAllText(Path.Combine(_root, "dev", "snd", "pcmC1D3p"), string.Empty);
                break;
            case "pulse socket":
                Folder(Path.Combine("run", "pulse"));
                // A plain file takes the socket's place, so the file's presence under the runtime
                // folder is enough to give true.
                File.WriteAllText(Path.Combine(runtime, "pulse", "native"), string.Empty);
                environment["XDG_RUNTIME_DIR"] = runtime;
                break;
            case "pipewire socket":
                File.WriteAllText(Path.Combine(runtime, "pipewire-0"), string.Empty);
                environment["XDG_RUNTIME_DIR"] = runtime;
                break;
            case "pulse server":
                environment["PULSE_SERVER"] = "tcp:10.0.0.2";
                break;
            case "driver chosen":
                // Any explicit driver choice counts, even the value "null".
                environment["ALSOFT_DRIVERS"] = "null";
                break;
            case "system configuration":
                Folder("etc");
                File.WriteAllText(Path.Combine(_root, "etc", "asound.conf"), string.Empty);
                break;
            case "user configuration":
                // The file is found through the HOME entry of the dictionary, not through the
                // root.
                File.WriteAllText(Path.Combine(environment["HOME"], ".asoundrc"), string.Empty);
                break;
            case "runtime folder without sockets":
                environment["XDG_RUNTIME_DIR"] = runtime;
                break;
        }

        Assert.Equal(expected, AudioDevices.MayExist(name => environment.GetValueOrDefault(name), _root));
    }

    [Fact]
    public void A_machine_without_a_sound_folder_has_no_device()
    {
        // The root is empty and every variable is unset, so a missing dev/snd folder must give
        // false without throwing.
        Assert.False(AudioDevices.MayExist(_ => null, _root));
    }

    private string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;
}
