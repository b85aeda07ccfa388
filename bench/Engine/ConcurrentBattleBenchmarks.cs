using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.Bench.Engine;

/// <summary>
/// Engines tick side by side: one whole battle per core, each with its own seed, played one after another
/// on one thread and then all at once on one thread per core. `Battles/s` is the throughput; the ratio of the
/// two, over the core count, is how well the engines scale (target at least 0.7). The server collector, as a
/// host of several battles runs: with the workstation one every collection stops all the battles at once.
/// </summary>
[MemoryDiagnoser]
[GcServer(true)]
[Config(typeof(Config))]
public class ConcurrentBattleBenchmarks
{
    private static readonly ContentSet Content = new();

    /// <summary>The battles of one operation: as many as the machine has cores.</summary>
    public static int Battles => Environment.ProcessorCount;

    [Benchmark(Baseline = true)]
    public long OneCore()
    {
        long ticks = 0;
        for (int i = 0; i < Battles; i++)
        {
            ticks += Play(i);
        }

        return ticks;
    }

    [Benchmark]
    public long AllCores()
    {
        long[] ticks = new long[Battles];
        Thread[] threads = [.. Enumerable.Range(0, Battles).Select(i => new Thread(() => ticks[i] = Play(i)))];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        return ticks.Sum();
    }

    private static long Play(int index)
    {
        var options = new BattleOptions((uint)(index + 1), ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);
        var run = new BattleRun(options, Content, TextWriter.Null);
        run.Run();
        return run.Engine.CurrentTick;
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new ThroughputColumn());
        }
    }

    private sealed class ThroughputColumn : CustomColumn
    {
        public ThroughputColumn()
            : base(
                "Battles/s",
                "Whole battles finished per wall-clock second",
                (summary, benchmarkCase) =>
                {
                    double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
                    return mean is > 0 ? (Battles / (mean.Value / 1e9)).ToString("N1", CultureInfo.InvariantCulture) : "-";
                })
        {
        }
    }
}
