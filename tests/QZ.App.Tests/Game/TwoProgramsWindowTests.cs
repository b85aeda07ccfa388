using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Tests.Harness;
using QZ.TestServer.Accounts;
using StbImageSharp;
using Xunit;

namespace QZ.App.Tests.Game;

/// <summary>
/// The README's road for two players: the stand-alone server as its own build runs it (<c>serve</c>, no bundles
/// beside it, so it announces none) and two desktop programs on it, each in a real window on a virtual X server of
/// its own, each running its script: both ask for a battle, are paired, one surrenders, both see their results.
/// </summary>
[Collection(WholeGameRun.Collection)]
public sealed partial class TwoProgramsWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-two-windows-").FullName;
    private readonly List<Process> _started = [];

    // A failed case leaves nothing running: the server and both programs (with their virtual X servers) go.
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

        Directory.Delete(_folder, recursive: true);
    }

    [XvfbFact]
    public async Task Two_programs_in_real_windows_on_one_serve_play_a_game_to_both_results()
    {
        string program = Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!;
        var output = new DirectoryInfo(program);
        string serveBuild = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "testserver", "bin", output.Parent.Name, output.Name, "QZ.TestServer.dll");
        Assert.True(File.Exists(serveBuild), "the server's build is at " + serveBuild);
        string data = Path.Combine(_folder, "server");

        // The computer would take a lone player's seat after 3 s: two programs starting one after the other need longer.
        Process serve = Start("dotnet", [serveBuild, "serve", "--data", data, "--bot-wait", "300"], home: null);
        Task<string?> serving = serve.StandardOutput.ReadLineAsync();
        Task<string> serveLog = serve.StandardError.ReadToEndAsync();
        string first = await serving.WaitAsync(TimeSpan.FromSeconds(60)) ?? string.Empty;
        Match line = ServingLine().Match(first);
        Assert.True(line.Success, "serve did not say where it serves: " + first);
        string address = line.Groups["ws"].Value;

        string[] surrendering =
        [
            "wait event LobbyMenuVisible timeout 120s",
            "tap BattleButton",
            "wait node BattleLoop timeout 180s",
            "wait 3s",
            "capture battle-first.png",
            "tap SurrenderButton",
            "wait node Yes timeout 20s",
            "tap Yes",
            "wait node OK timeout 120s",
            "wait 1s",
            "capture results-first.png",
            "tap OK",
            "wait event LobbyMenuVisible timeout 120s",
        ];
        string[] waiting =
        [
            "wait event LobbyMenuVisible timeout 120s",
            "tap BattleButton",
            "wait node BattleLoop timeout 180s",
            "wait 3s",
            "capture battle-second.png",
            "wait node OK timeout 180s",
            "wait 1s",
            "capture results-second.png",
            "tap OK",
            "wait event LobbyMenuVisible timeout 120s",
        ];

        // One after the other: two `xvfb-run -a` started together can take the same display. The first has its
        // display once its program has logged in.
        Process one = StartProgram(program, address, "first", surrendering);
        Task<string> firstPrinted = ReadAllAsync(one);
        await WaitForLoginsAsync(data, serve, 1);
        Process two = StartProgram(program, address, "second", waiting);
        Task<string> secondPrinted = ReadAllAsync(two);

        (int firstCode, int secondCode) = (await EndAsync(one), await EndAsync(two));
        Stop(serve);
        string log = await serveLog.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(firstCode == 0 && secondCode == 0, $"first {firstCode}: {await firstPrinted}\nsecond {secondCode}: {await secondPrinted}\nserver:\n{log}");
        Assert.Matches(@"matched a ladder game of \w+ with \w+", log);
        Assert.DoesNotContain("with the computer", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ended with error", log, StringComparison.Ordinal);

        // Each window went from its battle to its results.
        foreach (string player in new[] { "first", "second" })
        {
            ImageResult battle = Load("battle-" + player + ".png"), results = Load("results-" + player + ".png");
            Assert.True(Difference(battle, results) > 50_000, "no results on the " + player + " window");
        }

        // Both results stand on the server: the surrender a loss for the first, a win for the second.
        using var accounts = new SqliteAccountStore(data, new FakeTimeProvider());
        Assert.Equal(2, accounts.Count);
        Assert.Equal([(0, 1), (1, 0)], AllAccounts(accounts).Select(a => (a.Wins, a.Loses)).Order());
    }

    private static IEnumerable<Account> AllAccounts(SqliteAccountStore store)
    {
        // The store finds accounts by their id's hash; the rows name them all.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + store.DatabasePath + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using Microsoft.Data.Sqlite.SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT hash FROM accounts";
        using Microsoft.Data.Sqlite.SqliteDataReader reader = select.ExecuteReader();
        var found = new List<Account>();
        while (reader.Read())
        {
            found.Add(store.Find(reader.GetString(0))!);
        }

        return found;
    }

    private Process StartProgram(string program, string address, string name, string[] script)
    {
        string file = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(file, string.Join('\n', script) + "\n");
        return Start("xvfb-run", ["-a", "-s", "-screen 0 1024x1024x24 -noreset", "dotnet", Path.Combine(program, "Orvelle.dll"), "--server", address, "--script", file], home: Path.Combine(_folder, name));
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

    // A new player's row in the server's database: the first program's is the sign that its display is taken.
    private static async Task WaitForLoginsAsync(string data, Process serve, int count)
    {
        var watch = Stopwatch.StartNew();
        while (Count(data) < count)
        {
            Assert.False(serve.HasExited, "serve ended");
            Assert.True(watch.Elapsed < Limit, "no login on the server");
            await Task.Delay(TimeSpan.FromMilliseconds(200));
        }
    }

    private static int Count(string data)
    {
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(data, SqliteAccountStore.FILE_NAME) + ";Mode=ReadOnly;Pooling=False");
            connection.Open();
            using Microsoft.Data.Sqlite.SqliteCommand count = connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM accounts";
            return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            return 0;
        }
    }

    private static async Task<int> EndAsync(Process process)
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            return -1;
        }

        return process.ExitCode;
    }

    // SIGTERM, as serve expects; it ends with 0 and closes its database.
    private static void Stop(Process serve)
    {
        using (Process kill = Process.Start("kill", ["-TERM", serve.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!serve.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            serve.Kill(entireProcessTree: true);
        }
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha);

    private static int Difference(ImageResult a, ImageResult b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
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

    [GeneratedRegex(@"^serving (?<ws>ws://\S+) udp \d+ sntp \d+$")]
    private static partial Regex ServingLine();
}
