/*
 * Checks the geometry and rules of the ladder and training game modes by building the engine's own
 * Board from their configuration. Mode fetches a configuration, BoardOf turns its water and
 * obstacle rectangles into tiles, and GroundPath searches that board for a walkable route. The
 * configuration describes player 0's side, so rival positions come from MirroredTileOf, and
 * several tests confirm that the half-turn symmetry behind this holds. The tests share one
 * ContentSet and only read it.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.TestServer.Content;
using DefinitionRectangle = QZ.Common.Shared.GameComponents.BoardRectangleArea;

namespace QZ.TestServer.Tests.Content;

public class ArenaTests
{
    private static readonly ContentSet Set = new();

    public static TheoryData<string> ModeNames() => [ContentSet.LadderModeName, ContentSet.TrainingModeName];

    private static BaseGameConfiguration Mode(string name) => Walk.One<BaseGameConfiguration>(Set.GameMode(name))!;

    /// <summary>
    /// Uses the water of arena 1; another test shows that further arena numbers get the same river.
    /// The optional extraWater lets a test flood more tiles without changing the shared
    /// configuration.
    /// </summary>
    private static Board BoardOf(BaseGameConfiguration mode, List<DefinitionRectangle>? extraWater = null) =>
        new(
            mode.BoardHorizontalTilesCount,
            mode.BoardVerticalTilesCount,
            WaterOf(mode, 1).Concat(extraWater ?? []).Select(r => new Board.BoardRectangleArea(r)).ToList(),
            mode.BoardObstacleAreas!.Select(r => new Board.BoardRectangleArea(r)).ToList());

    // The engine's choice: the first per-arena entry whose range holds the arena number.
    private static List<DefinitionRectangle> WaterOf(BaseGameConfiguration mode, int arenaNumber) =>
        mode.BoardWaterAreaPerArena!.First(a => a.ArenaStart <= arenaNumber && arenaNumber <= a.ArenaEnd).BoardRectangleArea!;

    /// <summary>
    /// The casts drop the fraction, so a location of 3.5 lies in tile 3. The mirror below must
    /// subtract before it casts: 18 - 3.5 = 14.5 gives tile 14, which is also 17 - 3.
    /// </summary>
    private static Board.TileCoord TileOf(EntityInfo info) => new((int)info.LocationX, (int)info.LocationY);

    // Player 1's copy of a player-0 location, turned half a turn about the board centre.
    private static Board.TileCoord MirroredTileOf(BaseGameConfiguration mode, EntityInfo info) =>
        new((int)(mode.BoardHorizontalTilesCount - info.LocationX), (int)(mode.BoardVerticalTilesCount - info.LocationY));

    /// <summary>
    /// The main house and the guard houses of player 0, in that order.
    /// </summary>
    private static IEnumerable<EntityInfo> AllHouses(BaseGameConfiguration mode) => mode.Houses!.Concat(mode.GuardHouses!);

    /// <summary>A walk over ground tiles, four neighbours per tile.</summary>
    private static bool GroundPath(Board board, Board.TileCoord from, Board.TileCoord to)
    {
        // Breadth-first search. The start tile is taken as given and its type is not checked, so
        // callers that care about it must test it themselves.
        var seen = new HashSet<Board.TileCoord> { from };
        var queue = new Queue<Board.TileCoord>([from]);
        while (queue.Count > 0)
        {
            Board.TileCoord tile = queue.Dequeue();
            if (tile == to)
            {
                return true;
            }

            foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var next = new Board.TileCoord(tile.x + dx, tile.y + dy);
                // There is no bounds check here, so the search depends on GetTileType not
                // answering Ground beyond the board's edge. Add returns false for a tile already
                // seen, which keeps a tile from being queued twice and lets the loop end.
                if (board.GetTileType(next) == Board.TileType.Ground && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void The_board_is_eighteen_by_thirty_two_with_a_river_across(string name)
    {
        BaseGameConfiguration mode = Mode(name);
        Assert.Equal(18, mode.BoardHorizontalTilesCount);
        Assert.Equal(32, mode.BoardVerticalTilesCount);
        Board board = BoardOf(mode);
        // Ground tiles in a river row are the fords, so their widths together must come to 2 to 6
        // of the 18 columns. The check after this compares the bottom and top rows column by
        // column, so a ford has to open on both banks at the same place.
        int groundInRiver = Enumerable.Range(0, 18).Count(x => board.GetTileType(x, Arena.RiverBottomRow) == Board.TileType.Ground);
        Assert.InRange(groundInRiver, 2, 6);
        Assert.All(Enumerable.Range(0, 18), x => Assert.Equal(board.GetTileType(x, Arena.RiverBottomRow), board.GetTileType(x, Arena.RiverTopRow)));
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void Every_house_reaches_every_rival_house_on_ground_over_a_ford(string name)
    {
        BaseGameConfiguration mode = Mode(name);
        Board board = BoardOf(mode);
        foreach (EntityInfo own in AllHouses(mode))
        {
            foreach (EntityInfo rival in AllHouses(mode))
            {
                // The rival's houses are player 0's own entries mirrored. With one main and two
                // guard houses this makes nine routes per mode.
                Assert.True(GroundPath(board, TileOf(own), MirroredTileOf(mode, rival)), $"{own.LocationX},{own.LocationY} to the rival's {rival.LocationX},{rival.LocationY}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(Arena.LastArenaNumber)]
    public void Every_arena_number_gets_the_same_river(int arenaNumber)
    {
        foreach (string name in new[] { ContentSet.LadderModeName, ContentSet.TrainingModeName })
        {
            BaseGameConfiguration mode = Mode(name);
            // WaterOf uses First, so an arena number outside the configured ranges throws instead
            // of giving an empty river. The values include 0 and LastArenaNumber to reach both
            // ends. The rectangles are compared as strings and in order.
            Assert.Equal(mode.BoardWaterAreas!.Select(r => r.ToString()), WaterOf(mode, arenaNumber).Select(r => r.ToString()));
        }
    }

    [Fact]
    public void Without_the_fords_the_river_parts_the_sides()
    {
        BaseGameConfiguration mode = Mode(ContentSet.LadderModeName);
        // Fills the fords with water between the two river rows. This is the counterpart of the
        // route test: it shows that GroundPath can fail, and that the fords are what joins the two
        // halves.
        List<DefinitionRectangle> fords = Arena.Fords
            .Select(f => new DefinitionRectangle
            {
                BottomLeftCoord = new QZ.Common.Shared.API.TileCoord { X = f.From, Y = Arena.RiverBottomRow },
                TopRightCoord = new QZ.Common.Shared.API.TileCoord { X = f.To, Y = Arena.RiverTopRow },
            })
            .ToList();
        Board board = BoardOf(mode, fords);
        EntityInfo house = mode.Houses!.Single();
        Assert.False(GroundPath(board, TileOf(house), MirroredTileOf(mode, house)));
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void Houses_stand_on_ground_in_the_own_half_and_their_mirrors_in_the_other(string name)
    {
        BaseGameConfiguration mode = Mode(name);
        Board board = BoardOf(mode);
        // Other tests call Single on Houses and depend on this count.
        Assert.Single(mode.Houses!);
        Assert.Equal(2, mode.GuardHouses!.Count);
        foreach (EntityInfo house in AllHouses(mode))
        {
            Board.TileCoord own = TileOf(house);
            Board.TileCoord mirrored = MirroredTileOf(mode, house);
            Assert.Equal(Board.TileType.Ground, board.GetTileType(own));
            Assert.Equal(Board.TileType.Ground, board.GetTileType(mirrored));
            // Strict comparisons: a house may not stand in a river row, either as placed or as
            // mirrored.
            Assert.True(own.y < Arena.RiverBottomRow && mirrored.y > Arena.RiverTopRow, $"{own} / {mirrored}");
            // The area the house invalidates must cover the tile it stands on.
            Assert.True(new Board.BoardRectangleArea(house.InvalidationRectangleArea!).ContainsTileCoord(own));
        }
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void The_two_sides_see_the_same_arena(string name)
    {
        BaseGameConfiguration mode = Mode(name);
        Board board = BoardOf(mode);
        for (int x = 0; x < board.HorizontalTilesCount; x++)
        {
            for (int y = 0; y < board.VerticalTilesCount; y++)
            {
                // Works on tile indexes, through the engine's own mirror, not on locations. An
                // obstacle or water area added on one side without its counterpart fails here.
                Board.TileCoord mirrored = new Board.TileCoord(x, y).BoardMirror(board.HorizontalTilesCount, board.VerticalTilesCount);
                Assert.Equal(board.GetTileType(x, y), board.GetTileType(mirrored));
            }
        }

        // The guard houses sit left and right alike, so player 1's layout is player 0's.
        var xs = mode.GuardHouses!.Select(g => g.LocationX).Order().ToList();
        // Sorting makes the comparison independent of list order: 3.5 and 14.5 on an 18-wide board
        // mirror to 14.5 and 3.5, the same sorted pair. The main house must sit on the centre
        // line, at 9.
        Assert.Equal(xs, mode.GuardHouses!.Select(g => mode.BoardHorizontalTilesCount - g.LocationX).Order().ToList());
        Assert.Equal(mode.BoardHorizontalTilesCount / 2f, mode.Houses!.Single().LocationX);
    }

    [Theory]
    [MemberData(nameof(ModeNames))]
    public void Player_one_walks_player_zeros_path_turned_half_a_turn(string name)
    {
        BaseGameConfiguration mode = Mode(name);
        Assert.Equal(2, mode.BoardWaypoints!.Count);
        // SelectMany joins the phases into one path, so the comparison covers the waypoints and
        // their order but not where one phase ends and the next begins.
        List<(int, int)> zero = mode.BoardWaypoints[0].WaypointPhase!.SelectMany(p => p.WaypointList!).Select(t => (t.X, t.Y)).ToList();
        // 17 and 31 are the last tile indexes of the 18 by 32 board, so player 1's waypoint (14,
        // 27) turns back into (3, 4).
        List<(int, int)> one = mode.BoardWaypoints[1].WaypointPhase!.SelectMany(p => p.WaypointList!).Select(t => (17 - t.X, 31 - t.Y)).ToList();
        Assert.Equal(zero, one);
        Board board = BoardOf(mode);
        // Checking player 0's tiles is enough, because player 1's are their mirrors and the board
        // is symmetric.
        Assert.All(zero, t => Assert.Equal(Board.TileType.Ground, board.GetTileType(t.Item1, t.Item2)));
    }

    [Fact]
    public void The_ladder_has_a_normal_phase_an_overtime_and_an_energy_store()
    {
        BaseGameConfiguration mode = Mode(ContentSet.LadderModeName);
        Assert.Equal(GamePhase.Normal, mode.GameInitialPhase);
        Assert.Equal([GamePhase.Normal, GamePhase.DoublePixels, GamePhase.SuddenDeath], mode.GamePhasesInfo!.Select(p => p.GamePhase));
        Assert.All(mode.GamePhasesInfo!, p => Assert.True(p.Period > 0f && p.SecondsPerQuarks > 0f));
        // Index 1 is the overtime phase because of the order asserted above. A smaller
        // SecondsPerQuarks means less time per quark, hence a faster fill.
        Assert.True(mode.GamePhasesInfo![1].SecondsPerQuarks < mode.GamePhasesInfo[0].SecondsPerQuarks, "overtime fills faster");
        PixelConfiguration energy = mode.PixelConfiguration!.Single();
        Assert.InRange(energy.InitialQuarks, 1f, energy.MaxQuarks);
        Assert.InRange(mode.DeckPlayableCards, 1, 8);
    }
}
