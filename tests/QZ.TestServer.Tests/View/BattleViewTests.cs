/*
 * Runs seeded battles between two computer sides and compares what BattleView reports with the
 * engine it watches. Battle.Step is the common clock: both sides may act, the engine ticks, and a
 * checksum of the state is returned. Capture has to follow the step for its frame to describe that
 * tick. The comparison of a watched with an unwatched battle rests on equal seeds giving equal
 * battles. GuardReads is on just in the two tests that are about guarded reads.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.View;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.View;

/// <summary>The client's read-only view of a test-server battle: what it reports, and that it never changes the battle.</summary>
public class BattleViewTests
{
    private static readonly ContentSet Content = new();

    /// <summary>
    /// Pairs an engine with the two computer players that feed it. Engine is settable because a
    /// restore swaps in a copy in mid-battle; the sides and the placement count carry on, since
    /// Step passes the current engine to each side on every call.
    /// </summary>
    private sealed class Battle
    {
        private readonly ComputerSide[] _sides;
        /// <summary>
        /// Successful placements of both sides together. A side is offered the next number, and a
        /// failed attempt does not use it up: after two placements both sides may be offered 3 in
        /// the same step.
        /// </summary>
        private int _placements;

        /// <summary>
        /// The one seed goes to the engine and to both sides, so two battles built from it play out
        /// alike.
        /// </summary>
        public Battle(uint seed)
        {
            Engine = BattleRun.CreateEngine(new BattleOptions(seed, "Vanguard", "Riverguard", 1, null), Content, TextWriter.Null);
            _sides = [new ComputerSide(0, seed), new ComputerSide(1, seed)];
        }

        public BattleEngine Engine { get; set; }

        /// <summary>
        /// Side 0 acts before side 1, and both before the tick. Changing that order would change
        /// the battle a seed produces.
        /// </summary>
        public long Step()
        {
            foreach (ComputerSide side in _sides)
            {
                if (side.Act(Engine, _placements + 1))
                {
                    _placements++;
                }
            }

            Engine.Tick();
            return Engine.CalculateStateChecksum(false, true);
        }
    }

    [Fact]
    public void Capturing_every_tick_leaves_every_checksum_as_it_is_without_the_view()
    {
        var plain = new Battle(3);
        var watched = new Battle(3);
        using var view = new BattleView(watched.Engine) { GuardReads = false };
        for (int tick = 0; tick < 1500; tick++)
        {
            long expected = plain.Step();
            long actual = watched.Step();
            // Captured after the checksums are taken, so a change made by this call would show in
            // the comparison of the next tick.
            view.Capture();
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void A_frame_holds_the_entities_where_they_stand_and_where_they_stood_a_tick_before()
    {
        var battle = new Battle(5);
        using var view = new BattleView(battle.Engine) { GuardReads = false };
        var seen = new HashSet<int>();
        var created = new HashSet<int>();
        var removed = new HashSet<int>();
        // Positions from the previous frame by entity id, empty before the first one.
        Dictionary<int, (Fix64 X, Fix64 Y)> last = [];
        for (int tick = 0; tick < 2000; tick++)
        {
            battle.Step();
            BattleFrame frame = view.Capture();
            Assert.Equal(battle.Engine.CurrentTick, frame.Tick);
            Assert.Equal(battle.Engine.Players.Length, frame.Players.Count);
            Assert.Equal(battle.Engine.Players[0].Quarks, frame.Players[0].Energy);
            Entity[] alive = [.. battle.Engine.Players.SelectMany(p => p.Entities)];
            // Compares order as well as content: player by player, in each player's own entity
            // order.
            Assert.Equal(alive.Select(e => e.ID), frame.Entities.Select(e => e.Id));
            foreach (EntityFrame entity in frame.Entities)
            {
                Entity source = alive.Single(e => e.ID == entity.Id);
                Assert.Equal((source.Position!.Point.X, source.Position.Point.Y), (entity.X, entity.Y));
                // An entity absent from the last frame must report its current position as its
                // previous one. One that stood at X = 3 a tick ago and is at 4 now must report 3
                // and 4.
                Assert.Equal(last.TryGetValue(entity.Id, out var before) ? before : (entity.X, entity.Y), (entity.PreviousX, entity.PreviousY));
                Assert.Equal(source.EntityState!.CurrentState, entity.State);
                // Every modifier is listed, in the entity's order, each saying whether it is active.
                Assert.Equal(source.ModifierList.Length, entity.ModifierCount);
                // The frame keeps the modifiers of all entities in one flat list, and each entity
                // owns a slice of it: FirstModifier 4 with ModifierCount 2 means indexes 4 and 5.
                Assert.All(frame.Modifiers.Skip(entity.FirstModifier).Take(entity.ModifierCount), m => Assert.Equal(entity.Id, m.EntityId));
                Assert.Equal(source.ModifierList.Select(m => m.IsActive), frame.Modifiers.Skip(entity.FirstModifier).Take(entity.ModifierCount).Select(m => m.IsActive));
                // A modifier without a target list counts as -1, which keeps it apart from one
                // whose list is empty, at 0.
                Assert.Equal(
                    source.ModifierList.Select(m => (m.ModifierState, m.TargetEntity?.TargetsInRange?.Count ?? -1)),
                    frame.Modifiers.Skip(entity.FirstModifier).Take(entity.ModifierCount).Select(m => (m.State, m.TargetCount)));
                seen.Add(entity.Id);
            }

            // Replaced only after the comparisons above, which need the positions of the tick
            // before. Rebuilding it also drops removed entities.
            last = frame.Entities.ToDictionary(e => e.Id, e => (e.X, e.Y));
            foreach (BattleEvent e in frame.Events)
            {
                Assert.Equal(battle.Engine.CurrentTick, e.Tick);
                if (e.Kind == BattleEventKind.Created)
                {
                    created.Add(e.EntityId);
                }
                else if (e.Kind == BattleEventKind.Removed)
                {
                    Assert.DoesNotContain(e.EntityId, frame.Entities.Select(f => f.Id));
                    removed.Add(e.EntityId);
                }
            }
        }

        // Without these two checks the test would also pass on a battle in which nothing was
        // created or removed.
        Assert.NotEmpty(created);
        Assert.NotEmpty(removed);
        // Assert.Subset takes the superset first: each removed id must have appeared in some
        // frame.
        Assert.Subset(seen, removed);
    }

    [Fact]
    public void The_guard_names_a_view_that_moves_an_entity_through_Subtract()
    {
        var battle = new Battle(7);
        for (int tick = 0; tick < 200; tick++)
        {
            battle.Step();
        }

        using var view = new BattleView(battle.Engine) { GuardReads = true };
        Entity house = battle.Engine.Players[0].Entities[0];
        var offset = new Vector2(Fix64.One, Fix64.Zero);

        // Subtract reads like a pure function, but the expected throw rests on it changing its
        // first argument, here the house's own position. The guard reports the scope name given to
        // Read.
        SimulationChangedException error = Assert.Throws<SimulationChangedException>(
            () => view.Read("house marker", _ => Vector2.Subtract(house.Position!.Point, offset)));

        Assert.Equal("house marker", error.Scope);
        Assert.Contains("'house marker'", error.Message, System.StringComparison.Ordinal);
    }

    [Fact]
    public void Guarded_captures_and_placement_queries_pass_and_agree_with_the_engine()
    {
        var battle = new Battle(9);
        using var view = new BattleView(battle.Engine) { GuardReads = true };
        for (int tick = 0; tick < 100; tick++)
        {
            battle.Step();
        }

        view.Capture();
        var tile = new Board.TileCoord(8, 6);
        // The engine is asked with the card itself, the view with player 0 and slot 0, so the view
        // must find the same card to agree.
        Entity card = battle.Engine.Players[0].Deck!.GetCardAtSlot(0);
        MoveValidity expected = battle.Engine.IsValidMove(0, card, tile, true, out Fix64 expectedEarly, false, out _);

        Assert.Equal(expected, view.IsValidMove(0, 0, tile, true, out Fix64 early));
        Assert.Equal(expectedEarly, early);
        Assert.Equal(battle.Engine.GetInvalidPlacement([card], out _)?.Count, view.InvalidPlacementAreas(0, 0)?.Count);
    }

    [Fact]
    public void A_restore_is_reported_as_a_replaced_world_and_the_view_follows_the_copy()
    {
        var battle = new Battle(11);
        using var view = new BattleView(battle.Engine) { GuardReads = false };
        for (int tick = 0; tick < 300; tick++)
        {
            battle.Step();
        }

        var copy = (BattleEngine)battle.Engine.CreateSnapshot(false);
        copy.ArmSnapshot();
        // Gives the view a frame of the old world, so that it has earlier positions it could
        // wrongly carry into the copy.
        view.Capture();
        // The battle and the view must both switch: otherwise Step would advance the old engine
        // while the view reads the copy.
        battle.Engine = copy;
        view.Replace(copy);
        battle.Step();

        BattleFrame frame = view.Capture();
        Assert.Equal(BattleEventKind.WorldReplaced, frame.Events[0].Kind);
        Assert.Equal(copy.CurrentTick, frame.Tick);
        // The battle has stepped once since the swap, yet no entity may show movement, because the
        // view has no earlier frame of this world.
        Assert.All(frame.Entities, e => Assert.Equal((e.X, e.Y), (e.PreviousX, e.PreviousY)));
    }
}
