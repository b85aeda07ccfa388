using System.IO;
using System.Linq;
using System.Threading;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// Engines keep nothing in common: battles ticked at the same time on different threads give exactly the
/// per-tick checksums each gives alone, snapshot restores included.
/// </summary>
public class ConcurrentBattleTests
{
    private const int Battles = 8;

    [Fact]
    public void Eight_battles_ticked_at_once_on_eight_threads_give_the_checksums_each_gives_alone()
    {
        var content = new ContentSet();
        BattleOptions[] options = [.. Enumerable.Range(1, Battles).Select(Options)];
        string[][] alone = [.. options.Select(o => Play(o, content))];

        var together = new string[Battles][];
        using var start = new Barrier(Battles);
        Thread[] threads =
        [
            .. Enumerable.Range(0, Battles).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                together[i] = Play(options[i], content);
            })),
        ];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        for (int i = 0; i < Battles; i++)
        {
            Assert.True(alone[i].Length > 100, $"battle {i + 1} is too short to prove anything");
            Assert.Equal(alone[i], together[i]);
        }

        Assert.Equal(Battles, alone.Select(lines => lines[^1]).Distinct().Count());
    }

    // Every tick's checksum; every other battle also restores a snapshot and replays from it.
    private static BattleOptions Options(int seed) =>
        new((uint)seed, "Vanguard", "Riverguard", 1, seed % 2 == 0 ? 400 + (seed * 100) : null);

    private static string[] Play(BattleOptions options, ContentSet content)
    {
        var run = new BattleRun(options, content, TextWriter.Null);
        run.Run();
        return [.. run.Lines];
    }
}
