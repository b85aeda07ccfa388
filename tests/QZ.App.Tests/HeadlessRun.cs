using System;
using System.Collections.Generic;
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
    /// Runs the program to its end with its user data under <paramref name="dataHome"/>; its exit code and
    /// what it wrote on standard error and output, in that order.
    /// </summary>
    public static (int ExitCode, string Printed) RunIn(string dataHome, params string[] args) => RunIn(dataHome, null, args);

    /// <summary>As <see cref="RunIn(string, string[])"/>, with these variables set in the program's environment.</summary>
    public static (int ExitCode, string Printed) RunIn(string dataHome, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using Process process = StartIn(dataHome, environment, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not exit after its frames.");
        }

        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    /// <summary>
    /// The program with no display, no sound device and no session: no display variable, no sound server and
    /// no runtime folder; its user data (the hosted server's accounts) in a folder beside the tests, never the
    /// user's own. Standard output and error are redirected.
    /// </summary>
    public static Process Start(params string[] args) => StartIn(SharedDataHome, args);

    /// <summary>The user-data folder of runs that do not look at it.</summary>
    public static string SharedDataHome => Path.Combine(AppContext.BaseDirectory, "data-home");

    public static Process StartIn(string dataHome, params string[] args) => StartIn(dataHome, null, args);

    public static Process StartIn(string dataHome, IReadOnlyDictionary<string, string>? environment, params string[] args)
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
        foreach (string arg in ProgramArgs.WithSeasoned(args))
        {
            start.ArgumentList.Add(arg);
        }

        // Where the program keeps its data for the user (the local application data folder on Linux).
        start.Environment["XDG_DATA_HOME"] = dataHome;

        // The window library falls back to an offscreen driver; the platform finds no sound device.
        foreach (string name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS" })
        {
            start.Environment.Remove(name);
        }

        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            start.Environment[variable.Key] = variable.Value;
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
