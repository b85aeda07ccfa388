using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using StbImageSharp;

namespace QZ.App.Tests.Harness;

/// <summary>The committed decks page script in a real window on a virtual X server, on the hosted server's collection.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DecksPageScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["decks-1-page.png", "decks-2-swapped.png", "decks-3-info.png", "decks-4-upgrading.png", "decks-5-upgraded.png"];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-decks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Where the program's committed scripts are.</summary>
    public static string ScriptsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Orvelle.slnx above the tests"), "app", "Scripts");
    }

    [XvfbFact]
    public void The_decks_page_script_swaps_a_card_opens_its_information_and_upgrades_it_a_capture_a_step()
    {
        // Captures land beside the script: a copy in this test's own folder.
        string script = Path.Combine(_folder, "decks-page.txt");
        File.Copy(Path.Combine(ScriptsFolder(), "decks-page.txt"), script);

        (int code, string printed) = Run(script, "--accounts", "collection", "--bot", "idle", "--clock-rate", "8", "--seed", "5");

        Assert.True(code == 0, printed);
        ImageResult[] images = [.. CAPTURES.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));

        // Each step changed what the window shows.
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
