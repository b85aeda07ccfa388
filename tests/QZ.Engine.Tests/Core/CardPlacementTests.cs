/*
 * Covers the path of a card from reservation and queueing to the board or to a conflict, and then
 * the entry of spawned entities and the removal of dead ones. Most tests build a BattleFixture,
 * queue placements with Queue, set CurrentTick and call PlaceDueCards, which returns true when a
 * placement ended in a conflict. Results are read from the placed cards, the conflicts, the
 * players' quarks and debt, and the log. Reservations name a card id while queued placements name
 * an entity id: for player 0, entity 101 is card 2.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Core;

public sealed class CardPlacementTests : EngineStaticState
{
    private static readonly Board.TileCoord Land = new(5, 5);

    /// <summary>
    /// Subscribes at the moment of the call, so it has to run before the placements whose entities
    /// a test wants to see. The returned list then fills in creation order.
    /// </summary>
    private static List<Entity> Created(BattleFixture f)
    {
        var created = new List<Entity>();
        f.Engine.OnEntityCreated += (_, e) => created.Add(e);
        return created;
    }

    /// <summary>
    /// The tile defaults to null because Land is not a compile-time constant. Reservation tests
    /// pass ignoreDebt as false so that the placement settles the debt made by PreparePlaceCard.
    /// </summary>
    private static void Queue(BattleFixture f, int entityId, long tick, int placeId, Board.TileCoord? tile = null, bool ignoreDebt = true, bool hand = true, int player = 0) =>
        f.Engine.PlaceCard(player, 0, entityId, tile ?? Land, tick, placeId, 1, ignoreDebt, hand);

    [Fact]
    public void Due_placements_run_in_tick_then_entity_order()
    {
        var f = new BattleFixture();
        f.Players[0].Quarks = (Fix64)10L;
        List<Entity> created = Created(f);
        List<GamePlacedCard> live = f.Engine.GetGamePlacedCards();
        Queue(f, 102, 5, 1);
        Queue(f, 101, 5, 2);
        Queue(f, 103, 4, 3);
        f.Engine.CurrentTick = 5;

        Assert.False(f.Engine.PlaceDueCards());
        // The engine hands out its live list, so a reference taken before the placements also
        // shows them afterwards.
        Assert.Same(live, f.Engine.GetGamePlacedCards());

        // Entity 103 is due at tick 4 and comes first; at tick 5 entity 101 goes before 102
        // although it was queued later. As card ids that is 4, 2, 3.
        Assert.Equal([4, 2, 3], created.ConvertAll(e => e.CardId!.Value));
        // The placed list is kept sorted by tick, then placement id.
        Assert.Equal([3, 1, 2], f.Engine.GetGamePlacedCards().ConvertAll(c => c.Id));
        Assert.Contains(f.Logger.Messages, m => m.Text == "GameEngine Entity placement performed too late 4 != 5");
        Assert.Equal(0, f.Engine.PendingPlacementCount);
    }

    [Fact]
    public void A_duplicate_key_is_kept_and_the_later_one_runs_first()
    {
        var f = new BattleFixture();
        // Two placements of a card costing 3 need 6 quarks, more than the 5 the fixture starts
        // with.
        f.Players[0].Quarks = (Fix64)10L;
        List<Entity> created = Created(f);
        Queue(f, 101, 5, 1, new Board.TileCoord(2, 2), hand: false);
        Queue(f, 101, 5, 2, new Board.TileCoord(3, 3), hand: false);
        f.Engine.CurrentTick = 5;

        f.Engine.PlaceDueCards();

        // Both share tick 5 and entity 101, and the one queued second is created first. A tile
        // maps to its centre, so (3,3) becomes (3.5, 3.5).
        Assert.Equal([new Vector2((Fix64)3.5f, (Fix64)3.5f), new Vector2((Fix64)2.5f, (Fix64)2.5f)], created.ConvertAll(e => e.Position!.Point));
    }

    [Fact]
    public void Placements_wait_for_their_tick_and_a_late_one_runs_at_the_next_tick()
    {
        var f = new BattleFixture();
        Queue(f, 101, 100, 1);
        f.Engine.CurrentTick = 99;
        f.Engine.PlaceDueCards();
        Assert.Equal(1, f.Engine.PendingPlacementCount);

        // Tick 100 is skipped on purpose: an overdue placement is still carried out, and only a
        // log message tells of the delay.
        f.Engine.CurrentTick = 102;
        f.Engine.PlaceDueCards();

        Assert.Single(f.Engine.GetGamePlacedCards());
        Assert.Contains(f.Logger.Messages, m => m.Text == "GameEngine Entity placement performed too late 100 != 102");
    }

    [Fact]
    public void Carrying_out_a_reserved_placement_charges_quarks_and_clears_the_debt()
    {
        var f = new BattleFixture();
        f.Engine.PreparePlaceCard(0, 2);
        // The reservation leaves the 5 quarks alone and records the cost of 3 as debt. Carrying it
        // out turns the debt into a payment, 5 - 3 = 2.
        Assert.Equal((Fix64)3L, f.Players[0].QuarksDebt);
        Queue(f, 101, 1, 7, ignoreDebt: false);
        f.Engine.CurrentTick = 1;

        f.Engine.PlaceDueCards();

        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        Assert.Equal(Fix64.Two, f.Players[0].Quarks);
        GamePlacedCard placed = f.Engine.GetGamePlacedCards()[0];
        Assert.Equal((7, 1L, 2, 5, 5, "0", 0, true), (placed.Id, placed.PlaceAtTick, placed.CardId, placed.TileCoord!.X, placed.TileCoord.Y, placed.PlayerId, placed.PlayerIndex, placed.Approved));
    }

    [Fact]
    public void Aborting_a_reservation_leaves_quarks_and_clears_the_debt()
    {
        var f = new BattleFixture();
        f.Engine.PreparePlaceCard(0, 2);
        f.Engine.AbortPlaceCard(0, 2);
        // Aborting a card id that the player does not have changes nothing; in particular the debt
        // does not drop below zero.
        f.Engine.AbortPlaceCard(0, 99);

        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        Assert.Equal((Fix64)5L, f.Players[0].Quarks);
    }

    [Fact]
    public void A_reservation_before_the_decks_exist_is_logged_and_the_debt_never_goes_negative()
    {
        var f = new BattleFixture();
        Deck deck = f.Players[0].Deck!;
        // Without a deck the cost of the card cannot be looked up, so the call logs a warning and
        // reserves nothing.
        f.Players[0].Deck = null;
        f.Engine.PreparePlaceCard(0, 2);
        Assert.Contains(f.Logger.Messages, m => m.Level == QZ.Common.Log.LogLevel.Warn && m.Text.Contains("before the decks exist", StringComparison.Ordinal));
        f.Players[0].Deck = deck;

        // Nothing was reserved, so this abort, and later the placement that settles its debt,
        // would each take 3 from a debt of zero if it were not held at zero.
        f.Engine.AbortPlaceCard(0, 2);
        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        Queue(f, 101, 1, 7, ignoreDebt: false);
        f.Engine.CurrentTick = 1;
        f.Engine.PlaceDueCards();

        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        Assert.Equal(Fix64.Two, f.Players[0].Quarks);
        // An engine with no players or decks assigned must accept the call too; the test fails if
        // it throws.
        new QZ.GameEngine.GameEngine().PreparePlaceCard(0, 2);
    }

    [Fact]
    public void An_illegal_tile_without_relocation_becomes_a_conflict_and_releases_the_debt()
    {
        var f = new BattleFixture();
        f.Engine.PreparePlaceCard(0, 2);
        List<Entity> created = Created(f);
        // Row 14 is water, and the fixture's default relocation of 0 allows no other tile.
        Queue(f, 101, 3, 9, new Board.TileCoord(5, 14), ignoreDebt: false);
        f.Engine.CurrentTick = 3;

        Assert.True(f.Engine.PlaceDueCards());

        ConflictInfo conflict = Assert.Single(f.Engine.GetConflicts(false));
        Assert.Equal((3L, 9, MoveValidity.MoveInvalidIllegalLocation), (conflict.PlacedAtTick, conflict.GamePlaceCardId, conflict.MoveValidity));
        Assert.Equal("Placement of Card#2 in tick 3 illegal due to MoveInvalidIllegalLocation(Position=(5,14) Team 0) (Extra log: Placed on (5,14) which is invalid placement (red zone) for this entity)", conflict.Log);
        Assert.Empty(created);
        Assert.Empty(f.Engine.GetGamePlacedCards());
        // The failed placement gives back its reservation, so the player keeps all 5 quarks and
        // can spend them on another card.
        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        Assert.Equal((Fix64)5L, f.Players[0].Quarks);
    }

    [Fact]
    public void A_positive_relocation_moves_the_card_to_the_nearest_legal_tile()
    {
        var f = new BattleFixture(relocation: 2);
        Queue(f, 101, 3, 9, new Board.TileCoord(5, 14));
        f.Engine.CurrentTick = 3;

        Assert.False(f.Engine.PlaceDueCards());

        GamePlacedCard placed = Assert.Single(f.Engine.GetGamePlacedCards());
        // (5,13) is one tile away from the water tile (5,14). On the far side (5,15) is water as
        // well, and (5,16) would be two tiles away.
        Assert.Equal((5, 13), (placed.TileCoord!.X, placed.TileCoord.Y));
        Assert.Contains(f.Logger.Messages, m => m.Text == "Relocated Card Id 2 (place at tick 3) from (5,14) to (5,13)");
    }

    [Fact]
    public void Not_enough_quarks_is_a_conflict()
    {
        var f = new BattleFixture();
        f.Players[0].Quarks = Fix64.One;
        Queue(f, 101, 0, 4);

        Assert.True(f.Engine.PlaceDueCards());

        // Passing true empties the list after reading it, as the next line shows; passing false
        // leaves the conflicts in place.
        Assert.Equal(MoveValidity.MoveInvalidNotEnoughQuarks, Assert.Single(f.Engine.GetConflicts(true)).MoveValidity);
        Assert.Empty(f.Engine.GetConflicts(false));
    }

    [Fact]
    public void A_card_off_the_hand_is_a_conflict_naming_it_and_its_reservation_is_released_by_card_id()
    {
        var f = new BattleFixture();
        // Card 5 is entity 104, which is in the deck of six but outside the four cards in hand.
        // The reservation is still accepted, so the failed placement has to release it.
        f.Engine.PreparePlaceCard(0, 5);
        Queue(f, 104, 0, 4, ignoreDebt: false);
        Queue(f, 555, 0, 5);

        f.Engine.PlaceDueCards();

        List<ConflictInfo> conflicts = f.Engine.GetConflicts(false);
        Assert.Equal("Entity Id 104 (Card5) is not in deck playable cards for player 0", conflicts[0].Log);
        Assert.Equal("Can't find entity Id 555 in deck for player 0", conflicts[1].Log);
        Assert.All(conflicts, c => Assert.Equal(MoveValidity.MoveInvalidNotInPlayableDeck, c.MoveValidity));
        Assert.Equal(Fix64.Zero, f.Players[0].QuarksDebt);
        // Entity 555 belongs to no card, so there is no cost to take off the debt and the engine
        // just logs that.
        Assert.Contains(f.Logger.Messages, m => m.Text == "Can't abort card placement for quarks debt calculations, EntityID = 555");
    }

    /// <summary>
    /// Zero quarks and a water tile would each be a conflict in an operational battle; in these
    /// modes the card is placed regardless.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.TrainCamp)]
    [InlineData(EngineMode.Editor)]
    [InlineData(EngineMode.Trainer)]
    public void Outside_operational_battles_placements_are_not_checked(EngineMode mode)
    {
        var f = new BattleFixture(mode);
        f.Players[0].Quarks = Fix64.Zero;
        Queue(f, 101, 0, 4, new Board.TileCoord(5, 14));

        Assert.False(f.Engine.PlaceDueCards());

        Assert.Single(f.Engine.GetGamePlacedCards());
        Assert.Empty(f.Engine.GetConflicts(false));
    }

    [Fact]
    public void Added_conflicts_are_appended_and_flagged()
    {
        var f = new BattleFixture();
        var extra = new ConflictInfo { GamePlaceCardId = 3 };

        f.Engine.AddConflicts([extra]);

        Assert.True(f.Engine.ExtraConflictsAdded);
        Assert.Same(extra, f.Engine.GetConflicts(false)[0]);
    }

    [Theory]
    [InlineData(MoveValidity.MoveInvalidNotEnoughQuarks, GameConflictType.NotEnoughQuarks)]
    [InlineData(MoveValidity.MoveInvalidIllegalLocation, GameConflictType.InvalidCardPlacement)]
    [InlineData(MoveValidity.MoveInvalidNotInPlayableDeck, GameConflictType.InvalidCardPlacement)]
    public void Validities_map_to_conflict_types(MoveValidity validity, GameConflictType type)
    {
        Assert.Equal(type, new BattleFixture().Engine.GetConflictType(validity));
    }

    /// <summary>
    /// These validities have no matching conflict, so asking for one is a caller's mistake and
    /// throws instead of returning a default.
    /// </summary>
    [Theory]
    [InlineData(MoveValidity.MoveValid)]
    [InlineData(MoveValidity.MoveInvalidNullEntity)]
    public void Other_validities_have_no_conflict_type(MoveValidity validity)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new BattleFixture().Engine.GetConflictType(validity));
        Assert.Equal("moveValidity", error.ParamName);
    }

    [Fact]
    public void Spawned_entities_enter_at_their_tick_unless_their_parent_died()
    {
        var f = new BattleFixture();
        List<Entity> created = Created(f);
        Entity parent = CoreFixtures.House(60, 0, SubType.Regular, 10, Fix64.One, Fix64.One);
        Entity orphanParent = CoreFixtures.House(61, 0, SubType.Regular, 10, Fix64.One, Fix64.One);
        Entity child = CoreFixtures.Card(70, 1);
        Entity orphan = CoreFixtures.Card(71, 1);
        f.Engine.CurrentTick = 10;
        // A delay of 1 s is 25 ticks, so a child spawned at tick 10 is due at tick 35. The orphan
        // has no delay and is due at once.
        f.Engine.OnSpawn(0, child, Fix64.One, parent);
        f.Engine.OnSpawn(0, orphan, Fix64.Zero, orphanParent);
        // The parent dies after the spawn was queued, which shows that its state is checked when
        // the entity is due and not when it is queued.
        orphanParent.EntityState!.CurrentState = EntityStateEnum.Die;

        f.Engine.PlaceDueSpawnedEntities();
        Assert.Empty(created);
        // The orphan has been dropped from the queue rather than kept for later, so just the child
        // remains.
        Assert.Equal(1, f.Engine.PendingSpawnCount);
        f.Engine.CurrentTick = 35;
        f.Engine.PlaceDueSpawnedEntities();

        Assert.Equal([child], created);
        Assert.Same(child, f.Engine.GetEntityById(70, -1));
        Assert.Null(f.Engine.GetEntityById(71, -1));
        Assert.Null(f.Engine.GetEntityById(-1, -1));
    }

    [Fact]
    public void The_last_guard_house_death_takes_every_wide_rectangle_with_it()
    {
        var f = new BattleFixture();
        // Three configured guard houses match the three created below, so the third death is the
        // last one.
        f.Engine.BaseGameConfiguration.GuardHouses = [new EntityInfo(), new EntityInfo(), new EntityInfo()];
        var changes = 0;
        f.Engine.OnPlacementInvalidationChangeEvent += () => changes++;
        var guards = new List<Entity>();
        for (int i = 0; i < 3; i++)
        {
            var area = new Board.BoardRectangleArea(new Board.TileCoord(i, 0), new Board.TileCoord(i, 1));
            Entity guard = CoreFixtures.House(80 + i, 0, SubType.GuardHouse, 10, Fix64.One, Fix64.One);
            guard.AddComponent(new PlacementInvalidation { InvalidationArea = area });
            f.Players[0].PlacementInvalidation.Add(area);
            f.Players[0].WidePlacementInvalidation.Add(area);
            guards.Add(guard);
        }

        f.Engine.OnDeath(guards[0]);
        f.Engine.OnDeath(guards[1]);
        Assert.Single(f.Players[0].PlacementInvalidation);
        // Each death removes its own rectangle from the normal list at once, while the wide list
        // stays whole until the last guard house falls and then empties in one go.
        Assert.Equal(3, f.Players[0].WidePlacementInvalidation.Count);
        f.Engine.OnDeath(guards[2]);

        Assert.Empty(f.Players[0].PlacementInvalidation);
        Assert.Empty(f.Players[0].WidePlacementInvalidation);
        // One change event for each death, including the two that left the wide list as it was.
        Assert.Equal(3, changes);
        Assert.Equal(guards, f.Engine.RemoveEntityList);
    }

    [Fact]
    public void A_guard_house_death_allocates_nothing()
    {
        // Builds a fresh battle on each call and returns the bytes allocated by the guard house's
        // death alone, with set-up and assertions kept outside the measured span.
        long Death()
        {
            var f = new BattleFixture();
            f.Engine.BaseGameConfiguration.GuardHouses = [new EntityInfo(), new EntityInfo(), new EntityInfo()];
            var area = new Board.BoardRectangleArea(new Board.TileCoord(0, 0), new Board.TileCoord(0, 1));
            Entity guard = CoreFixtures.House(80, 0, SubType.GuardHouse, 10, Fix64.One, Fix64.One);
            guard.AddComponent(new PlacementInvalidation { InvalidationArea = area });
            f.Players[0].PlacementInvalidation.Add(area);
            f.Players[0].WidePlacementInvalidation.Add(area);

            // Both on the board, their footprints in the path finder; the engine's first death of one makes the
            // path finder's working storage.
            Entity other = CoreFixtures.House(81, 0, SubType.Regular, 10, (Fix64)5L, (Fix64)5L);
            f.Players[0].PlaceEntity(other, true, false);
            f.Players[0].PlaceEntity(guard, true, false);
            f.Engine.OnDeath(other);
            // The counter belongs to the current thread, so tests running on other threads do not
            // disturb the measurement.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            f.Engine.OnDeath(guard);
            long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
            // With one of three configured guard houses dead, the wide rectangle is noted for
            // later removal, so the measured death did go through that path.
            Assert.Equal([area], f.Players[0].WidePlacementInvalidationPendingRemoval);
            return allocated;
        }

        // A warm-up whose result is dropped: the first run may allocate for one-time work such as
        // static initialisation, which must not count in the second.
        Death();

        Assert.Equal(0, Death());
    }

    [Fact]
    public void A_dead_obstacle_leaves_the_path_finder()
    {
        var f = new BattleFixture();
        Entity building = CoreFixtures.House(90, 0, SubType.Regular, 10, (Fix64)5L, (Fix64)5L);
        f.Players[0].PlaceEntity(building, true, false);
        // The obstacle is centred on 10 for a building at position 5, which fits two path finder
        // cells per tile, and reaches one cell to each side.
        Assert.Single(f.Engine.ObstaclesPerJpsEngine[0]!, r => r.ToString() == "(9,9)-(11,11)");

        f.Engine.OnDeath(building);

        Assert.DoesNotContain(f.Engine.ObstaclesPerJpsEngine[0]!, r => r.ToString() == "(9,9)-(11,11)");
    }

    [Fact]
    public void Manual_kills_need_permission_in_operational_battles()
    {
        var f = new BattleFixture();
        Entity house = CoreFixtures.House(90, 0, SubType.Regular, 10, (Fix64)5L, (Fix64)5L);
        var events = new List<string>();
        house.OnEntityHitEvent += (_, _, _) => events.Add("hit");
        house.OnEntityDeathEvent += _ => events.Add("death");
        house.OnEntityStateChangeEvent += (s, _) => events.Add(s.ToString());

        f.Engine.ManuallyKillEntity(house, false);
        Assert.Empty(events);
        f.Engine.ManuallyKillEntity(house, true);

        // The order matters to listeners: the hit and the death are reported before the state
        // changes to Die. The earlier call without permission raised none of them.
        Assert.Equal(["hit", "death", "Die"], events);
        Assert.Equal(0, house.Health!.CurrentHealth);
    }

    [Fact]
    public void Rival_houses_are_the_opponents()
    {
        var f = new BattleFixture();
        Entity house = CoreFixtures.House(90, 1, SubType.House, 10, (Fix64)5L, (Fix64)5L);
        f.Players[1].PlaceEntity(house, false, false);

        // The argument is the asking player, so index 0 gets the house placed for player 1.
        Assert.Equal([house], f.Engine.GetRivalHousesList(0));
    }
}
