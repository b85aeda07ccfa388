using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// Results recorded from the engine before work on its speed: every tick's checksum of 30 fair and 30
/// crowded battles (folded per block of ticks, so a change names the first block it reaches) and the battle
/// command's lines for seeds 1 to 9. Work on the engine's speed must leave all of them as they are.
/// Set QZ_RECORD_BATTLES to a folder to write the files afresh instead (only for a deliberate rule change).
/// </summary>
public class RecordedBattleTests
{
    private const int BlockTicks = 100;
    private const int Seeds = 30;
    private const int CommandSeeds = 9;
    private const string RestoreAt = "700";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Battle", "Recorded");

    private static string? RecordTo => Environment.GetEnvironmentVariable("QZ_RECORD_BATTLES");

    [Fact]
    public void Sixty_fair_and_crowded_battles_give_the_recorded_checksum_of_every_tick()
    {
        var content = new ContentSet();
        (bool Crowded, uint Seed)[] battles = [.. new[] { false, true }.SelectMany(c => Enumerable.Range(1, Seeds).Select(s => (c, (uint)s)))];
        var lines = new string[battles.Length];
        Parallel.For(0, battles.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => lines[i] = Record(content, battles[i].Crowded, battles[i].Seed));

        if (RecordTo is { } folder)
        {
            File.WriteAllLines(Path.Combine(folder, "Checksums.txt"), lines);
            return;
        }

        string[] expected = File.ReadAllLines(Path.Combine(Folder, "Checksums.txt"));
        Assert.Equal(expected.Length, lines.Length);
        var differences = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            if (expected[i] != lines[i])
            {
                differences.Add(FirstDifference(expected[i], lines[i]));
            }
        }

        Assert.True(differences.Count == 0, $"{differences.Count} battles differ:\n{string.Join('\n', differences)}");
    }

    [Fact]
    public void The_battle_command_prints_the_recorded_lines_for_seeds_1_to_9_with_and_without_a_restore()
    {
        var recorded = new List<string>();
        var failures = new List<string>();
        string[]? expected = RecordTo is null ? File.ReadAllLines(Path.Combine(Folder, "CommandLines.txt")) : null;
        for (int seed = 1; seed <= CommandSeeds; seed++)
        {
            string seedText = seed.ToString(CultureInfo.InvariantCulture);
            string[] plain = Play("--seed", seedText);
            string[] restored = Play("--seed", seedText, "--restore-at", RestoreAt);
            Assert.Equal(plain, restored);
            recorded.Add($"seed {seedText}");
            recorded.AddRange(plain);
        }

        if (RecordTo is { } folder)
        {
            File.WriteAllLines(Path.Combine(folder, "CommandLines.txt"), recorded);
            return;
        }

        Assert.Equal(expected!, recorded);
    }

    private static string[] Play(params string[] args)
    {
        (int code, string[] output, string error) = BattleCommandTests.Run(args);
        Assert.True(code == 0, error);
        return output;
    }

    // One line per battle: its kind, seed, the outcome lines, then one fold per block of ticks.
    private static string Record(ContentSet content, bool crowded, uint seed)
    {
        var run = new BattleRun(new BattleOptions(seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 1, null), content, TextWriter.Null, crowded);
        run.Run();
        var blocks = new List<string>();
        ulong fold = Offset;
        int inBlock = 0;
        foreach (string line in run.Lines.Where(l => l.StartsWith("checksum ", StringComparison.Ordinal)))
        {
            fold = Fold(fold, line);
            if (++inBlock == BlockTicks)
            {
                blocks.Add(Hex(fold));
                fold = Offset;
                inBlock = 0;
            }
        }

        if (inBlock > 0)
        {
            blocks.Add(Hex(fold));
        }

        string outcome = string.Join('|', run.Lines.Skip(run.Lines.Count - 3)).Replace(' ', '_');
        return string.Create(CultureInfo.InvariantCulture, $"{(crowded ? "crowded" : "fair")} {seed} {outcome} {string.Join(' ', blocks)}");
    }

    // The kind, the seed and the outcome come first; then the folds of the blocks.
    private static string FirstDifference(string expected, string actual)
    {
        const int Head = 3;
        string[] e = expected.Split(' ');
        string[] a = actual.Split(' ');
        string battle = $"{e[0]} seed {e[1]}";
        for (int i = Head; i < Math.Min(e.Length, a.Length); i++)
        {
            if (e[i] != a[i])
            {
                int block = i - Head;
                return string.Create(CultureInfo.InvariantCulture, $"{battle}: the first differing checksum is among ticks {(block * BlockTicks) + 1} to {(block + 1) * BlockTicks}");
            }
        }

        return $"{battle}: outcome expected {e[2]}, got {a[2]} ({e.Length - Head} and {a.Length - Head} blocks)";
    }

    private const ulong Offset = 14695981039346656037;

    // FNV-1a: a plain fold whose value never depends on the process.
    private static ulong Fold(ulong fold, string line)
    {
        foreach (char c in line)
        {
            fold = unchecked((fold ^ c) * 1099511628211);
        }

        return unchecked((fold ^ '\n') * 1099511628211);
    }

    private static string Hex(ulong fold) => (fold >> 16).ToString("x12", CultureInfo.InvariantCulture);
}
