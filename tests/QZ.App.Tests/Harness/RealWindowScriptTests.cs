using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell;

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
public sealed class RealWindowScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-xvfb-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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

        File.WriteAllText(script, "wait 2\ndrag slot 0 to tile 1 1\n");
        (code, printed) = Run(script);
        Assert.Equal(3, code);
        Assert.Contains("script line 2 (drag slot 0 to tile 1 1) failed", printed, StringComparison.Ordinal);
    }

    private (int Code, string Printed) Run(string script)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1024x1024x24 -noreset", "dotnet", Path.Combine(AppContext.BaseDirectory, "Orvelle.dll"), "--script", script })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;

        // Both streams read in the background, so the time limit holds even when the program never closes them.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end after its script");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
