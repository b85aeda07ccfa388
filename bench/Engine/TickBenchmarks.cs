using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Battles;
using BattleEngine = QZ.GameEngine.GameEngine;
using PlayerInfo = QZ.Common.Shared.PlayerInfo;

namespace QZ.Bench.Engine;

/// <summary>
/// Whole ticks of a battle with a fixed crowd of troops (half per side) on the sample board. The troops have no
/// behaviours yet, so a tick measures the engine's own steps: income, queues, entity ticks, collision and the referee.
/// </summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    private const int TicksPerInvoke = 50;

    private BattleEngine _engine = null!;

    [Params(50, 100, 200)]
    public int Entities { get; set; }

    [IterationSetup]
    public void CreateBattle()
    {
        _engine = NewBattle(Entities);

        // Warm the pools and the scratch lists before measuring: a fresh engine's scratch lists grow to their
        // high-water mark during its first ticks.
        for (int i = 0; i < 100; i++)
        {
            _engine.Tick();
        }
    }

    [Benchmark(OperationsPerInvoke = TicksPerInvoke)]
    public TickStatus Tick()
    {
        TickStatus status = TickStatus.Success;
        for (int i = 0; i < TicksPerInvoke; i++)
        {
            status = _engine.Tick();
        }

        return status;
    }

    public static BattleEngine NewBattle(int entities) => TroopCrowd.Create(entities, "bench-battle");
}
