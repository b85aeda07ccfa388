/*
 * Tests how an entity standing on an illegal tile, or off the board, is put back on the nearest
 * legal one, and which entities are left alone. A typical test builds a small board with Board64,
 * places an entity, calls FixEntityLocation on a fresh solver with a null engine, and checks the
 * point and the motion's flags. The fix tests the entity's point plus a list of offsets kept in
 * RelativePositionsToTest, so several tests follow how that list is made, ordered and reused. The
 * last two use an engine's own entities to show that the list exists before the first fix.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using Xunit;
using static QZ.Engine.Tests.Collision.CollisionWorld;
using CollisionRules = QZ.GameEngine.EntitySystem.Collision;

namespace QZ.Engine.Tests.Collision;

/// <summary>Boards of 6 × 4 tiles; tile x covers [x, x + 1).</summary>
public sealed class FixEntityLocationTests : EngineStaticState
{
    /// <summary>
    /// The two edge offsets as doubles, 42949672 / 2^32 and 4252017664 / 2^32, rounded to eleven
    /// decimals; the 1e-8 tolerances below absorb that rounding.
    /// </summary>
    private const double Near01 = 0.00999999978;
    private const double Far99 = 0.99000000954;

    [Fact]
    public void The_edge_constants_are_the_single_precision_conversions()
    {
        Assert.Equal((Fix64)0.99f, CollisionRules.FarEdgeOffset);
        Assert.Equal((Fix64)0.01f, CollisionRules.NearEdgeOffset);
        // The raw values pin the float route: 0.99f is slightly more than 0.99, so a conversion
        // from double would give other bits and shift every fixed position.
        Assert.Equal(4252017664L, CollisionRules.FarEdgeOffset.RawValue);
        Assert.Equal(42949672L, CollisionRules.NearEdgeOffset.RawValue);
    }

    [Theory]
    // ground on water, land to the right: X moves to the land tile + 0.01, Y is kept
    [InlineData(BaseType.Ground, MovementType.Ground, 1.5, 1.5, 2 + Near01, 1.5)]
    // ground on water, land to the left: the near edge from that side is + 0.99
    [InlineData(BaseType.Ground, MovementType.Ground, 4.25, 1.5, 3 + Far99, 1.5)]
    // ground inside an obstacle (tile 3,3): the nearest ground is below
    [InlineData(BaseType.Ground, MovementType.Ground, 3.5, 3.25, 3.5, 2 + Far99)]
    // off the board to the left: back onto column 2 (columns 0 and 1 are water)
    [InlineData(BaseType.Air, MovementType.Air, -0.5, 1.5, Near01, 1.5)]
    // far off the board: the search still ends on the nearest tile
    [InlineData(BaseType.Air, MovementType.Air, -1000.5, 1.5, Near01, 1.5)]
    [InlineData(BaseType.Ground, MovementType.Ground, 2.5, 900.5, 2.5, 3 + Far99)]
    // legal where they stand: nothing moves
    [InlineData(BaseType.Ground, MovementType.Drift, 1.5, 1.5, 1.5, 1.5)]
    [InlineData(BaseType.Air, MovementType.Air, 3.5, 3.5, 3.5, 3.5)]
    [InlineData(BaseType.Aquatic, MovementType.Water, 0.5, 0.5, 0.5, 0.5)]
    // aquatic on ground: to the nearest water
    [InlineData(BaseType.Aquatic, MovementType.Water, 2.5, 1.5, 1 + Far99, 1.5)]
    public void An_entity_on_an_illegal_tile_moves_to_the_nearest_legal_one(BaseType baseType, MovementType movement, double x, double y, double expectedX, double expectedY)
    {
        // Columns 0, 1, 4 and 5 are water; columns 2 and 3 are ground except the obstacle at (3,
        // 3). From (3.5, 3.25) the tile below costs a move of 0.26 and the one to the left 0.51,
        // so Y changes. Air entities may stand over water and obstacles, so one off the left edge
        // lands in column 0.
        Board board = Board64(water: [Rect(0, 0, 1, 3), Rect(4, 0, 5, 3)], obstacles: [Rect(3, 3, 3, 3)]);
        Entity entity = Unit(1, x, y, baseType: baseType, movement: movement);

        new CollisionRules().FixEntityLocation(null, entity, board);

        At(entity, expectedX, expectedY, 1e-8);
        // Exact comparison of doubles is fine here: the rows that expect no move repeat the same
        // literals.
        bool moved = expectedX != x || expectedY != y;
        // A relocation invalidates the course the entity was following, so both flags must rise
        // with a move and stay down without one.
        Assert.Equal(moved, entity.Motion!.RecalcCourse);
        Assert.Equal(moved, entity.Motion.LastTickLocationFix);
    }

    [Fact]
    public void The_last_fix_flag_is_cleared_when_nothing_moves()
    {
        Board board = Board64();
        Entity entity = Unit(1, 2.5, 2.5);
        // Set beforehand, so that the false below proves the call cleared it rather than that it
        // was never raised.
        entity.Motion!.LastTickLocationFix = true;

        new CollisionRules().FixEntityLocation(null, entity, board);

        Assert.False(entity.Motion.LastTickLocationFix);
        Assert.False(entity.Motion.RecalcCourse);
    }

    [Theory]
    [InlineData(BaseType.Ground, MovementType.Ground)] // a board that is all water
    [InlineData(BaseType.Ground, MovementType.Drift)] // a drifter surrounded by obstacles
    [InlineData(BaseType.Aquatic, MovementType.Water)]
    public void An_entity_with_no_legal_tile_anywhere_stays_where_it_is(BaseType baseType, MovementType movement)
    {
        // A ground entity gets a board of water and a drifter one of obstacles. The aquatic case
        // is given its board just below, where obstacles leave no water at all.
        Board board = movement == MovementType.Drift
            ? Board64(obstacles: [Rect(0, 0, 5, 3)])
            : Board64(water: baseType == BaseType.Aquatic ? null : [Rect(0, 0, 5, 3)]);
        if (baseType == BaseType.Aquatic)
        {
            board = Board64(obstacles: [Rect(0, 0, 5, 3)]);
        }

        // With the bounding circle four corners are tested, and the failed search must leave the
        // point alone for all of them.
        Entity entity = Unit(1, 2.5, 1.5, baseType: baseType, movement: movement, limit: BoundaryLimitType.BoundingCircle);
        // Starts far outside, so a search that finds nothing must also end without clamping the
        // entity to the board edge.
        Entity offBoard = Unit(2, -50.5, 1.5, baseType: baseType, movement: movement);

        new CollisionRules().FixEntitiesLocations(null, [entity, offBoard], board);

        // Tolerance 0: even a move of 0.01 to a tile edge would fail.
        At(entity, 2.5, 1.5, 0);
        At(offBoard, -50.5, 1.5, 0);
        Assert.False(entity.Motion!.RecalcCourse);
        Assert.False(entity.Motion.LastTickLocationFix);
    }

    [Fact]
    public void A_ground_entity_in_a_lake_goes_to_the_diagonal_only_when_no_straight_neighbour_is_land()
    {
        // Only tile (3, 2) is ground; the entity stands on (2, 1).
        Board board = Board64(water: [Rect(0, 0, 5, 1), Rect(0, 2, 2, 3), Rect(4, 2, 5, 3), Rect(3, 3, 3, 3)]);
        Entity entity = Unit(1, 2.5, 1.5);

        new CollisionRules().FixEntityLocation(null, entity, board);

        // The tile is entered from lower X and lower Y, so both axes take the near offset: (2.5,
        // 1.5) becomes about (3.01, 2.01).
        At(entity, 3 + Near01, 2 + Near01, 1e-8);
    }

    [Fact]
    public void On_equal_costs_the_first_tile_in_scan_order_wins()
    {
        // Land at (1, 2) and (2, 1) only, the entity in the middle of (2, 2): both cost 0.51 squared; the
        // column scan ascends dx first, so the left tile wins.
        var water = new List<Board.BoardRectangleArea> { Rect(0, 0, 5, 3) };
        var board = new Board(6, 4, water, []);
        // The two land tiles are carved out of a full lake, so no other tile can compete with
        // them.
        board.Tiles[1, 2] = Board.TileType.Ground;
        board.Tiles[2, 1] = Board.TileType.Ground;
        Entity entity = Unit(1, 2.5, 2.5);

        new CollisionRules().FixEntityLocation(null, entity, board);

        // The losing tile (2, 1) would have given about (2.5, 1.99), so the changed axis shows
        // which one was chosen.
        At(entity, 1 + Far99, 2.5, 1e-8);
    }

    [Fact]
    public void A_bounding_circle_tests_its_four_corners_and_keeps_the_offsets()
    {
        Board board = Board64();
        // The corner (0.5, 0.5) starts at (0.75, 4), just past the last row; the corner (-0.5,
        // -0.5) starts at X -0.25. In numbers the centre goes from (0.25, 3.5) to (0.25, 3.49) and
        // then to (0.51, 3.49).
        Entity entity = Unit(1, 0.25, 3.5, radius: 0.5f, limit: BoundaryLimitType.BoundingCircle);

        new CollisionRules().FixEntityLocation(null, entity, board);

        // The corner (r, r) lies off the top: it lands 0.01 inside row 3 from above; then, from the point so
        // moved, the corner (-r, -r) lies off the left edge: it lands 0.01 inside column 0.
        At(entity, Near01 + 0.5, 3 + Far99 - 0.5, 1e-8);
        List<Vector2> offsets = entity.Physics!.RelativePositionsToTest!;
        Assert.Equal(4, offsets.Count);
        // Pins the order (r, r), (-r, -r), (r, -r), (-r, r). It matters because a corner is tested
        // from the point the earlier corners have already moved, so another order can end
        // elsewhere.
        Assert.Equal([F(0.5), F(-0.5), F(0.5), F(-0.5)], [offsets[0].X, offsets[1].X, offsets[2].X, offsets[3].X]);
        Assert.Equal([F(0.5), F(-0.5), F(-0.5), F(0.5)], [offsets[0].Y, offsets[1].Y, offsets[2].Y, offsets[3].Y]);

        new CollisionRules().FixEntityLocation(null, entity, board);
        // The second fix must reuse the list object. Code that changes the boundary type or radius
        // later has to set the list to null to get new offsets, as the walker test below does.
        Assert.Same(offsets, entity.Physics.RelativePositionsToTest);
    }

    [Fact]
    public void The_centre_offset_is_the_shared_zero_vector()
    {
        Entity entity = Unit(1, 2.5, 2.5);

        new CollisionRules().FixEntityLocation(null, entity, Board64());

        // One vector object is shared by entities tested at their centre, so nothing may write to
        // an offset. The zero check that follows would catch a fix that did.
        Assert.Same(Vector2.Zero, Assert.Single(entity.Physics!.RelativePositionsToTest!));
        Assert.True(Vector2.Zero.IsZero());
    }

    [Fact]
    public void An_unknown_boundary_type_gives_no_offsets_and_the_entity_is_never_fixed()
    {
        // The point is off the board on purpose: any offset tested there would move the entity, so
        // staying put shows that the empty list ended the work.
        Entity entity = Unit(1, -3.5, 1.5, limit: (BoundaryLimitType)7);

        new CollisionRules().FixEntityLocation(null, entity, Board64());

        Assert.Empty(entity.Physics!.RelativePositionsToTest!);
        At(entity, -3.5, 1.5, 0);
    }

    [Theory]
    [InlineData(BaseType.Building, true)]
    [InlineData(BaseType.Projectile, true)]
    [InlineData(BaseType.Ground, false)]
    public void Only_ground_aquatic_and_air_entities_with_a_motion_are_fixed(BaseType baseType, bool withMotion)
    {
        Entity entity = Unit(1, -3.5, 1.5, baseType: baseType, withMotion: withMotion);

        new CollisionRules().FixEntityLocation(null, entity, Board64());

        At(entity, -3.5, 1.5, 0);
        // Null, not empty: these entities are turned away before any offsets are built, unlike the
        // unknown boundary type above. The third row has a suitable base type and fails for lack
        // of a motion alone.
        Assert.Null(entity.Physics!.RelativePositionsToTest);
    }

    [Theory]
    [InlineData(BoundaryLimitType.EntityCenter, 1)]
    [InlineData(BoundaryLimitType.BoundingCircle, 4)]
    public void An_engine_made_walker_has_the_offsets_its_first_fix_would_make_and_that_fix_makes_nothing(BoundaryLimitType limit, int corners)
    {
        var engine = new InitFixture().Engine;
        Entity troop = engine.CreateEntity(SampleGameData.TroopId, 0, 0, new Vector2((Fix64)3L, (Fix64)1.5f), 1, null);
        troop.Physics!.BoundaryLimitType = limit;
        // The engine already made a list when it created the troop. It is dropped so that
        // PrepareLocationFix builds one for the boundary type just set.
        troop.Physics.RelativePositionsToTest = null;
        CollisionRules.PrepareLocationFix(troop);
        List<Vector2> made = troop.Physics.RelativePositionsToTest!;

        // The same shape fixed the old way: the offsets built at the first fix.
        Entity lazy = Unit(2, 3, 1.5, radius: 0f, limit: limit);
        // Copies the fixed-point radius itself, since passing it through Unit's float parameter
        // could change its last bits.
        lazy.Physics!.BoundingRadius = troop.Physics.BoundingRadius;
        new CollisionRules().FixEntityLocation(null, lazy, Board64());
        List<Vector2> atFix = lazy.Physics.RelativePositionsToTest!;
        Assert.Equal(corners, made.Count);
        // Compared as raw pairs in list order, so equal corners in a different order would fail
        // too.
        Assert.Equal(atFix.ConvertAll(v => (v.X.RawValue, v.Y.RawValue)), made.ConvertAll(v => (v.X.RawValue, v.Y.RawValue)));

        var collision = new CollisionRules();
        Board board = Board64();
        // A warm-up on the same solver, so that first-call costs of the runtime fall outside the
        // measured call.
        collision.FixEntityLocation(null, lazy, board);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        collision.FixEntityLocation(null, troop, board);
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(made, troop.Physics.RelativePositionsToTest);
    }

    [Fact]
    public void An_engine_made_building_gets_no_offsets_and_a_walker_gets_them_when_it_is_made()
    {
        var engine = new InitFixture().Engine;

        Entity building = engine.CreateEntity(SampleGameData.BuildingId, 0, 0, new Vector2((Fix64)3L, (Fix64)3L), 1, null);
        Entity troop = engine.CreateEntity(SampleGameData.TroopId, 0, 0, new Vector2((Fix64)3L, (Fix64)3L), 1, null);

        // Buildings are never relocated, so a list for them would be waste; the walker's must
        // exist at creation, or its first fix would allocate during a tick.
        Assert.Null(building.Physics!.RelativePositionsToTest);
        Assert.NotNull(troop.Physics!.RelativePositionsToTest);
    }

    /// <summary>
    /// Six columns by four rows, all ground unless areas are given. A new board per call keeps the
    /// tests independent.
    /// </summary>
    private static Board Board64(List<Board.BoardRectangleArea>? water = null, List<Board.BoardRectangleArea>? obstacles = null) =>
        new(6, 4, water, obstacles ?? []);
}
