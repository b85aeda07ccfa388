using System;
using System.Diagnostics;
using System.IO;
using StbImageSharp;

namespace QZ.App.Tests;

/// <summary>Starts the real program with no display and reads back the frame it captured.</summary>
internal static class HeadlessRun
{
    public sealed record Result(int ExitCode, string StdErr, ImageResult? Image);

    public static Result Capture(params string[] extraArgs)
    {
        string capture = Path.Combine(Path.GetTempPath(), $"orvelle-capture-{Guid.NewGuid():N}.png");
        using Process process = Start([.. extraArgs, "--capture", capture]);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not exit after its frames.");
        }

        string err = stderr.Result + stdout.Result;
        ImageResult? image = null;
        if (File.Exists(capture))
        {
            image = ImageResult.FromMemory(File.ReadAllBytes(capture), ColorComponents.RedGreenBlueAlpha);
            File.Delete(capture);
        }

        return new Result(process.ExitCode, err, image);
    }

    /// <summary>
    /// The program with no display, no sound device and no session: no display variable, no sound server and
    /// no runtime folder. Standard output and error are redirected.
    /// </summary>
    public static Process Start(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Orvelle.dll");
        if (!File.Exists(program))
        {
            throw new FileNotFoundException("The program was not built next to the tests.", program);
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The window library falls back to an offscreen driver; the platform finds no sound device.
        foreach (string name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS" })
        {
            start.Environment.Remove(name);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
