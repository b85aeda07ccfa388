/*
 * Covers what a Player keeps during a battle: quarks and debt, entities and houses, the start
 * point of cards placed from the deck, and its checksum and clone. CoreFixtures.Player makes a
 * player alone, which is enough for the quark arithmetic. Placing entities touches the id
 * generator and the obstacle lists, so those tests first pass the player to an engine, often just
 * for that link and without keeping the returned object. The player's position in that call has to
 * match the index used for its deck and for PlaceEntityFromDeck.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class PlayerTests : EngineStaticState
{
    private static readonly Fix64 Ten = (Fix64)10L;

    /// <summary>
    /// The state has one Normal phase of 120 seconds, so income depends on the given rate alone. A
    /// smaller secondsPerQuark means faster income.
    /// </summary>
    private static State IncomeState(float secondsPerQuark) => new(
        new RecordingLogger(),
        EngineMode.Operational,
        GameFlag.None,
        WinningCriteria.FlagCount,
        [],
        GamePhase.Normal,
        new Dictionary<GamePhase, QZ.GameEngine.GamePhaseInfo> { [GamePhase.Normal] = new() { Period = (Fix64)120L, SecondsPerQuarks = (Fix64)secondsPerQuark } },
        0,
        true);

    /// <summary>
    /// Starting at 9.5 of 10, adding 2 gains 0.5 and adding 2 again gains 0. The return value is
    /// the real gain and not the requested amount.
    /// </summary>
    [Fact]
    public void Increase_quarks_returns_what_was_gained_up_to_the_maximum()
    {
        Player player = CoreFixtures.Player(null, (Fix64)9.5f, Ten);

        Assert.Equal(Fix64.Half, player.IncreaseQuarks(Fix64.Two));
        Assert.Equal(Ten, player.Quarks);
        Assert.Equal(Fix64.Zero, player.IncreaseQuarks(Fix64.Two));
        Assert.Equal(Ten, player.Quarks);
    }

    /// <summary>
    /// At one second per quark a single tick earns exactly TickTime. The 30 further ticks are
    /// enough to reach the maximum of 1, and the final equality shows that the last step is cut to
    /// the maximum and not added in full.
    /// </summary>
    [Fact]
    public void Income_adds_the_phase_rate_and_stops_at_the_maximum()
    {
        State state = IncomeState(1f);
        Player player = CoreFixtures.Player(null, Fix64.Zero, Fix64.One);

        player.Tick(state);
        Assert.Equal(GameGlobalConfiguration.TickTime, player.Quarks);
        for (int i = 0; i < 30; i++)
        {
            player.Tick(state);
        }

        Assert.Equal(Fix64.One, player.Quarks);
    }

    /// <summary>
    /// The debt is kept apart from Quarks and comes off in GetAvailableQuarks: 5 - 3 = 2.
    /// </summary>
    [Fact]
    public void Available_quarks_subtract_the_debt()
    {
        Player player = CoreFixtures.Player(null, (Fix64)5L, Ten);
        player.QuarksDebt = (Fix64)3L;

        Assert.Equal(Fix64.Two, player.GetAvailableQuarks());
    }

    /// <summary>
    /// Both rows start with 5 quarks and a debt of 3, and placing the card takes 3 quarks, leaving
    /// 2. The debt falls to 0 in the first row and stays at 3 when ignoreDebt is set, so the flag
    /// changes the debt and not the price.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, 3, 2)]
    public void Placing_from_the_deck_charges_quarks_and_the_debt_unless_ignored(bool ignoreDebt, int debtLeft, int quarksLeft)
    {
        Player player = CoreFixtures.Player(CoreFixtures.Deck(0, 4, 6), (Fix64)5L, Ten);
        BattleEngine engine = CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        player.QuarksDebt = (Fix64)3L;

        Entity placed = player.PlaceEntityFromDeck(0, 101, new Board.TileCoord(4, 6), ignoreDebt, true);

        Assert.Equal((Fix64)(long)debtLeft, player.QuarksDebt);
        Assert.Equal((Fix64)(long)quarksLeft, player.Quarks);
        // 101 names the card in the deck. The placed entity gets an id of its own, 0, from the
        // engine's generator, whose next id is then 1.
        Assert.Equal(0, placed.ID);
        Assert.Equal(2, placed.CardId);
        // A tile becomes the point at its centre: (4, 6) gives (4.5, 6.5).
        Assert.Equal(new Vector2((Fix64)4.5f, (Fix64)6.5f), placed.Position!.Point);
        Assert.Equal(new Vector2(Fix64.Zero, Fix64.One), placed.Position.FacingDirection);
        Assert.Same(placed, player.GetEntityById(0));
        Assert.Equal(1, engine.UniqueIdGenerator.GetUniqueId());
    }

    /// <summary>
    /// A player without a deck fills index 0 so that the tested player gets index 1. Its cards look
    /// towards lower y, opposite to those of player 0.
    /// </summary>
    [Fact]
    public void Player_one_faces_down()
    {
        var neutral = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        Player player = CoreFixtures.Player(CoreFixtures.Deck(1, 4, 6), (Fix64)5L, Ten);
        CoreFixtures.Engine(18, 32, EngineMode.Operational, neutral, player);

        Entity placed = player.PlaceEntityFromDeck(1, 100, new Board.TileCoord(4, 6), true, true);

        Assert.Equal(new Vector2(Fix64.Zero, -Fix64.One), placed.Position!.FacingDirection);
    }

    /// <summary>
    /// The house stands at x = 9, on the line between two tiles. The projectile starts at the
    /// centre of the house's tile (9, 2), which is (9.5, 2.5), and not at the house's own point.
    /// The requested tile (7, 20) is kept as the target instead of the position.
    /// </summary>
    [Fact]
    public void A_projectile_from_the_house_starts_on_the_house_tile_and_targets_the_requested_tile()
    {
        var deck = new Deck([CoreFixtures.Card(100, 1, 2, BaseType.Projectile, source: new SourceLocation(new BaseSourceLocation { SourceLocationType = SourceLocationType.HousePosition }))], 0, 0, EngineMode.Operational);
        Player player = CoreFixtures.Player(deck, (Fix64)5L, Ten);
        CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        // The house has to be registered before the card is played, because the start point is
        // taken from it.
        player.PlaceEntity(CoreFixtures.House(50, 0, SubType.House, 100, (Fix64)9L, (Fix64)2.5f), false, false);

        Entity placed = player.PlaceEntityFromDeck(0, 100, new Board.TileCoord(7, 20), true, true);

        Assert.Equal(new Vector2((Fix64)9.5f, (Fix64)2.5f), placed.Position!.Point);
        Assert.Equal(new Vector2((Fix64)7.5f, (Fix64)20.5f), placed.TargetLocation!.Point);
    }

    /// <summary>
    /// Without a house the start falls back to column 9, half of the 18-tile width, on row 0 for
    /// player 0 and on row 32, the board height, for player 1. Half a tile is added on both axes,
    /// so the points are (9.5, 0.5) and (9.5, 32.5).
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0)]
    [InlineData(1, 9, 32)]
    public void A_projectile_from_a_missing_house_starts_at_the_middle_of_its_edge(int playerIndex, int x, int y)
    {
        var deck = new Deck([CoreFixtures.Card(100, 1, 2, BaseType.Spell, source: new SourceLocation(new BaseSourceLocation { SourceLocationType = SourceLocationType.HousePosition }))], playerIndex, 0, EngineMode.Operational);
        Player player = CoreFixtures.Player(deck, (Fix64)5L, Ten);
        Player other = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        // The order of the array gives the tested player the index under test.
        CoreFixtures.Engine(18, 32, EngineMode.Operational, playerIndex == 0 ? [player, other] : [other, player]);

        Entity placed = player.PlaceEntityFromDeck(playerIndex, 100, new Board.TileCoord(7, 20), true, true);

        Assert.Equal(new Vector2((Fix64)(long)x + Fix64.Half, (Fix64)(long)y + Fix64.Half), placed.Position!.Point);
    }

    /// <summary>
    /// Player 0 uses the custom tile (2, 3) as it is. For player 1 it is subtracted from the full
    /// board size: 18 - 2 = 16 and 32 - 3 = 29. Placement rectangles are mirrored from the size
    /// minus one, which would give (15, 28) here, so sharing one formula between the two would
    /// break this test.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(1, 16, 29)]
    public void Deliberate_custom_source_of_player_one_mirrors_without_the_minus_one(int playerIndex, int x, int y)
    {
        var source = new SourceLocation(new BaseSourceLocation { SourceLocationType = SourceLocationType.CustomLocation, CustomX = 2f, CustomY = 3f });
        var deck = new Deck([CoreFixtures.Card(100, 1, 2, BaseType.Projectile, source: source)], playerIndex, 0, EngineMode.Operational);
        Player player = CoreFixtures.Player(deck, (Fix64)5L, Ten);
        Player other = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        CoreFixtures.Engine(18, 32, EngineMode.Operational, playerIndex == 0 ? [player, other] : [other, player]);

        Entity placed = player.PlaceEntityFromDeck(playerIndex, 100, new Board.TileCoord(7, 20), true, true);

        Assert.Equal(new Vector2((Fix64)(long)x + Fix64.Half, (Fix64)(long)y + Fix64.Half), placed.Position!.Point);
    }

    /// <summary>
    /// The custom source (2, 3) is set so that ignoring it becomes visible: in this mode the
    /// projectile starts at the centre of the requested tile (7, 20). It faces down although it
    /// belongs to player 0, whose cards face up in Operational mode.
    /// </summary>
    [Fact]
    public void In_the_train_camp_a_projectile_starts_on_its_target_and_faces_down()
    {
        var source = new SourceLocation(new BaseSourceLocation { SourceLocationType = SourceLocationType.CustomLocation, CustomX = 2f, CustomY = 3f });
        var deck = new Deck([CoreFixtures.Card(100, 1, 2, BaseType.Projectile, EngineMode.TrainCamp, source)], 0, 0, EngineMode.TrainCamp);
        Player player = CoreFixtures.Player(deck, (Fix64)5L, Ten);
        CoreFixtures.Engine(18, 32, EngineMode.TrainCamp, player);

        Entity placed = player.PlaceEntityFromDeck(0, 100, new Board.TileCoord(7, 20), true, true);

        Assert.Equal(new Vector2((Fix64)7.5f, (Fix64)20.5f), placed.Position!.Point);
        Assert.Equal(new Vector2(Fix64.Zero, -Fix64.One), placed.Position.FacingDirection);
    }

    /// <summary>
    /// Both lists keep the order of placement. HousePosition is the main house's own Position
    /// object, so a change to that object shows through both. The two calls differ in the first
    /// flag, and one obstacle is expected for two houses, so being in AllHouses does not imply
    /// being an obstacle.
    /// </summary>
    [Fact]
    public void Registering_houses_sets_the_house_position_and_marks_obstacles()
    {
        Player player = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        BattleEngine engine = CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        Entity guard = CoreFixtures.House(1, 0, SubType.GuardHouse, 100, (Fix64)3L, (Fix64)3L);
        Entity house = CoreFixtures.House(2, 0, SubType.House, 100, (Fix64)9L, (Fix64)2L);

        player.PlaceEntity(guard, true, false);
        player.PlaceEntity(house, false, false);

        Assert.Equal([guard, house], player.AllHouses);
        Assert.Same(house.Position, player.HousePosition);
        Assert.Single(engine.ObstaclesPerJpsEngine[0]!);
        Assert.Equal([guard, house], player.Entities);
    }

    /// <summary>
    /// The second entity with id 5 must be refused without leaving a trace. Were it added to
    /// Entities before the exception, one entity would remain after the single removal and
    /// Assert.Empty would fail.
    /// </summary>
    [Fact]
    public void A_duplicate_id_is_refused_and_removal_takes_the_first()
    {
        Player player = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        player.PlaceEntity(CoreFixtures.Card(5, 1), false, false);

        Assert.Throws<System.ArgumentException>(() => player.PlaceEntity(CoreFixtures.Card(5, 1), false, false));
        player.RemoveEntity(5);
        Assert.Empty(player.Entities);
        Assert.Null(player.GetEntityById(5));
    }

    /// <summary>
    /// The guard house is placed first and still survives, so the house to kill is not simply the
    /// first entry of AllHouses; it is the first one of subtype House. The regular house dies as
    /// well because DeathWaveImmunity is set on it.
    /// </summary>
    [Fact]
    public void Surrender_kills_the_first_house_and_immune_entities_with_health_only()
    {
        Player player = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        BattleEngine engine = CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        Entity guard = CoreFixtures.House(1, 0, SubType.GuardHouse, 100, (Fix64)3L, (Fix64)3L);
        Entity house = CoreFixtures.House(2, 0, SubType.House, 100, (Fix64)9L, (Fix64)2L);
        Entity immune = CoreFixtures.House(3, 0, SubType.Regular, 50, (Fix64)5L, (Fix64)9L);
        immune.Info!.DeathWaveImmunity = true;
        foreach (Entity entity in new[] { guard, house, immune })
        {
            player.PlaceEntity(entity, false, false);
        }

        player.SurrenderGame();

        Assert.Equal(EntityStateEnum.Die, house.EntityState!.CurrentState);
        Assert.Equal(0, house.Health!.CurrentHealth);
        Assert.Equal(EntityStateEnum.Die, immune.EntityState!.CurrentState);
        Assert.NotEqual(EntityStateEnum.Die, guard.EntityState!.CurrentState);
        // Both dead entities wait in the engine's removal list, the main house first.
        Assert.Equal([house, immune], engine.RemoveEntityList);
    }

    /// <summary>
    /// 32896 is 0x8080, the sum for a player with no deck and no quarks. With a deck, the deck's
    /// checksum takes the place of that constant and the raw value of the quarks is added. The debt
    /// of 2 is set to show that it does not enter the sum.
    /// </summary>
    [Fact]
    public void The_neutral_checksum_is_0x8080_plus_the_raw_quarks()
    {
        Assert.Equal(32896L, CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero).CalculateStateChecksum(false));
        Player withDeck = CoreFixtures.Player(CoreFixtures.Deck(0, 2, 3), Fix64.One, Ten);
        withDeck.QuarksDebt = Fix64.Two;

        Assert.Equal(withDeck.Deck!.CalculateStateChecksum() + Fix64.One.RawValue, withDeck.CalculateStateChecksum(false));
    }

    /// <summary>
    /// The player writes through the engine's logger, so the recorder is put on the engine before
    /// the call. Passing true yields one message, and a player without a deck reports 32896 in the
    /// deck's place.
    /// </summary>
    [Fact]
    public void The_debug_line_reports_quarks_debt_and_deck()
    {
        var logger = new RecordingLogger();
        Player player = CoreFixtures.Player(null, Fix64.One, Ten);
        BattleEngine engine = CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        engine.Logger = logger;

        player.CalculateStateChecksum(true);

        Assert.Single(logger.Messages);
        Assert.StartsWith("Player Q=", logger.Messages[0].Text);
        Assert.EndsWith("(!CS) Deck=32896", logger.Messages[0].Text);
    }

    /// <summary>
    /// The copy has the same checksum but is not a full twin. Its entities are new objects with
    /// their own id lookup, while the placement area and HousePosition are the very objects of the
    /// source, so changing one of them in place reaches both players. AllHouses is empty in the
    /// copy, so code that walks the houses of a fresh clone finds none.
    /// </summary>
    [Fact]
    public void A_clone_copies_entities_quarks_debt_pixels_won_and_placement_areas_but_not_houses()
    {
        var area = new Board.BoardRectangleArea(new Board.TileCoord(1, 1), new Board.TileCoord(2, 2));
        var player = new Player(CoreFixtures.Deck(0, 2, 3), null, Fix64.One, Ten, 4, PlayerGameRole.Raider, [area]);
        CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        Entity house = CoreFixtures.House(2, 0, SubType.House, 100, (Fix64)9L, (Fix64)2L);
        player.PlaceEntity(house, false, false);
        player.QuarksDebt = Fix64.Half;
        player.TotalPixelsWon = Fix64.Two;
        // This list is filled by hand, as the area given to the constructor goes to
        // WidePlacementInvalidation.
        player.WidePlacementInvalidationPendingRemoval.Add(area);

        Player copy = player.Clone(EngineMode.Operational, null);

        Assert.Equal(player.Quarks, copy.Quarks);
        Assert.Equal(Fix64.Half, copy.QuarksDebt);
        Assert.Equal(Fix64.Two, copy.TotalPixelsWon);
        Assert.Empty(copy.AllHouses);
        Assert.Equal([area], copy.WidePlacementInvalidationPendingRemoval);
        Assert.Same(area, copy.WidePlacementInvalidation[0]);
        Assert.NotSame(house, copy.Entities[0]);
        Assert.Same(copy.Entities[0], copy.GetEntityById(2));
        Assert.Same(player.HousePosition, copy.HousePosition);
        Assert.Equal(PlayerGameRole.Raider, copy.PlayerGameRole);
        Assert.Equal(player.CalculateStateChecksum(false), copy.CalculateStateChecksum(false));
    }

    /// <summary>
    /// Infinite mass makes even a projectile count as an obstacle. The point (5, 5) yields cells 9
    /// to 11 on both axes, which fits an obstacle grid with two cells per tile: 5 * 2 = 10, plus
    /// one cell on each side. Registering it must not shift the entity itself.
    /// </summary>
    [Fact]
    public void An_immovable_projectile_is_an_obstacle_when_registered()
    {
        Player player = CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero);
        BattleEngine engine = CoreFixtures.Engine(18, 32, EngineMode.Operational, player);
        Entity wall = CoreFixtures.Card(9, 1, 0, BaseType.Projectile);
        wall.Physics!.Mass = Fix64.PositiveInfinity;
        wall.Position!.Point = new Vector2((Fix64)5L, (Fix64)5L);

        player.PlaceEntity(wall, false, false);

        Assert.Equal("(9,9)-(11,11)", Assert.Single(engine.ObstaclesPerJpsEngine[0]!).ToString());
        Assert.Equal(new Vector2((Fix64)5L, (Fix64)5L), wall.Position.Point);
    }

    /// <summary>
    /// The order of steps matters: the house joins AllHouses before SetPlayers receives the
    /// players, and the counter is attached before the hit is sent. The entity is placed through
    /// the overload that takes a player index and a tile.
    /// </summary>
    [Fact]
    public void In_the_editor_a_placed_entity_reports_its_hits_to_the_referee()
    {
        var fixture = new BattleFixture(EngineMode.Editor);
        Entity house = CoreFixtures.House(70, 0, SubType.House, 100, Fix64.One, Fix64.One);
        fixture.Players[0].AllHouses.Add(house);
        fixture.Engine.State!.SetPlayers(fixture.Players, true);
        int scores = 0;
        fixture.Engine.State.OnGameScoreChangedEvent += (_, _) => scores++;

        fixture.Players[0].PlaceEntity(0, house, new Board.TileCoord(2, 2));
        // Health is lowered by hand, since the hit event here reports damage and does not apply
        // it. 50 of 100 left gives 50 percent, and the 3 passed to the event does not show in the
        // result.
        house.Health!.CurrentHealth = 50;
        house.SendHitEvent(true, 3);

        Assert.Equal(1, scores);
        Assert.Equal(50, fixture.Engine.State.Result.DamagePct[0]);
    }
}
