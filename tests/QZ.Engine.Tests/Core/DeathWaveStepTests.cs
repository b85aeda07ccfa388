/*
 * Guards the death wave's per-entity step in two ways. The theory compares DistanceSquared with
 * the vector formula on raw fixed-point values, and the other test drives a crowd into overtime
 * and measures the bytes allocated while the wave moves. The measured part runs only once the wave
 * is active and has had some ticks to settle.
 */
using System;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Battles;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// The wave's per-entity distance is taken without a difference vector: it must equal
/// (point - origin).LengthSquared() bit for bit, wrapping included, and a step allocates nothing.
/// </summary>
[Collection(QZ.Engine.Tests.AllocationMeasureCollection.Name)]
public sealed class DeathWaveStepTests : EngineStaticState
{
    /// <summary>
    /// The second row is the plain case: (8, 10) against (8, 0) gives 100. The rows with
    /// long.MaxValue and long.MinValue push the difference past the range of long, and the last row
    /// has raw values whose squares fall just below and just above 2^63.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 0L, 0L)]
    [InlineData(8L << 32, 10L << 32, 8L << 32, 0L)]
    [InlineData(0x1_8000_0000L, 0x3_4000_0001L, -0x0_0000_0001L, 0x7_FFFF_FFFFL)]
    [InlineData(long.MaxValue, 1L << 32, -(1L << 32), 0L)]
    [InlineData(long.MinValue, long.MaxValue, 1L, -1L)]
    [InlineData(0xFFFF_FFFFL, -0xFFFF_FFFFL, 0x1_0000_0000L, -0x1_0000_0000L)]
    [InlineData(0x0000_B504_F333L, 0x0000_B504_F334L, 0L, 0L)]
    public void The_distance_is_that_of_the_difference_vector_for_every_raw_value(long px, long py, long ox, long oy)
    {
        var point = new Vector2(new Fix64(px), new Fix64(py));
        var origin = new Vector2(new Fix64(ox), new Fix64(oy));

        Fix64 expected = (point - origin).LengthSquared();

        Assert.Equal(expected.RawValue, BattleEngine.DistanceSquared(point, origin.X, origin.Y).RawValue);
        Assert.Equal((px, py), (point.X.RawValue, point.Y.RawValue));
    }

    [Fact]
    public void Overtime_ticks_with_the_wave_sweeping_a_crowd_allocate_nothing()
    {
        BattleEngine engine = TroopCrowd.Create(200, "death-wave-allocation");
        for (int i = 0; i < 50; i++)
        {
            engine.Tick();
        }

        // Player 0 surrenders on the next tick, which makes that player the wave's target. 1000
        // overtime ticks far exceed the at most 70 run below, so the wave cannot run out during
        // the measure.
        engine.SurrenderGame(0, engine.CurrentTick + 1);
        engine.DeathOvertimeTicks = 1000;
        for (int i = 0; i < 20 && !engine.DeathWaveActive; i++)
        {
            engine.Tick();
        }

        Assert.True(engine.DeathWaveActive);
        Assert.Equal(0, engine.DeathWaveForPlayer);
        for (int i = 0; i < 10; i++)
        {
            engine.Tick();
        }

        // Counting with LINQ allocates, so it is done before the first byte reading and again only
        // after the second. The counter covers the current thread alone.
        int aliveBefore = engine.Players[0].Entities.Count(e => e.EntityState!.CurrentState != EntityStateEnum.Die);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            engine.Tick();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int aliveAfter = engine.Players[0].Entities.Count(e => e.EntityState!.CurrentState != EntityStateEnum.Die);

        Assert.Equal(0, allocated);

        // The wave did reach troops inside the measure, and left some for later.
        Assert.True(aliveAfter < aliveBefore, $"alive {aliveBefore} then {aliveAfter}");
        Assert.True(engine.DeathWaveActive);
    }
}
