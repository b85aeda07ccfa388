using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell;
using StbImageSharp;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>Runs only where a virtual X server is installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !new[] { "xvfb-run", "Xvfb" }.All(OnPath))
        {
            Skip = "needs xvfb-run";
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}

/// <summary>A harness script in a real window on a virtual X server: the window's own frames are captured.</summary>
[HeavyTest]
public sealed class RealWindowScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-xvfb-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XvfbFact]
    public void A_script_in_a_real_window_writes_its_screenshots_and_exits_with_the_scripts_code()
    {
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllText(script, "wait 5\ncapture first.png\ntap 540 960\nwait 0.2s\ncapture second.png\n");

        (int code, string printed) = Run(script);

        Assert.True(code == 0, printed);
        foreach (string name in new[] { "first.png", "second.png" })
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));

            // A drawn frame, not an empty buffer: the loading screen's background above its bar.
            var (r, g, b) = HeadlessRun.Pixel(image, 270, (int)(LoadingScreen.ProgressTrack.Y / 2) - 20);
            Assert.True(Math.Abs(r - LoadingScreen.Background.R) <= 2 && Math.Abs(g - LoadingScreen.Background.G) <= 2 && Math.Abs(b - LoadingScreen.Background.B) <= 2, $"{name}: ({r}, {g}, {b})");
        }

        // A step that fails on its own short limit: a drag would wait a minute for a battle the lobby never starts.
        File.WriteAllText(script, "wait 2\nwait node NoSuchNode timeout 1s\n");
        (code, printed) = Run(script);
        Assert.Equal(3, code);
        Assert.Contains("script line 2 (wait node NoSuchNode timeout 1s) failed", printed, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_scripted_drag_in_a_real_window_places_a_troop_that_walks_and_a_tap_without_a_card_shows_the_hint()
    {
        // The program's own build: its bundles are beside it.
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        string script = Path.Combine(_folder, "battle.txt");
        File.WriteAllText(script, string.Join('\n', "wait 2s", "capture before.png", "drag slot 0 to tile 8 10", "wait 1.5s", "capture placed.png", "wait 1s", "capture walked.png", "tap 270 300", "wait 1s", "capture hint.png") + "\n");

        (int code, string printed) = Run(script, program, "--battle", "test", "--seed", "4");

        Assert.True(code == 0, printed);
        ImageResult before = Load("before.png"), placed = Load("placed.png"), walked = Load("walked.png"), hint = Load("hint.png");
        Assert.Equal((540, 960), (placed.Width, placed.Height));

        // Only the troop moves on the board between the captures: the board's pixels change as it comes and walks.
        Assert.True(BoardDifference(before, placed) > 20, "nothing came onto the board");
        Assert.True(BoardDifference(placed, walked) > 20, "nothing moved on the board");

        // The hint is a red text over the board, popped up within a second.
        Assert.True(RedPixels(hint) > RedPixels(walked) + 50, $"no hint: {RedPixels(hint)} red pixels against {RedPixels(walked)}");
    }

    [XvfbFact]
    public void A_trainer_battle_in_a_real_window_opens_and_runs_on_the_programs_clock()
    {
        // A whole trainer battle lasts minutes of the program's clock: the run is bounded to its opening stretch.
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        string script = Path.Combine(_folder, "trainer.txt");
        File.WriteAllText(script, string.Join('\n', "wait 3s", "capture intro.png", "wait 20s", "capture mid.png") + "\n");
        (int code, string printed) = Run(script, program, "--battle", "trainer", "--seed", "2");
        Assert.True(code == 0, printed);

        ImageResult intro = Load("intro.png"), mid = Load("mid.png");
        Assert.Equal((540, 960), (mid.Width, mid.Height));
        // The battle ticks: the energy bar under the hand fills between the captures.
        Assert.True(Difference(intro, mid, 0.93, 0.97, 0.2, 0.95) > 50, "the energy bar did not fill in 20 s of a trainer battle");
    }

    [XvfbFact]
    public void A_trainer_battle_in_a_real_window_at_clock_rate_8_is_won_by_the_trainer_to_its_banner_and_results()
    {
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        string script = Path.Combine(_folder, "whole.txt");
        File.WriteAllText(script, TrainerBattleScript.Whole("intro.png", "mid.png", "banner.png", "results.png"));

        (int code, string printed) = Run(script, program, "--battle", "trainer", "--seed", "2", "--clock-rate", "8");

        Assert.True(code == 0, printed);
        ImageResult intro = Load("intro.png"), mid = Load("mid.png"), banner = Load("banner.png"), results = Load("results.png");
        foreach (ImageResult image in new[] { intro, mid, banner, results })
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
        }

        // By the mid capture the trainer's first card is on the board.
        Assert.True(BoardDifference(intro, mid) > 20, "nothing came onto the board");

        // The banner spans the board's middle; the results cover most of the screen.
        Assert.True(Difference(mid, banner, 0.28, 0.40, 0.1, 0.9) > 2000, "no end banner");
        Assert.True(Difference(banner, results, 0.22, 0.78, 0.12, 0.88) > 10000, "no results screen");
    }

    // Pixels that changed by more than a little inside a band of the screen, given as shares of its height and width.
    private static int Difference(ImageResult a, ImageResult b, double top, double bottom, double left, double right)
    {
        int changed = 0;
        for (int y = (int)(a.Height * top); y < (int)(a.Height * bottom); y++)
        {
            for (int x = (int)(a.Width * left); x < (int)(a.Width * right); x++)
            {
                var (r1, g1, b1) = HeadlessRun.Pixel(a, x, y);
                var (r2, g2, b2) = HeadlessRun.Pixel(b, x, y);
                changed += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30 ? 1 : 0;
            }
        }

        return changed;
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha);

    // The board fills the top 74 % of the screen.
    private static int BoardDifference(ImageResult a, ImageResult b)
    {
        int changed = 0;
        for (int y = 0; y < (int)(a.Height * 0.74); y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = HeadlessRun.Pixel(a, x, y);
                var (r2, g2, b2) = HeadlessRun.Pixel(b, x, y);
                changed += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30 ? 1 : 0;
            }
        }

        return changed;
    }

    private static int RedPixels(ImageResult image)
    {
        int red = 0;
        for (int y = 0; y < (int)(image.Height * 0.74); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = HeadlessRun.Pixel(image, x, y);
                red += r > 200 && g < 140 && b < 140 ? 1 : 0;
            }
        }

        return red;
    }

    private (int Code, string Printed) Run(string script, string? program = null, params string[] switches)
    {
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", [.. ProgramArgs.WithSeasoned(new[] { "dotnet", program ?? Path.Combine(AppContext.BaseDirectory, "Orvelle.dll"), "--script", script }.Concat(switches))]);

        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;

        // Both streams read in the background, so the time limit holds even when the program never closes them.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        // A battle's start fills the entity pools first: on a loaded machine it takes a while.
        if (!process.WaitForExit(TimeSpan.FromSeconds(switches.Length > 0 ? 240 : 120)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();

            // What the program printed says where it stood.
            Assert.Fail("the program did not end after its script: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
