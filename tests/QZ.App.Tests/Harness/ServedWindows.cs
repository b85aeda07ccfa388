using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using StbImageSharp;
using Xunit;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The stand-alone server as its own build runs it (<c>serve</c>) and desktop programs on it, each in a real window
/// on a virtual X server, all in one temporary folder; whatever it started goes on <see cref="Dispose"/>, so a failed
/// case leaves nothing running.
/// </summary>
public sealed partial class ServedWindows : IDisposable
{
    private readonly List<Process> _started = [];
    private readonly string _program = Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!;

    public ServedWindows(string prefix) => Folder = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Folder { get; }

    public void Dispose()
    {
        foreach (Process process in _started)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(TimeSpan.FromSeconds(10));
                }
            }
            catch (InvalidOperationException)
            {
                // Never started, or already gone.
            }

            process.Dispose();
        }

        TempFolder.Delete(Folder);
    }

    /// <summary>Starts <c>serve</c> on <paramref name="data"/> with <paramref name="switches"/> and waits for where it serves.</summary>
    public Task<Served> ServeAsync(string data, params string[] switches) => ServeAsync(data, 1, switches);

    /// <summary>As <see cref="ServeAsync(string, string[])"/>, its clock <paramref name="clockRate"/> times faster than this machine's (<c>--clock-rate</c>).</summary>
    public async Task<Served> ServeAsync(string data, int clockRate, params string[] switches)
    {
        if (clockRate != 1)
        {
            switches = [.. switches, "--clock-rate", clockRate.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        }

        var output = new DirectoryInfo(_program);
        string serveBuild = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "testserver", "bin", output.Parent.Name, output.Name, "QZ.TestServer.dll");
        Assert.True(File.Exists(serveBuild), "the server's build is at " + serveBuild);
        Process serve = Start("dotnet", [serveBuild, "serve", "--data", data, .. switches], home: null);
        Task<string?> serving = serve.StandardOutput.ReadLineAsync();
        Task<string> log = serve.StandardError.ReadToEndAsync();
        string first = await serving.WaitAsync(TimeSpan.FromSeconds(60)) ?? string.Empty;
        Match line = ServingLine().Match(first);
        Assert.True(line.Success, "serve did not say where it serves: " + first);
        return new Served(serve, new Uri(line.Groups["ws"].Value), log) { ClockRate = clockRate, SntpPort = int.Parse(line.Groups["sntp"].Value, System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>The program in a window of its own, on <paramref name="address"/>, running <paramref name="script"/>, its data in <paramref name="home"/>.</summary>
    public Window StartWindow(Uri address, string script, string home, params string[] switches)
    {
        ProcessStartInfo display = OwnDisplay.Start("1024x1024x24", ["dotnet", Path.Combine(_program, "Orvelle.dll"), "--server", address.ToString(), "--script", script, .. switches]);
        Process process = Start(display.FileName, display.ArgumentList, home);
        return new Window(process, ReadAllAsync(process));
    }

    /// <summary>The committed script <paramref name="name"/>, copied into the folder (its captures land beside it), in a window whose data is in player/.</summary>
    public Window StartCommittedScript(Uri address, string name, params string[] switches)
    {
        string script = Path.Combine(Folder, name);
        File.Copy(Path.Combine(CommittedScriptRun.ScriptsFolder(), name), script);
        return StartWindow(address, script, Path.Combine(Folder, "player"), switches);
    }

    /// <summary>Every capture a window took is the size of the game's screen and shows something the one before it did not.</summary>
    public void AssertEachCaptureChanges(string[] captures)
    {
        ImageResult[] images = [.. captures.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));
        for (int i = 1; i < images.Length; i++)
        {
            Assert.False(images[i].Data.AsSpan().SequenceEqual(images[i - 1].Data), captures[i] + " shows what " + captures[i - 1] + " showed");
        }
    }

    private Process Start(string file, IEnumerable<string> arguments, string? home)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (home is not null)
        {
            start.Environment["XDG_DATA_HOME"] = home;
        }

        foreach (string variable in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(variable);
        }

        Process process = Process.Start(start)!;
        _started.Add(process);
        return process;
    }

    private static async Task<string> ReadAllAsync(Process process)
    {
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string error = await process.StandardError.ReadToEndAsync();
        return await output + error;
    }

    [GeneratedRegex(@"^serving (?<ws>ws://\S+) udp \d+ sntp (?<sntp>\d+)$")]
    private static partial Regex ServingLine();

    /// <summary>A running <c>serve</c>: its process, where it serves, and all it will have logged.</summary>
    public sealed record Served(Process Process, Uri Address, Task<string> Log)
    {
        /// <summary>How many times faster than this machine's its clock runs.</summary>
        public int ClockRate { get; init; } = 1;

        /// <summary>The port of its SNTP time server, which answers from its clock.</summary>
        public int SntpPort { get; init; }

        /// <summary>
        /// The server's clock as a peer in this process reads it: this machine's at the server's rate, shifted by the
        /// offset the closest of a few SNTP exchanges with the server measured (to the millisecond it answers in).
        /// </summary>
        public async Task<TimeProvider> ClockAsync()
        {
            if (ClockRate == 1)
            {
                return TimeProvider.System;
            }

            // The answer's limit counts the fast clock: ten seconds of this machine's.
            var rated = new QZ.TestServer.Time.ScaledTimeProvider(TimeProvider.System, ClockRate);
            var sntp = new QZ.Client.Net.Time.SntpClient(new QZ.Client.Net.Time.SntpSettings { Host = "127.0.0.1", Port = SntpPort, ReceiveTimeout = TimeSpan.FromSeconds(10) * ClockRate }, rated);
            (TimeSpan Offset, TimeSpan RoundTrip) best = await sntp.QueryAsync();
            for (int i = 0; i < 4; i++)
            {
                (TimeSpan Offset, TimeSpan RoundTrip) next = await sntp.QueryAsync();
                best = next.RoundTrip < best.RoundTrip ? next : best;
            }

            return new ShiftedClock(rated, -best.Offset);
        }

        /// <summary>SIGTERM, as serve expects (it ends with 0 and closes its database), then what it logged.</summary>
        public async Task<string> StopAsync()
        {
            using (Process kill = Process.Start("kill", ["-TERM", Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            if (!Process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                Process.Kill(entireProcessTree: true);
            }

            return await Log.WaitAsync(TimeSpan.FromSeconds(30));
        }
    }

    /// <summary>A running program in its window and all it will have printed.</summary>
    public sealed record Window(Process Process, Task<string> Printed)
    {
        public bool HasExited => Process.HasExited;

        /// <summary>Its exit code once it ends within <paramref name="limit"/>; -1, and it is killed, if it does not.</summary>
        public async Task<int> EndAsync(TimeSpan limit)
        {
            try
            {
                await Process.WaitForExitAsync().WaitAsync(limit);
            }
            catch (TimeoutException)
            {
                Process.Kill(entireProcessTree: true);
                return -1;
            }

            return Process.ExitCode;
        }

        public async Task<bool> ExitsWithinAsync(TimeSpan time)
        {
            try
            {
                await Process.WaitForExitAsync().WaitAsync(time);
                return true;
            }
            catch (TimeoutException)
            {
                return false;
            }
        }

        // A reference client's waits are short: waits on for the program, as long as it runs (and at most limit).
        public async Task<T> Within<T>(Func<Task<T>> next, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    return await next();
                }
                catch (TimeoutException) when (!Process.HasExited && watch.Elapsed < limit)
                {
                    // Nothing yet: the program is still on its way.
                }
                catch (TimeoutException) when (Process.HasExited)
                {
                    throw new InvalidOperationException("the program ended first: " + await Printed);
                }
            }
        }
    }

    // Another clock's time, moved by a fixed span; its timestamps and timers are that clock's.
    private sealed class ShiftedClock(TimeProvider inner, TimeSpan ahead) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;

        public override long TimestampFrequency => inner.TimestampFrequency;

        public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + ahead;

        public override long GetTimestamp() => inner.GetTimestamp();

        public override System.Threading.ITimer CreateTimer(System.Threading.TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            inner.CreateTimer(callback, state, dueTime, period);
    }
}
