using System.Linq;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Core;

public sealed class GoldenBattleTests : EngineStaticState
{
    private const int PinnedTicks = 178;
    private const long PinnedFold = 7157067612389410497;
    private const long PinnedLast = -4837250016396586346;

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

    /// <summary>
    /// Pinned: every test process must compute exactly these values, so a change of iteration order, arithmetic
    /// or set-up order shows up here. A deliberate rule change updates them together with the change.
    /// </summary>
    [Fact]
    public void The_scripted_battle_gives_the_pinned_checksums_in_every_process()
    {
        var checksums = ScriptedBattle.Run().Checksums;
        long folded = 0;
        foreach (long checksum in checksums)
        {
            folded = unchecked((long)(((ulong)folded >> 1) | ((ulong)folded << 63)) + checksum);
        }

        Assert.Equal((PinnedTicks, PinnedFold, PinnedLast), (checksums.Count, folded, checksums[^1]));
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

    [Fact]
    public void Restoring_a_middle_snapshot_and_replaying_gives_the_uninterrupted_checksums()
    {
        // Stop in the middle of the battle and take the engine's own latest snapshot, as the controller does.
        var (full, _, _) = ScriptedBattle.Run();
        var (partial, _, engine) = (new System.Collections.Generic.List<long>(), 0, ScriptedBattleEngine());
        ScriptedBattle.Continue(engine, partial, 80);
        IGameEngine? stored = engine.GetLastSnapshotCreated(out long snapshotTick);
        Assert.Equal(75L, snapshotTick);
        Assert.NotNull(stored);
        Assert.Equal(75L, stored!.CurrentTick);

        var restored = (QZ.GameEngine.GameEngine)stored.CloneSnapshot(false);
        restored.ArmSnapshot();
        restored.SetGameEngineId(3);
        Assert.Equal(full[74], restored.CalculateStateChecksum(false, true));
        var replay = new System.Collections.Generic.List<long>();
        int conflicts = ScriptedBattle.Continue(restored, replay, -1);

        Assert.Equal(0, conflicts);
        Assert.Equal(full.Skip(75), replay);
    }

    private static QZ.GameEngine.GameEngine ScriptedBattleEngine() =>
        new InitFixture(
            "golden-battle",
            change: ScriptedBattle.ShortGame,
            configure: c => c with { CreateSnapshots = true, SnapshotTickRate = 25, MinimalSnapshotTick = 0 }).Engine;

    private static void ResetStaticState()
    {
        // Nothing process-wide is left to reset: each engine brings its own context.
    }
}
