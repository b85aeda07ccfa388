/*
 * Starts the program headless with a script file and checks what a caller sees from outside: the
 * exit code, the printed message and the capture files. A finished script gives 0, a failed step 3
 * and a failed start 1. Captures land beside the script, while the program's data goes to a
 * separate subfolder.
 */
using System;
using System.IO;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>The real program with a script, no display.</summary>
public sealed class HarnessRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-harness-run-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [Fact]
    public void A_script_captures_its_frames_and_ends_the_run_with_0()
    {
        string script = Path.Combine(_folder, "run.txt");
        // The tap at 540 960 lies outside the 270x480 frame yet is valid, because taps are given
        // in reference pixels and not in pixels of the output size.
        File.WriteAllText(script, "wait 3\ncapture first.png\ntap 540 960\nwait 2\ncapture second.png\n");

        (int code, string printed) = HeadlessRun.RunIn(Path.Combine(_folder, "data"), "--size", "270x480", "--script", script);

        Assert.True(code == 0, printed);
        foreach (string name in new[] { "first.png", "second.png" })
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)));
            // Decoding the PNG proves that a whole image was written at the requested size, which
            // a check for the file alone would not.
            Assert.Equal((270, 480), (image.Width, image.Height));
        }
    }

    [Fact]
    public void A_failing_step_ends_the_run_with_3_naming_the_step()
    {
        string script = Path.Combine(_folder, "run.txt");
        // A drag in a lobby run waits for a server game's screen; a tap on a node that is not there fails at once.
        File.WriteAllText(script, "wait 2\n\ntap NoSuchButton\ncapture never.png\n");

        (int code, string printed) = HeadlessRun.RunIn(Path.Combine(_folder, "data"), "--script", script);

        Assert.Equal(3, code);
        Assert.Contains("Orvelle: script line 3 (tap NoSuchButton) failed: no node NoSuchButton on the screen", printed, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "never.png")));
    }

    [Fact]
    public void A_battle_without_bundles_beside_the_program_fails_the_start_with_1_rather_than_showing_the_lobby()
    {
        // The tests' copy of the program has no bundles beside it.
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllText(script, "wait 2\ncapture never.png\n");

        (int code, string printed) = HeadlessRun.RunIn(Path.Combine(_folder, "data"), "--battle", "test", "--seed", "3", "--script", script);

        Assert.Equal(1, code);
        Assert.Contains("Orvelle: --battle: the battle could not open: no bundles in", printed, StringComparison.Ordinal);
        // Had the run fallen back to the lobby, this script would have left a capture.
        Assert.False(File.Exists(Path.Combine(_folder, "never.png")));
    }
}
