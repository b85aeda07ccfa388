/*
 * Checks what an engine snapshot carries over, what it leaves out until armed, and when the engine
 * takes one by itself. The tests build an engine through one helper, bring it to some state with
 * ticks and card placements, then take a copy either with CloneSnapshot or from the periodic
 * snapshots. A fresh copy is unarmed: its house lists are empty and it has no path engine in the
 * first slot. ArmSnapshot therefore comes before a copy is ticked or its checksum is compared.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class SnapshotTests : EngineStaticState
{
    /// <summary>
    /// A rate of 0 turns the periodic snapshots off, so tests that clone by hand pass 0 and have no
    /// other copies around.
    /// </summary>
    private static BattleEngine Engine(long rate, long minimal, bool create = true) =>
        new InitFixture(configure: c => c with { CreateSnapshots = create, SnapshotTickRate = rate, MinimalSnapshotTick = minimal }).Engine;

    /// <summary>
    /// Polls after every tick and records the reported tick only when the returned object differs
    /// from the one before, so a snapshot that stays the latest for several ticks counts once.
    /// </summary>
    private static List<long> SnapshotTicks(BattleEngine e, int ticks)
    {
        var seen = new List<long>();
        IGameEngine? last = null;
        for (int i = 0; i < ticks; i++)
        {
            e.Tick();
            IGameEngine? now = e.GetLastSnapshotCreated(out long tick);
            if (!ReferenceEquals(now, last))
            {
                seen.Add(tick);
                last = now;
            }
        }

        return seen;
    }

    /// <summary>
    /// With rate 10 and minimal tick 25, the multiples 10 and 20 come too early, so 30 is the one
    /// snapshot within 35 ticks.
    /// </summary>
    [Theory]
    [InlineData(10L, 0L, new long[] { 10, 20, 30 })]
    [InlineData(10L, 25L, new long[] { 30 })]
    [InlineData(0L, 0L, new long[0])]
    public void Snapshots_are_taken_at_multiples_of_the_rate_from_the_minimal_tick(long rate, long minimal, long[] expected)
    {
        Assert.Equal(expected, SnapshotTicks(Engine(rate, minimal), 35));
    }

    [Fact]
    public void Without_create_snapshots_none_is_taken()
    {
        BattleEngine e = Engine(10, 0, create: false);
        Assert.Empty(SnapshotTicks(e, 25));
        Assert.Null(e.GetLastSnapshotCreated(out long tick));
        Assert.Equal(0L, tick);
    }

    [Fact]
    public void A_copy_has_no_engine_id_and_the_same_state()
    {
        BattleEngine e = Engine(0, 0);
        e.PlaceCard(0, 0, e.Players[0].Deck!.GetCardAtSlot(0).ID, new Board.TileCoord(8, 9), 3, 1, 2, true, true);
        for (int i = 0; i < 5; i++)
        {
            e.Tick();
        }

        // Values set by hand, unlike a new engine's, give the copy something to prove: the pixels
        // must come across, while id 9 must turn into -1.
        e.Players[0].TotalPixelsWon = Fix64.Two;
        e.SetGameEngineId(9);
        var copy = (BattleEngine)e.CloneSnapshot(false);
        Assert.Equal(-1, copy.GameEngineId);
        Assert.False(copy.CreatedFromObjectPool);
        Assert.Equal(e.CurrentTick, copy.CurrentTick);
        Assert.Equal(e.State!.CurrentStateTime, copy.State!.CurrentStateTime);
        Assert.Equal(e.Players.Select(p => p.Quarks), copy.Players.Select(p => p.Quarks));
        Assert.Equal(Fix64.Two, copy.Players[0].TotalPixelsWon);
        Assert.Null(copy.JpsEngines.FirstOrDefault());

        copy.ArmSnapshot();
        Assert.Equal(e.CalculateStateChecksum(false, true), copy.CalculateStateChecksum(false, true));
    }

    /// <summary>
    /// No card is played, so a player's entities are just the houses, and the whole entity list can
    /// be compared with AllHouses, order included.
    /// </summary>
    [Fact]
    public void Arming_lists_the_copys_own_houses_in_entity_order()
    {
        BattleEngine e = Engine(0, 0);
        e.Tick();
        var copy = (BattleEngine)e.CloneSnapshot(false);
        Assert.Empty(copy.Players[0].AllHouses);

        copy.ArmSnapshot();

        for (int p = 0; p < 2; p++)
        {
            Assert.Equal(copy.Players[p].Entities, copy.Players[p].AllHouses);
            Entity house = copy.Players[p].Entities.Single(x => x.Info!.SubType == SubType.House);
            // The position must be the very object held by the copy's own house; a reference left
            // to the original's would tie the two engines together.
            Assert.Same(house.Position, copy.Players[p].HousePosition);
            Assert.NotSame(e.Players[p].HousePosition, copy.Players[p].HousePosition);
        }
    }

    /// <summary>
    /// Both engines place the same card after the copy was made, so equal ids show that the id
    /// generator's state was copied and that the original's placement did not advance the copy's.
    /// </summary>
    [Fact]
    public void After_restoring_the_same_placement_gets_the_same_id()
    {
        BattleEngine e = Engine(0, 0);
        e.Tick();
        var copy = (BattleEngine)e.CloneSnapshot(false);
        copy.ArmSnapshot();
        var ids = new List<int>();
        foreach (BattleEngine engine in new[] { e, copy })
        {
            engine.OnEntityCreated += (_, x) => ids.Add(x.ID);
            engine.PlaceCard(0, 0, engine.Players[0].Deck!.GetCardAtSlot(0).ID, new Board.TileCoord(8, 9), 2, 1, 2, true, true);
            engine.Tick();
        }

        Assert.Equal(2, ids.Count);
        Assert.Equal(ids[0], ids[1]);
    }

    [Fact]
    public void Releasing_a_plain_copy_or_twice_does_nothing()
    {
        BattleEngine e = Engine(5, 0);
        for (int i = 0; i < 5; i++)
        {
            e.Tick();
        }

        var pooled = (BattleEngine)e.GetLastSnapshotCreated(out _)!;
        Assert.True(pooled.CreatedFromObjectPool);
        pooled.ReleaseSnapshot();
        Assert.False(pooled.CreatedFromObjectPool);
        pooled.ReleaseSnapshot();

        var plain = (BattleEngine)e.CloneSnapshot(false);
        plain.ReleaseSnapshot();
        Assert.False(plain.CreatedFromObjectPool);
        // The three entities are still there, so releasing a copy that is not from the pool does
        // not empty it.
        Assert.Equal(3, plain.Players[0].Entities.Count);
    }

    [Fact]
    public void A_pending_spawns_parent_is_linked_to_its_copy_among_the_players()
    {
        BattleEngine e = Engine(0, 0);
        e.Tick();
        Entity parent = e.Players[0].Entities[0];
        Entity child = e.Players[0].Deck!.GetCardAtSlot(0).Clone(e.UniqueIdGenerator.GetUniqueId(), EngineMode.Operational, null);
        e.OnSpawn(0, child, Fix64.One, parent);

        var copy = (BattleEngine)e.CloneSnapshot(false);
        copy.ArmSnapshot();
        // Only the copy's parent is set to Die. The original's is left alone, so a pending spawn
        // still linked to it would not notice the death.
        copy.Players[0].Entities[0].EntityState!.CurrentState = EntityStateEnum.Die;
        for (int i = 0; i < 26; i++)
        {
            copy.Tick();
        }

        // The copy's parent died before the spawn tick, so the copy's spawn never enters the board.
        Assert.DoesNotContain(copy.Players[0].Entities, x => x.ID == child.ID);
        // Without this the check above could pass merely because the spawn was still waiting.
        Assert.Equal(0, copy.PendingSpawnCount);
    }

    /// <summary>
    /// These are shared by reference, so a change made inside one of these objects through either
    /// engine shows in both.
    /// </summary>
    [Fact]
    public void The_tile_index_generators_and_legal_tiles_are_shared_with_the_copy()
    {
        BattleEngine e = Engine(0, 0);
        e.GroundTileIndex = new RandomRangedInt(0, 100);
        var copy = (BattleEngine)e.CloneSnapshot(false);
        Assert.Same(e.GroundTileIndex, copy.GroundTileIndex);
        Assert.Same(e.LegalGroundTiles, copy.LegalGroundTiles);
        Assert.Same(e.GameEntities, copy.GameEntities);
    }
}
