using System.Linq;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Core;

public sealed class GoldenBattleTests : EngineStaticState
{
    [Fact]
    public void A_scripted_battle_runs_to_its_end()
    {
        var (checksums, conflicts, engine) = ScriptedBattle.Run();

        Assert.Equal(0, conflicts);
        Assert.True(engine.State!.IsGameOver);
        Assert.Equal(engine.DeathOvertimeTicks, engine.CurrentDeathOvertimeTicks);
        Assert.Equal(6, engine.GetGamePlacedCards().Count);
        Assert.True(checksums.Distinct().Count() > 1);
    }

    [Fact]
    public void Two_runs_in_one_process_give_identical_per_tick_state_checksums()
    {
        var first = ScriptedBattle.Run().Checksums;
        ResetStaticState();
        var second = ScriptedBattle.Run().Checksums;

        Assert.Equal(first.Count, second.Count);
        Assert.Equal(first, second);
    }

    private static void ResetStaticState()
    {
        QZ.GameEngine.ObjectPool.ObjectPoolManager.Reset();
        QZ.GameEngine.ObjectPool.ObjectPoolManager.Init();
    }
}
