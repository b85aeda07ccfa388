using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// The battle is what the server replays and the client re-simulates: the same seed must give the same
/// lines in one process, after another battle, in another process and across a snapshot restore.
/// </summary>
public class BattleDeterminismTests
{
    private static string[] Play(params string[] args)
    {
        (int code, string[] output, string error) = BattleCommandTests.Run(args);
        Assert.True(code == 0, error);
        return output;
    }

    [Fact]
    public void A_battle_ends_within_the_game_time_with_its_outcome_last()
    {
        string[] lines = Play("--seed", "7");

        string[] last = lines[^3..];
        Assert.Matches("^winner (Player0Wins|Player1Wins|Draw) reason (None|Flags|Damage|FasterDamage|CoinToss|Surrender)$", last[0]);
        long ticks = long.Parse(last[1]["ticks ".Length..], CultureInfo.InvariantCulture);

        // Normal, double-energy and sudden-death phases and the overtime of the ladder mode, in ticks.
        Assert.InRange(ticks, 1, (120 + 60 + 60 + 3 + 1) * 25);
        Assert.StartsWith("final ", last[2], StringComparison.Ordinal);
        string[] checksums = lines[..^3];
        Assert.Equal(ticks / 250, checksums.Length);
        for (int i = 0; i < checksums.Length; i++)
        {
            Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"checksum {(i + 1) * 250} "), checksums[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_lines_also_after_another_battle()
    {
        string[] first = Play("--seed", "11", "--every", "50");
        Play("--seed", "12", "--deck0", "Veterans", "--deck1", "Shadowrun");
        string[] again = Play("--seed", "11", "--every", "50");

        Assert.Equal(first, again);
    }

    [Fact]
    public void Another_seed_plays_another_battle()
    {
        Assert.NotEqual(Play("--seed", "21", "--every", "50"), Play("--seed", "22", "--every", "50"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(2501)]
    public void Restoring_a_snapshot_and_replaying_changes_no_line(long restoreAt)
    {
        string[] plain = Play("--seed", "5", "--every", "25");
        string[] restored = Play("--seed", "5", "--every", "25", "--restore-at", restoreAt.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(plain, restored);
    }

    // Ticks of the crowded battle at which pushes from moving pushers are under way; a snapshot once froze
    // where such a push came from, and the restored battle turned the pushed units differently.
    [Theory]
    [InlineData(1121)]
    [InlineData(1499)]
    public void A_crowded_battle_restored_mid_push_changes_no_line(long restoreAt)
    {
        var content = new ContentSet();
        var plain = new BattleRun(new BattleOptions(3, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 1, null), content, TextWriter.Null, fullStores: true);
        plain.Run();
        var restored = new BattleRun(new BattleOptions(3, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 1, restoreAt), content, TextWriter.Null, fullStores: true);
        restored.Run();

        Assert.Equal(plain.Lines, restored.Lines);
    }

    [Fact]
    public void Another_process_prints_the_same_lines()
    {
        string[] here = Play("--seed", "9", "--every", "100");
        string assembly = typeof(BattleCommandTests).Assembly.Location;
        string server = Path.Combine(Path.GetDirectoryName(assembly)!, "QZ.TestServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { server, "battle", "--seed", "9", "--every", "100" })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, error);
        Assert.Equal(here, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray());
    }

    [Fact]
    public void A_battle_peaks_with_many_entities_on_the_board()
    {
        var content = new ContentSet();
        var run = new BattleRun(new BattleOptions(3, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 250, null), content, TextWriter.Null);
        run.Run();

        // The benchmark's premise: a busy battle, not an empty board.
        Assert.True(run.PeakEntities > 20, $"peak {run.PeakEntities}");
    }
}
