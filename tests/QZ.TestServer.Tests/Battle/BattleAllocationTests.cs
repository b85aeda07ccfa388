using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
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
[Collection(nameof(BattleAllocationTests))]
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

    // Stretches with no entity made (no placement, spawn or shot) that allocated before the removed entities' lists
    // and records went to the new ones: first plans and first searches of new entities, deaths, hits.
    [Theory]
    [InlineData(false, 1u, 3651L, 3742L)]
    [InlineData(false, 2u, 2872L, 2939L)]
    [InlineData(false, 3u, 3112L, 3144L)]
    [InlineData(true, 1u, 433L, 440L)]
    [InlineData(true, 2u, 352L, 361L)]
    [InlineData(true, 3u, 428L, 431L)]
    public void A_warmed_stretch_without_new_entities_allocates_nothing(bool crowded, uint seed, long from, long to)
    {
        var content = new ContentSet();
        Stretch stretch = PlayStretch(content, crowded, seed, from, to);

        // The runtime may still be compiling the battle's code again in the first plays (its first code boxes): a
        // real allocation comes back in every play, so the stretch passes once one play of it allocates nothing.
        for (int play = 0; play < 5 && stretch.Allocated > 0; play++)
        {
            Thread.Sleep(300);
            stretch = PlayStretch(content, crowded, seed, from, to);
        }

        Assert.True(stretch.Allocated == 0, $"tick {stretch.FirstTick} allocated {stretch.FirstBytes} B, the stretch {stretch.Allocated} B");
        Assert.True(stretch.FirstPlans + stretch.FirstSearches + stretch.Removals > 0, "the stretch is meant to hold a first plan or search, or a removal");
    }

    // Every steady tick of whole battles: a tick after the 200th that neither makes an entity nor puts one on the
    // board, hits, pushes, deaths and the overtime's death wave included.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_steady_tick_of_a_warmed_battle_allocates_nothing(bool crowded)
    {
        var content = new ContentSet();
        for (uint seed = 1; seed <= 3; seed++)
        {
            Steady steady = PlaySteady(content, crowded, seed);
            for (int play = 0; play < 5 && steady.Allocated > 0; play++)
            {
                Thread.Sleep(300);
                steady = PlaySteady(content, crowded, seed);
            }

            Assert.True(
                steady.Allocated == 0,
                $"seed {seed}: {steady.AllocatingTicks} of {steady.Ticks} steady ticks allocated {steady.Allocated} B, the first tick {steady.FirstTick} {steady.FirstBytes} B");
            Assert.True(steady.Ticks > 200, $"seed {seed}: only {steady.Ticks} steady ticks");
        }
    }

    private readonly record struct Steady(int Ticks, int AllocatingTicks, long Allocated, long FirstTick, long FirstBytes);

    private static Steady PlaySteady(ContentSet content, bool crowded, uint seed)
    {
        var options = new BattleOptions(seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);
        BattleEngine engine = BattleRun.CreateEngine(options, content, TextWriter.Null);
        ComputerSide[] sides = [new(0, seed, crowded), new(1, seed, crowded)];
        int placements = 0;
        int ticks = 0;
        int allocating = 0;
        long allocated = 0;
        long firstTick = -1;
        long firstBytes = 0;
        var before = new HashSet<int>();
        var after = new HashSet<int>();
        while (true)
        {
            foreach (ComputerSide side in sides)
            {
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                }
            }

            OnBoard(engine, before);
            int nextId = NextId(engine);
            long start = GC.GetAllocatedBytesForCurrentThread();
            TickStatus status = engine.Tick();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            OnBoard(engine, after);
            if (engine.CurrentTick > 200 && NextId(engine) == nextId && after.IsSubsetOf(before))
            {
                ticks++;
                if (bytes > 0)
                {
                    allocating++;
                    allocated += bytes;
                    if (firstTick < 0)
                    {
                        firstTick = engine.CurrentTick;
                        firstBytes = bytes;
                    }
                }
            }

            if (status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                return new Steady(ticks, allocating, allocated, firstTick, firstBytes);
            }
        }
    }

    private static void OnBoard(BattleEngine engine, HashSet<int> ids)
    {
        ids.Clear();
        foreach (Player player in engine.Players)
        {
            foreach (var entity in player.Entities)
            {
                ids.Add(entity.ID);
            }
        }
    }

    private readonly record struct Stretch(long Allocated, long FirstTick, long FirstBytes, int FirstPlans, int FirstSearches, int Removals);

    // Plays the battle to the end of the stretch and measures each of its ticks alone (the computer sides'
    // choices left out); fails if a tick of it makes an entity or puts a queued one on the board.
    private static Stretch PlayStretch(ContentSet content, bool crowded, uint seed, long from, long to)
    {
        var options = new BattleOptions(seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, BattleOptions.DefaultEvery, null);
        BattleEngine engine = BattleRun.CreateEngine(options, content, TextWriter.Null);
        ComputerSide[] sides = [new(0, seed, crowded), new(1, seed, crowded)];
        int placements = 0;
        long allocated = 0;
        long firstTick = -1;
        long firstBytes = 0;
        int firstPlans = 0;
        int firstSearches = 0;
        int removals = 0;
        var planned = new HashSet<int>();
        var searched = new HashSet<int>();
        var present = new HashSet<int>();
        while (engine.CurrentTick < to)
        {
            foreach (ComputerSide side in sides)
            {
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                }
            }

            bool measured = engine.CurrentTick >= from;
            if (measured)
            {
                Mark(engine, planned, searched, present);
            }

            int nextId = NextId(engine);
            int newest = NewestId(engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!measured)
            {
                continue;
            }

            Assert.True(NextId(engine) == nextId && NewestId(engine) <= newest, $"tick {engine.CurrentTick} made or placed an entity; the stretch is meant to do neither");
            allocated += bytes;
            if (bytes > 0 && firstTick < 0)
            {
                firstTick = engine.CurrentTick;
                firstBytes = bytes;
            }

            int left = 0;
            foreach (Player player in engine.Players)
            {
                foreach (var entity in player.Entities)
                {
                    left += present.Contains(entity.ID) ? 1 : 0;
                    firstPlans += entity.Motion?.Buffers is not null && !planned.Contains(entity.ID) ? 1 : 0;
                    firstSearches += HoldsTargets(entity) && !searched.Contains(entity.ID) ? 1 : 0;
                }
            }

            removals += present.Count - left;
        }

        return new Stretch(allocated, firstTick, firstBytes, firstPlans, firstSearches, removals);
    }

    // The entities on the board before the coming tick, and those of them that planned or searched.
    private static void Mark(BattleEngine engine, HashSet<int> planned, HashSet<int> searched, HashSet<int> present)
    {
        planned.Clear();
        searched.Clear();
        present.Clear();
        foreach (Player player in engine.Players)
        {
            foreach (var entity in player.Entities)
            {
                present.Add(entity.ID);
                if (entity.Motion?.Buffers is not null)
                {
                    planned.Add(entity.ID);
                }

                if (HoldsTargets(entity))
                {
                    searched.Add(entity.ID);
                }
            }
        }
    }

    private static bool HoldsTargets(QZ.GameEngine.EntitySystem.Entity entity)
    {
        foreach (var modifier in entity.ModifierList)
        {
            if (modifier.TargetEntity.Targets is { Count: > 0 })
            {
                return true;
            }
        }

        return false;
    }

    // The id the next entity made will get: counts spawns queued for a later tick too.
    private static int NextId(BattleEngine engine) => engine.UniqueIdGenerator.Clone().GetUniqueId();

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

/// <summary>The allocation tests run alone: other tests' code being compiled keeps the runtime from optimising theirs.</summary>
[CollectionDefinition(nameof(BattleAllocationTests), DisableParallelization = true)]
public sealed class BattleAllocationCollection
{
}
