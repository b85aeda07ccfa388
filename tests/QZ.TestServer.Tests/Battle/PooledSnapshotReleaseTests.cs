using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// Whole battles kept as a client keeps them: a pooled copy every 25 ticks in a ring of four, the oldest given
/// back as the next is taken, and now and then the battle rebuilt from the oldest copy and played on. Every
/// object a copy takes from the pools goes back exactly once: no pool refuses a return, and at the end nothing is out.
/// </summary>
public class PooledSnapshotReleaseTests
{
    [Theory]
    [InlineData(false, 1u)]
    [InlineData(false, 2u)]
    [InlineData(true, 1u)]
    [InlineData(true, 2u)]
    [InlineData(true, 3u)]
    [InlineData(true, 4u)]
    [InlineData(true, 5u)]
    [InlineData(true, 6u)]
    [InlineData(false, 3u)]
    public void Pooled_copies_of_whole_battles_give_back_each_object_once(bool crowded, uint seed)
    {
        var content = new ContentSet();
        BattleEngine engine = BattleRun.CreateEngine(new BattleOptions(seed, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 1, null), content, TextWriter.Null);
        ComputerSide[] sides = [new(0, seed, crowded), new(1, seed, crowded)];
        var ring = new Queue<BattleEngine>();
        int placements = 0;
        EnginePools pools = engine.Context.Pools;
        for (int guard = 0; guard < 100_000; guard++)
        {
            foreach (ComputerSide side in sides)
            {
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                    foreach (BattleEngine copy in ring)
                    {
                        copy.PreparePlaceCard(side.PlayerIndex, engine.Players[side.PlayerIndex].Deck!.GetPlayableCards()[0].CardId ?? 0);
                    }
                }
            }

            TickStatus status = engine.Tick();
            if (engine.CurrentTick % 25 == 0)
            {
                if (ring.Count == 4)
                {
                    ring.Dequeue().ReleaseSnapshot();
                }

                ring.Enqueue((BattleEngine)engine.CreateSnapshot(true));
            }

            // A rebuild: the oldest copy, copied again outside the pools, armed and played on from its tick.
            if (engine.CurrentTick % 400 == 0 && ring.Count == 4)
            {
                BattleEngine oldest = ring.Peek();
                engine = (BattleEngine)oldest.CloneSnapshot(false);
                engine.ArmSnapshot();
                foreach (BattleEngine copy in ring)
                {
                    copy.ReleaseSnapshot();
                }

                ring.Clear();
                continue;
            }

            if (status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                break;
            }
        }

        foreach (BattleEngine copy in ring)
        {
            copy.ReleaseSnapshot();
        }

        Assert.DoesNotContain(Counts(pools), c => c.Faults != 0 || c.Out != 0);
    }

    private static IEnumerable<(string Name, int Faults, int Out)> Counts(EnginePools pools) =>
    [
        (pools.Entity.PoolName, pools.Entity.Faults, pools.Entity.InstancesOut),
        (pools.QZRandom.PoolName, pools.QZRandom.Faults, pools.QZRandom.InstancesOut),
        (pools.Modifier.PoolName, pools.Modifier.Faults, pools.Modifier.InstancesOut),
        (pools.Health.PoolName, pools.Health.Faults, pools.Health.InstancesOut),
        (pools.Motion.PoolName, pools.Motion.Faults, pools.Motion.InstancesOut),
        (pools.TargetEntity.PoolName, pools.TargetEntity.Faults, pools.TargetEntity.InstancesOut),
        (pools.ListTargetInfo.PoolName, pools.ListTargetInfo.Faults, pools.ListTargetInfo.InstancesOut),
        (pools.SortedListTargetInfo.PoolName, pools.SortedListTargetInfo.Faults, pools.SortedListTargetInfo.InstancesOut),
        (pools.TargetInfo.PoolName, pools.TargetInfo.Faults, pools.TargetInfo.InstancesOut),
        (pools.Vector2.PoolName, pools.Vector2.Faults, pools.Vector2.InstancesOut),
    ];
}
