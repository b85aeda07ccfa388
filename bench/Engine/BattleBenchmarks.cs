using System.Diagnostics;
using System.Globalization;
using System.IO;
using BenchmarkDotNet.Attributes;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.Bench.Engine;

/// <summary>
/// A whole ladder battle of the test server's content between its two computer sides, from the first tick
/// to the end of overtime. The columns turn the mean time into simulated seconds per wall-clock second and
/// show the benchmark process's peak working set (of the last case run).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BattleBenchmarkConfig))]
public class BattleBenchmarks
{
    public const uint Seed = 3;

    private static readonly ContentSet Content = new();

    /// <summary>Where the benchmark process leaves its peak working set for the summary's column.</summary>
    public static string PeakWorkingSetFile => Path.Combine(Path.GetTempPath(), "qz-bench-battle-peak-working-set.txt");

    public static BattleOptions Options => new(Seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);

    /// <summary>A fair game, or one where both sides always have a full store and play five times as often (peaks above 100 entities).</summary>
    [Params(false, true)]
    public bool Crowded { get; set; }

    [Benchmark]
    public long WholeBattle()
    {
        var run = new BattleRun(Options, Content, TextWriter.Null, Crowded);
        run.Run();
        return run.Engine.CurrentTick;
    }

    [GlobalCleanup]
    public void RecordPeakWorkingSet()
    {
        using Process self = Process.GetCurrentProcess();
        File.WriteAllText(PeakWorkingSetFile, self.PeakWorkingSet64.ToString(CultureInfo.InvariantCulture));
    }
}
