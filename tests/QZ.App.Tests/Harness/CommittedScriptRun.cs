using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using StbImageSharp;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// Runs one of the program's committed scripts in a real window on a display of its own, with the hosted server and
/// a data folder of its own, then checks that each capture it took shows something the one before did not.
/// </summary>
public sealed class CommittedScriptRun : IDisposable
{
    private readonly string _folder;

    public CommittedScriptRun(string name)
    {
        _folder = Directory.CreateTempSubdirectory("orvelle-" + name + "-").FullName;
    }

    public void Dispose() => TempFolder.Delete(_folder);

    /// <summary>Variables the program runs with besides the display's and the data folder's.</summary>
    public System.Collections.Generic.Dictionary<string, string> Variables { get; } = new(StringComparer.Ordinal);

    /// <summary>Starts the program as the README's command does, no account switch added: a new player.</summary>
    public bool AsNewPlayer { get; init; }

    /// <summary>The run's own folder: the script's copy, its captures and what else it wrote.</summary>
    public string Folder => _folder;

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

    /// <summary>Runs <paramref name="script"/> with <paramref name="switches"/>; the program must end with 0 within <paramref name="limit"/>.</summary>
    public void RunAndCompare(string script, string[] captures, TimeSpan limit, params string[] switches)
    {
        // Captures land beside the script: a copy in this run's own folder.
        string copy = Path.Combine(_folder, script);
        File.Copy(Path.Combine(ScriptsFolder(), script), copy);

        (int code, string printed) = Run(copy, limit, switches);

        Assert.True(code == 0, printed + LoggedTail());
        ImageResult[] images = [.. captures.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));

        // Each step changed what the window shows.
        for (int i = 1; i < images.Length; i++)
        {
            Assert.False(images[i].Data.AsSpan().SequenceEqual(images[i - 1].Data), captures[i] + " shows what " + captures[i - 1] + " showed");
        }
    }

    // What the script's last log step wrote, for a failure told after the folder is gone: the messages only.
    private string LoggedTail()
    {
        var tail = new System.Text.StringBuilder();
        foreach (string log in Directory.EnumerateFiles(_folder, "*-log.txt"))
        {
            tail.Append('\n').Append(Path.GetFileName(log)).Append(", its last messages:");
            foreach (string line in File.ReadLines(log).TakeLast(40))
            {
                string message = line;
                try
                {
                    using var record = System.Text.Json.JsonDocument.Parse(line);
                    message = record.RootElement.TryGetProperty("message", out var m) ? m.GetString() ?? string.Empty : line;
                }
                catch (System.Text.Json.JsonException)
                {
                }

                tail.Append("\n  ").Append(message.Length > 200 ? message[..200] : message);
            }
        }

        return tail.ToString();
    }

    private (int Code, string Printed) Run(string script, TimeSpan limit, string[] switches)
    {
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", [.. AsNewPlayer ? new[] { "dotnet", program, "--script", script }.Concat(switches) : ProgramArgs.WithSeasoned(new[] { "dotnet", program, "--script", script }.Concat(switches))]);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach ((string name, string value) in Variables)
        {
            start.Environment[name] = value;
        }
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its script: " + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
