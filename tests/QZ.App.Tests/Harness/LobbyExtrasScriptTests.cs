using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using StbImageSharp;

namespace QZ.App.Tests.Harness;

/// <summary>The committed lobby script in a real window on a virtual X server: the tabs, a replay liked, a trainer game.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class LobbyExtrasScriptTests : IDisposable
{
    private static readonly string[] CAPTURES =
    [
        "extras-01-battle-page.png", "extras-02-shop-page.png", "extras-03-decks-page.png", "extras-04-social-page.png",
        "extras-05-raids-page.png", "extras-06-replay-popup.png", "extras-07-replay.png", "extras-08-replay-liked.png",
        "extras-09-replay-end.png", "extras-10-trainer-question.png", "extras-11-trainer-battle.png",
        "extras-12-trainer-results.png", "extras-13-lobby.png",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-lobby-extras-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void The_lobby_script_walks_the_tabs_replays_and_likes_a_game_and_plays_a_trainer_game_a_capture_a_step()
    {
        // Captures land beside the script: a copy in this test's own folder.
        string script = Path.Combine(_folder, "lobby-extras.txt");
        File.Copy(Path.Combine(DecksPageScriptTests.ScriptsFolder(), "lobby-extras.txt"), script);

        (int code, string printed) = Run(script, "--bot", "idle", "--clock-rate", "8", "--seed", "5");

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

        // A battle, its replay and a trainer game to their ends, at eight times the clock.
        if (!process.WaitForExit(TimeSpan.FromSeconds(600)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its script: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
