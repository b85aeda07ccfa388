using BenchmarkDotNet.Configs;

namespace QZ.Bench.Engine;

/// <summary>The default job with the battle's own columns.</summary>
public sealed class BattleBenchmarkConfig : ManualConfig
{
    public BattleBenchmarkConfig()
    {
        AddColumn(BattleColumns.RealTimeFactor, BattleColumns.PeakEntities, BattleColumns.PeakWorkingSet);
    }
}
