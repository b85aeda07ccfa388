using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace QZ.Bench.App;

/// <summary>
/// The program from its process start to the lobby on the screen, with the embedded server and no display, on a
/// warm data folder (the account and the stored files made by a first run in the set-up). Also keeps the
/// program's own <c>startup-ms</c> figure of the last run. Needs the program built: <c>dotnet build -c Release app</c>.
/// </summary>
[MemoryDiagnoser(false)]
public partial class StartupBenchmarks
{
    private string _program = string.Empty;
    private string _home = string.Empty;

    /// <summary>The program's own figure of the cold first run, in milliseconds.</summary>
    public static long ColdStartupMs { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Orvelle.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("The solution folder was not found.");
        }

        _program = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "app", "bin", c, "net10.0", "Orvelle.dll"))
            .FirstOrDefault(File.Exists) ?? throw new FileNotFoundException("Build the program first: dotnet build -c Release app");
        _home = Directory.CreateTempSubdirectory("orvelle-bench-").FullName;
        ColdStartupMs = Run();
        Console.WriteLine("// cold start-up (first run, new account): startup-ms " + ColdStartupMs.ToString(CultureInfo.InvariantCulture));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_home, recursive: true);

    [Benchmark]
    public long ProcessStartToLobbyVisible() => Run();

    [GeneratedRegex(@"startup-ms (\d+)")]
    private static partial Regex StartupLine();

    private long Run()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(_program);
        start.ArgumentList.Add("--until-lobby");
        start.ArgumentList.Add("--startup-time");
        start.Environment["XDG_DATA_HOME"] = _home;
        foreach (string name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Match line = StartupLine().Match(output);
        if (process.ExitCode != 0 || !line.Success)
        {
            throw new InvalidOperationException("The program did not reach the lobby: " + output + process.StandardError.ReadToEnd());
        }

        return long.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
