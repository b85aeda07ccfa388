using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using StbImageSharp;

namespace QZ.App.Tests.Harness;

/// <summary>The committed settings script in a real window on a virtual X server: a new nickname, the music off, German after a restart.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class SettingsScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
        ["settings-1-lobby.png", "settings-2-page.png", "settings-3-nickname.png", "settings-4-music-off.png", "settings-5-languages.png", "settings-6-german-lobby.png"];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void The_settings_script_renames_the_player_switches_the_music_off_and_restarts_in_german_a_capture_a_step()
    {
        string script = Path.Combine(_folder, "settings.txt");
        File.Copy(Path.Combine(DecksPageScriptTests.ScriptsFolder(), "settings.txt"), script);

        (int code, string printed) = Run(script, "--bot", "idle", "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult[] images = [.. CAPTURES.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));
        for (int i = 1; i < images.Length; i++)
        {
            Assert.False(images[i].Data.AsSpan().SequenceEqual(images[i - 1].Data), CAPTURES[i] + " shows what " + CAPTURES[i - 1] + " showed");
        }
    }

    private (int Code, string Printed) Run(string script, params string[] switches)
    {
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", [.. new[] { "dotnet", program, "--script", script }.Concat(switches)]);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(240)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its script: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
