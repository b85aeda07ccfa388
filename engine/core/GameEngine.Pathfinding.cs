/*
 * Keeps the path-finding grids, the obstacle rectangles that go with them and the training camp's
 * lists of legal tiles. InitializeJpsEngines builds a ground grid and, when drifters exist, a
 * drift grid; it must run before entities are added as obstacles or the path finders are ticked.
 * Each entity placed or removed then changes both the grid points and the rectangle list, which
 * the full state checksum also reads, so the two must stay in step. Per tick, TickPathFinders runs
 * first and ApplyRecalculationPulse then passes the pulse on to single entities. The legal tile
 * lists are separate from the grids and are filled only in training camp mode.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>
    /// Length of the blocking tables, which are indexed by tile type; it must stay above the
    /// highest type value the board can return.
    /// </summary>
    private const int TileTypeCount = 4;

    public void InitializeJpsEngines(bool initObstacleLists)
    {
        // Both arrays made here are indexed by JpsEngineType. The drift slot stays null without
        // drifters, so users must check DrifterExists or the slot itself.
        JpsEngines = new JpsEngine?[2];
        var groundTypes = new bool[TileTypeCount];
        groundTypes[(int)Board.TileType.Water] = true;
        groundTypes[(int)Board.TileType.Obstacle] = true;
        JpsEngines[(int)JpsEngineType.Ground] = new JpsEngine { ObstacleTileTypes = groundTypes, jpsWrapper = InitializeJPSWrapper(groundTypes) };
        if (DrifterExists)
        {
            // Drifters cross water, so only obstacle tiles block them; walkers are blocked by
            // both.
            var driftTypes = new bool[TileTypeCount];
            driftTypes[(int)Board.TileType.Obstacle] = true;
            JpsEngines[(int)JpsEngineType.Drift] = new JpsEngine { ObstacleTileTypes = driftTypes, jpsWrapper = InitializeJPSWrapper(driftTypes) };
        }

        // Passing false renews the grids but keeps the present rectangle lists. The new grids hold
        // tile obstacles only, no entity footprints.
        if (!initObstacleLists)
        {
            return;
        }

        ObstaclesPerJpsEngine = new List<Board.BoardRectangleArea>?[2];
        List<Board.BoardRectangleArea> ground = [];
        ObstaclesPerJpsEngine[(int)JpsEngineType.Ground] = ground;
        List<Board.BoardRectangleArea>? drift = DrifterExists ? [] : null;
        ObstaclesPerJpsEngine[(int)JpsEngineType.Drift] = drift;
        int r = JPSWrapper.BOARD_TO_JPS_RATIO;
        foreach (Board.BoardRectangleArea water in Board.WaterRectangleAreas ?? [])
        {
            // Water goes into the ground list alone, matching the tile types that block each grid.
            ground.Add(ToGrid(water, r));
        }

        foreach (Board.BoardRectangleArea obstacle in Board.ObstacleRectangleAreas)
        {
            // The drift list holds the very same rectangle object; the server's lists share it too.
            Board.BoardRectangleArea converted = ToGrid(obstacle, r);
            ground.Add(converted);
            drift?.Add(converted);
        }
    }

    public JPSWrapper InitializeJPSWrapper(bool[] obstacleTileTypes)
    {
        int r = JPSWrapper.BOARD_TO_JPS_RATIO;
        // The grid is made of points on tile edges, and neighbouring tiles share the points
        // between them. The extra 1 is the closing edge: at a ratio of 2, 10 tiles need points 0
        // to 20, which is 21.
        var wrapper = new JPSWrapper(Logger, (Board.HorizontalTilesCount * r) + 1, (Board.VerticalTilesCount * r) + 1);
        AddJPSWrapperObstacles(wrapper, obstacleTileTypes);
        return wrapper;
    }

    /// <summary>
    /// Blocks the points of each tile whose type is marked in the table. It only sets points and
    /// never clears any, so it can be run again over a grid to restore tile obstacles.
    /// </summary>
    public void AddJPSWrapperObstacles(JPSWrapper jpsWrapper, bool[] obstacleTileTypes)
    {
        int r = JPSWrapper.BOARD_TO_JPS_RATIO;
        for (int x = 0; x < Board.HorizontalTilesCount; x++)
        {
            for (int y = 0; y < Board.VerticalTilesCount; y++)
            {
                if (!obstacleTileTypes[(int)Board.GetTileType(x, y)])
                {
                    continue;
                }

                // An edge shared with a ground tile stays open, so that units can walk along it.
                // The test asks for ground, not for the table's types, so on the drift grid an
                // obstacle still closes its edge towards water. At a ratio of 2, tile (3, 4) with
                // ground only on its left blocks x 7 to 8 and y 8 to 10.
                bool below = IsGround(x, y - 1);
                bool above = IsGround(x, y + 1);
                bool left = IsGround(x - 1, y);
                bool right = IsGround(x + 1, y);
                int rs = below ? 1 : 0;
                int re = above ? r - 1 : r;
                int cs = left ? 1 : 0;
                int ce = right ? r - 1 : r;
                // Covers a ground tile that touches only diagonally. When a side neighbour is
                // ground, the narrowed row or column range has already left that corner out, so
                // these flags matter only when both sides are closed.
                bool bottomLeftOpen = !below && !left && IsGround(x - 1, y - 1);
                bool topLeftOpen = !above && !left && IsGround(x - 1, y + 1);
                bool bottomRightOpen = !below && !right && IsGround(x + 1, y - 1);
                bool topRightOpen = !above && !right && IsGround(x + 1, y + 1);
                for (int row = rs; row <= re; row++)
                {
                    for (int col = cs; col <= ce; col++)
                    {
                        if ((bottomLeftOpen && row == rs && col == cs)
                            || (topLeftOpen && row == re && col == cs)
                            || (bottomRightOpen && row == rs && col == ce)
                            || (topRightOpen && row == re && col == ce))
                        {
                            continue;
                        }

                        // The row (y) comes first and the column (x) second, the reverse of the
                        // order used for tile coordinates.
                        jpsWrapper.SetObstacleAtLocation((r * y) + row, (r * x) + col, true);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Sets or clears one entity's footprint on one grid and records or drops its rectangle. The
    /// corner is worked out from the entity's current position, so a removal finds its rectangle
    /// only if the entity stands where it stood when added. With preProcessJps false, the points
    /// change but tile obstacles are not restored and the grid is not rebuilt.
    /// </summary>
    public void AddRemoveEntityAsObstacle(JPSWrapper JPSWrapper, JpsEngineType jpsEngineType, Entity entity, bool isObstacle, bool preProcessJps)
    {
        int size = entity.Physics!.PlacementSize;
        Fix64 half = (Fix64)(long)size / Fix64.Two;
        // The vector is a field reused by each call, so two threads must not run this on the same
        // engine.
        _lowerLeftCornerVector.X = -half + entity.Position!.Point.X;
        _lowerLeftCornerVector.Y = -half + entity.Position.Point.Y;
        JPSCoord corner = JPSWrapper.GetTileCoord(_lowerLeftCornerVector);
        int x0 = corner.x;
        int y0 = corner.y;
        int span = size * JPSWrapper.BOARD_TO_JPS_RATIO;
        int x1 = x0 + span;
        int y1 = y0 + span;
        // Both ends are included, giving span + 1 points a side. At a ratio of 2, size 3 from x0 =
        // 10 reaches x1 = 16 and blocks only 11 to 15, while size 1 blocks all 3 by 3 points.
        for (int x = x0; x <= x1; x++)
        {
            for (int i = 0; i <= span; i++)
            {
                // Larger footprints keep their border open so troops can slide along them.
                if (size == 1 || (x > x0 && x < x1 && i > 0 && i < span))
                {
                    JPSWrapper.SetObstacleAtLocation(y0 + i, x, isObstacle);
                }
            }
        }

        if (!isObstacle && preProcessJps)
        {
            // Clearing the footprint may have opened points that belong to water or obstacle
            // tiles, so those are set again before the rebuild.
            AddJPSWrapperObstacles(JPSWrapper, JpsEngines[(int)jpsEngineType]!.ObstacleTileTypes);
        }

        if (preProcessJps && !_disableJpsPreProcess)
        {
            // As a reset and a full preprocessing would leave it, redoing only what the footprint reaches.
            JPSWrapper.Rebuild();
            JPSWrapper.ForceJPSRecalc();
        }

        // The rectangle takes in the whole footprint, including a border left open in the grid,
        // and is in grid points like those from ToGrid.
        var bottomLeft = new Board.TileCoord(x0, y0);
        var topRight = new Board.TileCoord(x1, y1);
        if (isObstacle)
        {
            AddRemoveBoardRectangleToObstaclesPerJpsEngine(new Board.BoardRectangleArea(bottomLeft, topRight), jpsEngineType, true);
        }
        else
        {
            // A removal compares corners only: a rectangle made for it would be dropped at once, at every death.
            RemoveObstacleRectangle(bottomLeft, topRight, jpsEngineType);
        }
    }

    private void RemoveObstacleRectangle(Board.TileCoord bottomLeft, Board.TileCoord topRight, JpsEngineType jpsEngineType)
    {
        List<Board.BoardRectangleArea> list = ObstaclesPerJpsEngine[(int)jpsEngineType]!;
        for (int i = 0; i < list.Count; i++)
        {
            Board.BoardRectangleArea item = list[i];
            // Matching is by corner values, so the stored rectangle need not be the same object;
            // only the first match is removed.
            if (item.BottomLeftCoord == bottomLeft && item.TopRightCoord == topRight)
            {
                list.RemoveAt(i);
                return;
            }
        }

        Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Unable to remove rectangle {0} from obstacles", new Board.BoardRectangleArea(bottomLeft, topRight)));
    }

    /// <summary>
    /// Adds a rectangle unless one with equal corners is already listed, or removes the first equal
    /// one. Skipping duplicates matters beyond path finding, since each listed rectangle adds to
    /// the full state checksum. A removal that finds nothing is only logged.
    /// </summary>
    public void AddRemoveBoardRectangleToObstaclesPerJpsEngine(Board.BoardRectangleArea boardRectangleArea, JpsEngineType jpsEngineType, bool add)
    {
        List<Board.BoardRectangleArea> list = ObstaclesPerJpsEngine[(int)jpsEngineType]!;
        for (int i = 0; i < list.Count; i++)
        {
            Board.BoardRectangleArea item = list[i];
            if (item.BottomLeftCoord == boardRectangleArea.BottomLeftCoord && item.TopRightCoord == boardRectangleArea.TopRightCoord)
            {
                if (!add)
                {
                    list.RemoveAt(i);
                }

                return;
            }
        }

        if (add)
        {
            list.Add(boardRectangleArea);
        }
        else
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Unable to remove rectangle {0} from obstacles", boardRectangleArea));
        }
    }

    /// <summary>Places an entity's footprint on the ground engine and, with a drift layer, on the drift engine.</summary>
    internal void AddRemoveEntityAsObstacleOnAllEngines(Entity entity, bool isObstacle, bool preProcessJps)
    {
        AddRemoveEntityAsObstacle(JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper, JpsEngineType.Ground, entity, isObstacle, preProcessJps);
        // Without drifters both the drift engine and its rectangle list are null, so this test
        // must come before either is used.
        if (DrifterExists)
        {
            AddRemoveEntityAsObstacle(JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper, JpsEngineType.Drift, entity, isObstacle, preProcessJps);
        }
    }

    /// <summary>Advances each path finder's recalculation pulse; once per tick, before the entity passes.</summary>
    public void TickPathFinders()
    {
        foreach (JpsEngine? engine in JpsEngines)
        {
            engine?.jpsWrapper.Tick();
        }
    }

    /// <summary>While a path finder's pulse is on, its walkers (ground) or drifters must search their path again.</summary>
    public void ApplyRecalculationPulse(Entity entity)
    {
        if (entity?.Motion is null)
        {
            return;
        }

        // An entity without Info gives null here, matches neither case and keeps its course. The
        // flag is only ever raised in this method, not lowered.
        MovementType? movement = entity.Info?.MovementType;
        if (movement == MovementType.Ground && JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.IsReCalcEnforced())
        {
            entity.Motion.RecalcCourse = true;
        }

        if (movement == MovementType.Drift && DrifterExists && JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper.IsReCalcEnforced())
        {
            entity.Motion.RecalcCourse = true;
        }
    }

    /// <summary>
    /// Refills the three legal tile lists from the board, leaving out non-routable tiles, and makes
    /// the matching index generators. A null argument means that no tile is left out.
    /// </summary>
    public void InitializeNonRoutableAreas(List<BoardRectangleArea>? nonRoutableAreas)
    {
        if (EngineMode != Common.Shared.EngineMode.TrainCamp)
        {
            return;
        }

        LegalAirTiles.Clear();
        LegalGroundTiles.Clear();
        LegalWaterTiles.Clear();
        for (int x = 0; x < Board.HorizontalTilesCount; x++)
        {
            for (int y = 0; y < Board.VerticalTilesCount; y++)
            {
                var tile = new Board.TileCoord(x, y);
                Board.TileType type = Board.GetTileType(x, y);
                // Water is exempt: a water tile inside a non-routable area stays legal for air and
                // water.
                if (nonRoutableAreas is not null && type != Board.TileType.Water && FindArea(nonRoutableAreas, tile) is not null)
                {
                    continue;
                }

                switch (type)
                {
                    case Board.TileType.Obstacle:
                        LegalAirTiles.Add(tile);
                        break;
                    case Board.TileType.Water:
                        LegalAirTiles.Add(tile);
                        LegalWaterTiles.Add(tile);
                        break;
                    case Board.TileType.Ground:
                        LegalAirTiles.Add(tile);
                        LegalGroundTiles.Add(tile);
                        break;
                    default:
                        break;
                }
            }
        }

        // Each range spans the indices of its list, so a generator has to be made anew whenever
        // its list changes length.
        AirTileIndex = new RandomRangedInt(0, LegalAirTiles.Count - 1);
        GroundTileIndex = new RandomRangedInt(0, LegalGroundTiles.Count - 1);
        WaterTileIndex = new RandomRangedInt(0, LegalWaterTiles.Count - 1);
    }

    /// <summary>
    /// Here add means adding areas, which takes their tiles out of the legal lists; false releases
    /// the tiles again. Water tiles are passed over, so the water list and its generator stay as
    /// they are. With null areas the lists do not change, but the air and ground generators are
    /// still renewed.
    /// </summary>
    public void AddRemoveNonRoutableAreas(List<BoardRectangleArea>? nonRoutableAreas, bool add)
    {
        if (EngineMode != Common.Shared.EngineMode.TrainCamp)
        {
            return;
        }

        if (nonRoutableAreas is not null)
        {
            for (int x = 0; x < Board.HorizontalTilesCount; x++)
            {
                for (int y = 0; y < Board.VerticalTilesCount; y++)
                {
                    var tile = new Board.TileCoord(x, y);
                    if (Board.GetTileType(x, y) == Board.TileType.Water || FindArea(nonRoutableAreas, tile) is null)
                    {
                        continue;
                    }

                    if (add)
                    {
                        LegalAirTiles.Remove(tile);
                        LegalGroundTiles.Remove(tile);
                    }
                    else
                    {
                        // The tile type is not looked at: released obstacle tiles join the ground list too.
                        if (!LegalAirTiles.Contains(tile))
                        {
                            // Released tiles join at the end, so the same index may name another
                            // tile than before. The Contains test keeps a tile from being listed,
                            // and so drawn, twice.
                            LegalAirTiles.Add(tile);
                        }

                        if (!LegalGroundTiles.Contains(tile))
                        {
                            LegalGroundTiles.Add(tile);
                        }
                    }
                }
            }
        }

        AirTileIndex = new RandomRangedInt(0, LegalAirTiles.Count - 1);
        GroundTileIndex = new RandomRangedInt(0, LegalGroundTiles.Count - 1);
    }

    /// <summary>
    /// Tile corners are inclusive, so the top right gains 1 to reach the far edge of its tile. At a
    /// ratio of 2, the single tile (3, 4) becomes (6, 8) to (8, 10).
    /// </summary>
    private static Board.BoardRectangleArea ToGrid(Board.BoardRectangleArea tiles, int r) => new(
        new Board.TileCoord(r * tiles.BottomLeftCoord.x, r * tiles.BottomLeftCoord.y),
        new Board.TileCoord(r * (tiles.TopRightCoord.x + 1), r * (tiles.TopRightCoord.y + 1)));

    /// <summary>
    /// Returns the first area that holds the tile, edges included, or null. Areas missing a corner
    /// are skipped.
    /// </summary>
    private static BoardRectangleArea? FindArea(List<BoardRectangleArea> areas, Board.TileCoord tile)
    {
        foreach (BoardRectangleArea area in areas)
        {
            if (area.BottomLeftCoord is null || area.TopRightCoord is null)
            {
                continue;
            }

            if (tile.x >= area.BottomLeftCoord.X && tile.y >= area.BottomLeftCoord.Y
                && tile.x <= area.TopRightCoord.X && tile.y <= area.TopRightCoord.Y)
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>
    /// Called for neighbours of border tiles too, with coordinates of -1 or one past the last tile,
    /// so GetTileType has to accept those.
    /// </summary>
    private bool IsGround(int x, int y) => Board.GetTileType(x, y) == Board.TileType.Ground;
}
