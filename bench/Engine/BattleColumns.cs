/*
 * Supplies the summary columns of the whole-battle benchmark. The measured runs yield only a mean
 * time, so tick and entity counts come from replaying the battle here, once for each value of
 * Crowded, and the working set comes from a file the benchmark left behind. BattleOf picks the
 * replay that belongs to a case.
 */
using System;
using System.Globalization;
using System.IO;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.Bench.Engine;

/// <summary>Simulated seconds per wall-clock second, the battle's peak entity count and the peak working set.</summary>
public sealed class BattleColumns : CustomColumn
{
    /// <summary>
    /// Played when a column first needs it and then kept, so the columns that use it share one
    /// replay per mode.
    /// </summary>
    private static readonly Lazy<(long Ticks, int PeakEntities)> Fair = new(() => Play(false));

    private static readonly Lazy<(long Ticks, int PeakEntities)> Crowded = new(() => Play(true));

    private BattleColumns(string name, string legend, Func<Summary, BenchmarkCase, string> value)
        : base(name, legend, value)
    {
    }

    public static IColumn RealTimeFactor { get; } = new BattleColumns(
        "x real time",
        "Simulated battle seconds (25 ticks each) per wall-clock second",
        (summary, benchmarkCase) =>
        {
            // Mean is in nanoseconds and is null when a case has no result, which prints "-". For
            // example, 7500 ticks are 300 simulated seconds; at a mean of 150 ms that is 300 /
            // 0.15 = 2,000.
            double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0
                ? (BattleOf(benchmarkCase).Ticks / 25.0 / (mean.Value / 1e9)).ToString("N0", CultureInfo.InvariantCulture)
                : "-";
        });

    public static IColumn PeakEntities { get; } = new BattleColumns(
        "Peak entities",
        "Most entities on the board at the end of a tick",
        (_, benchmarkCase) => BattleOf(benchmarkCase).PeakEntities.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Both rows show the same figure, since the file is not kept per case. Bytes are cut down to
    /// whole MB by integer division, and a missing file gives "-".
    /// </summary>
    public static IColumn PeakWorkingSet { get; } = new BattleColumns(
        "Peak working set",
        "Peak working set of the benchmark process",
        (_, _) => File.Exists(BattleBenchmarks.PeakWorkingSetFile)
            ? string.Format(CultureInfo.InvariantCulture, "{0:N0} MB", long.Parse(File.ReadAllText(BattleBenchmarks.PeakWorkingSetFile), CultureInfo.InvariantCulture) / (1024 * 1024))
            : "-");

    // The battle is deterministic: one run here gives the ticks and entities the measured runs had.
    private static (long Ticks, int PeakEntities) Play(bool crowded)
    {
        // Must use the same options and crowded flag as the benchmark, or the counts would belong
        // to a different battle.
        var run = new BattleRun(BattleBenchmarks.Options, new ContentSet(), TextWriter.Null, crowded);
        run.Run();
        return (run.Engine.CurrentTick, run.PeakEntities);
    }

    /// <summary>
    /// Only a parameter value of true selects the crowded replay; anything else falls to the fair
    /// one.
    /// </summary>
    private static (long Ticks, int PeakEntities) BattleOf(BenchmarkCase benchmarkCase) =>
        benchmarkCase.Parameters[nameof(BattleBenchmarks.Crowded)] is true ? Crowded.Value : Fair.Value;
}
