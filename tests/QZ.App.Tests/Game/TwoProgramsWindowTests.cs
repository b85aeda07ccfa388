using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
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
[HeavyTest]
public sealed class TwoProgramsWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    private readonly ServedWindows _run = new("orvelle-two-windows-");

    // A failed case leaves nothing running: the server and both programs (with their virtual X servers) go.
    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public async Task Two_programs_in_real_windows_on_one_serve_play_a_game_to_both_results()
    {
        string data = Path.Combine(_run.Folder, "server");

        // The computer would take a lone player's seat after 3 s: two programs starting one after the other need longer.
        ServedWindows.Served serve = await _run.ServeAsync(data, "--bot-wait", "300");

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

        // The second starts once the first has logged in: the first is then the one waiting for a match.
        ServedWindows.Window one = StartProgram(serve.Address, "first", surrendering);
        await WaitForLoginsAsync(data, serve.Process, 1);
        ServedWindows.Window two = StartProgram(serve.Address, "second", waiting);

        (int firstCode, int secondCode) = (await one.EndAsync(Limit), await two.EndAsync(Limit));
        string log = await serve.StopAsync();
        Assert.True(firstCode == 0 && secondCode == 0, $"first {firstCode}: {await one.Printed}\nsecond {secondCode}: {await two.Printed}\nserver:\n{log}");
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

    private ServedWindows.Window StartProgram(Uri address, string name, string[] script)
    {
        string file = Path.Combine(_run.Folder, name + ".txt");
        File.WriteAllText(file, string.Join('\n', script) + "\n");
        return _run.StartWindow(address, file, home: Path.Combine(_run.Folder, name));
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

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_run.Folder, name)), ColorComponents.RedGreenBlueAlpha);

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
}
