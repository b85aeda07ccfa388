using System;
using System.Collections.Generic;
using System.IO;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// Ticks of a real battle in its steady state allocate nothing: searches, walking, attacks and a shot in
/// flight, with no entity made and no card placed. The battle is played once first, so that the runtime
/// and the content's level tables are warm, as in a host that runs many battles.
/// </summary>
public class BattleAllocationTests
{
    // A stretch of the fair battle of seed 2: two troops walking, a building shooting, its shot in flight.
    private const uint Seed = 2;
    private const long From = 1944;
    private const long To = 2030;

    [Fact]
    public void A_warmed_stretch_of_a_fair_battle_allocates_nothing()
    {
        var content = new ContentSet();
        Play(content, null);

        var seen = new HashSet<string>();
        long allocated = Play(content, seen);

        Assert.Equal(0, allocated);
        Assert.Contains("Ground/Move", seen);
        Assert.Contains("Building/Attack", seen);
        Assert.Contains("Projectile/MoveAndAttack", seen);
    }

    // The bytes allocated by the stretch's ticks alone (the computer sides' choices left out).
    private static long Play(ContentSet content, HashSet<string>? seen)
    {
        var options = new BattleOptions(Seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);
        BattleEngine engine = BattleRun.CreateEngine(options, content, TextWriter.Null);
        ComputerSide[] sides = [new(0, Seed), new(1, Seed)];
        int placements = 0;
        int lastId = 0;
        long allocated = 0;
        while (engine.CurrentTick < (seen is null ? long.MaxValue : To))
        {
            foreach (ComputerSide side in sides)
            {
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                }
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            TickStatus status = engine.Tick();
            long after = GC.GetAllocatedBytesForCurrentThread();
            int newest = NewestId(engine);
            if (engine.CurrentTick > From && seen is not null)
            {
                Assert.True(newest <= lastId, $"tick {engine.CurrentTick} made an entity; the stretch is meant to make none");
                allocated += after - before;
                foreach (Player player in engine.Players)
                {
                    foreach (var entity in player.Entities)
                    {
                        seen.Add($"{entity.Info?.BaseType}/{entity.EntityState?.CurrentState}");
                    }
                }
            }

            lastId = Math.Max(lastId, newest);
            if (status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                break;
            }
        }

        return allocated;
    }

    private static int NewestId(BattleEngine engine)
    {
        int newest = 0;
        foreach (Player player in engine.Players)
        {
            foreach (var entity in player.Entities)
            {
                newest = Math.Max(newest, entity.ID);
            }
        }

        return newest;
    }
}
