/*
 * Decides whether a player may place an entity on a tile, and finds a nearby allowed tile when
 * asked. IsValidMove checks the cost first and passes an affordable move to IsValidLocation, which
 * asks GetInvalidPlacement for the forbidden rectangles and tests the entity's footprint against
 * them and against the tile kind. TrySnapToValidLocation applies the same test to tiles around a
 * base tile. The queries clear and refill the lists in a PlacementScratch, so one scratch can
 * serve only one query at a time; the public overloads share the one in Context.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>
    /// Sizes the cache in AdditionalRectangles, which is indexed by the numeric role. Four named
    /// roles give five slots, indices 0 to 4, so a role whose number exceeds the count of names
    /// would fall outside the array.
    /// </summary>
    private static readonly int NumberOfPlayerGameRoles = Enum.GetNames<PlayerGameRole>().Length + 1;

    public static int GetNumberOfPlayerGameRoles() => NumberOfPlayerGameRoles;

    /// <summary>
    /// Works on the engine's own scratch lists and overwrites their contents; a caller that must
    /// leave them untouched uses the overload that takes a scratch.
    /// </summary>
    public MoveValidity IsValidMove(
        int playerIndex,
        Entity entity,
        Board.TileCoord tileCoord,
        bool allowPrematurePlacement,
        out Fix64 prematurePlacementTime,
        bool createLog,
        out string log) =>
        IsValidMove(playerIndex, entity, tileCoord, allowPrematurePlacement, out prematurePlacementTime, createLog, out log, Context.Placement);

    /// <summary>The move test with the given working lists: a read-only caller brings its own.</summary>
    internal MoveValidity IsValidMove(
        int playerIndex,
        Entity entity,
        Board.TileCoord tileCoord,
        bool allowPrematurePlacement,
        out Fix64 prematurePlacementTime,
        bool createLog,
        out string log,
        PlacementScratch scratch)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // The log stays empty on success and whenever createLog is false, so the returned
        // MoveValidity is what tells the outcome.
        log = string.Empty;
        prematurePlacementTime = Fix64.Zero;
        Fix64 cost = CostOf(entity);
        Player player = Players[playerIndex];
        if (!allowPrematurePlacement)
        {
            // The debt is not subtracted here: the tick checks a placement whose cost is already reserved.
            if (player.Quarks < cost)
            {
                if (createLog)
                {
                    log = string.Format(CultureInfo.InvariantCulture, "Entity cost {0} PlayerQuarks {1} PlayerDebt {2} (Premature placement not allowed)", cost, player.Quarks, player.QuarksDebt);
                }

                return MoveValidity.MoveInvalidNotEnoughQuarks;
            }
        }
        else
        {
            // Debt lowers what a new placement can draw on. With 4 quarks, a debt of 1 and a cost
            // of 5, 3 are available and 2 are missing.
            Fix64 available = player.Quarks - player.QuarksDebt;
            if (available < cost)
            {
                Fix64 secondsPerQuark = State!.CurrentSecondsPerQuarks;
                Fix64 missing = cost - available;

                // A phase that earns nothing (0 seconds per quark) allows no premature placement.
                if (secondsPerQuark == Fix64.Zero)
                {
                    if (createLog)
                    {
                        log = string.Format(CultureInfo.InvariantCulture, "Entity cost {0} PlayerQuarks {1} PlayerDebt {2} premature placement quarks {3} maximal premature quarks {4}", cost, player.Quarks, player.QuarksDebt, missing, Fix64.Zero);
                    }

                    return MoveValidity.MoveInvalidNotEnoughQuarks;
                }

                // The limit is configured as time and turned into quarks here; the zero test above
                // must stay ahead of this division. A limit of 6 at 2 seconds per quark allows 3
                // missing quarks. Without a configuration the limit is 0, so any shortage is
                // refused.
                Fix64 maximal = (Fix64)(_baseGameConfiguration?.MaximalPrematureCardPlacementTime ?? 0f) / secondsPerQuark;
                if (missing > maximal)
                {
                    if (createLog)
                    {
                        log = string.Format(CultureInfo.InvariantCulture, "Entity cost {0} PlayerQuarks {1} PlayerDebt {2} premature placement quarks {3} maximal premature quarks {4}", cost, player.Quarks, player.QuarksDebt, missing, maximal);
                    }

                    return MoveValidity.MoveInvalidNotEnoughQuarks;
                }

                // The wait until the missing quarks are earned: 2 missing at 2 seconds each give
                // 4. It stays zero when the player can already pay. The location test still
                // follows, so the value means something only together with MoveValid.
                prematurePlacementTime = Fix64.FastMul(missing, secondsPerQuark);
            }
        }

        return IsValidLocation(playerIndex, entity, tileCoord, createLog, out log, scratch);
    }

    public MoveValidity IsValidLocation(int playerIndex, Entity entity, Board.TileCoord tileCoord, bool createLog, out string log) =>
        IsValidLocation(playerIndex, entity, tileCoord, createLog, out log, Context.Placement);

    internal MoveValidity IsValidLocation(int playerIndex, Entity entity, Board.TileCoord tileCoord, bool createLog, out string log, PlacementScratch scratch)
    {
        ArgumentNullException.ThrowIfNull(entity);
        log = string.Empty;
        // Only the centre tile is tested here. Tiles at the edge of a larger footprint are judged
        // later by rectangle and tile kind.
        if (Board.GetTileType(tileCoord) == Board.TileType.OutOfBoard)
        {
            if (createLog)
            {
                log = string.Format(CultureInfo.InvariantCulture, "{0} not on board", tileCoord);
            }

            return MoveValidity.MoveInvalidIllegalLocation;
        }

        scratch.Entities.Clear();
        scratch.Entities.Add(entity);
        List<Board.BoardRectangleArea>? rectangles = GetInvalidPlacement(scratch.Entities, out _, scratch);
        Footprint(entity, tileCoord, out Board.TileCoord start, out Board.TileCoord end);
        BaseType baseType = PlacementBaseType(entity);
        MoveValidity result;
        // A list means one test per rectangle, and the first refusal decides the result and the
        // log. A null list means there are no rectangles to test, yet the tile kind must still be
        // checked, which the call with a null rectangle below does.
        if (rectangles is not null)
        {
            foreach (Board.BoardRectangleArea rectangle in rectangles)
            {
                if (IsValidLocationForInvalidationRectangle(start, end, rectangle, baseType, out result, createLog, out log))
                {
                    return result;
                }
            }

            return MoveValidity.MoveValid;
        }

        return IsValidLocationForInvalidationRectangle(start, end, null, baseType, out result, createLog, out log) ? result : MoveValidity.MoveValid;
    }

    /// <summary>True when the footprint is not allowed: it touches the rectangle or a tile of the wrong kind.</summary>
    public bool IsValidLocationForInvalidationRectangle(
        Board.TileCoord start,
        Board.TileCoord end,
        Board.BoardRectangleArea? rectangle,
        BaseType baseType,
        out MoveValidity moveValidityResult,
        bool createLog,
        out string log)
    {
        log = string.Empty;
        // Base types not listed, such as Air or Spell, have no needed kind and are held back by
        // rectangles alone.
        Board.TileType? needed = baseType switch
        {
            BaseType.Building or BaseType.Ground => Board.TileType.Ground,
            BaseType.Aquatic => Board.TileType.Water,
            _ => null,
        };
        // Both ends are inclusive. The first offending tile ends the scan, and on each tile the
        // rectangle is tested before the kind, so the log names the red zone when both apply. If
        // end lies before start, no tile is visited and the footprint counts as allowed.
        for (int x = start.x; x <= end.x; x++)
        {
            for (int y = start.y; y <= end.y; y++)
            {
                var tile = new Board.TileCoord(x, y);
                if (rectangle is not null && rectangle.ContainsTileCoord(tile))
                {
                    moveValidityResult = MoveValidity.MoveInvalidIllegalLocation;
                    if (createLog)
                    {
                        log = string.Format(CultureInfo.InvariantCulture, "Placed on {0} which is invalid placement (red zone) for this entity", tile);
                    }

                    return true;
                }

                if (needed.HasValue)
                {
                    Board.TileType kind = Board.GetTileType(tile);
                    if (kind != needed.Value)
                    {
                        moveValidityResult = MoveValidity.MoveInvalidIllegalLocation;
                        if (createLog)
                        {
                            log = string.Format(CultureInfo.InvariantCulture, "Placing BaseType {0} on {1} not allowed", baseType, kind);
                        }

                        return true;
                    }
                }
            }
        }

        moveValidityResult = MoveValidity.MoveValid;
        return false;
    }

    public List<Board.BoardRectangleArea>? GetInvalidPlacement(List<Entity> entities, out int visibleInvalidationEndIndex) =>
        GetInvalidPlacement(entities, out visibleInvalidationEndIndex, Context.Placement);

    /// <summary>
    /// Returns null when no rectangles apply, otherwise a list built for this call. The list
    /// belongs to the caller, but the rectangle objects in it are shared with the board, the
    /// players and the cache, so they must not be changed. For ground, building and air units,
    /// entries before visibleInvalidationEndIndex are the additional rectangles and the opponent's
    /// zone; obstacles, water and buildings follow from that index on.
    /// </summary>
    internal List<Board.BoardRectangleArea>? GetInvalidPlacement(List<Entity> entities, out int visibleInvalidationEndIndex, PlacementScratch scratch)
    {
        ArgumentNullException.ThrowIfNull(entities);
        visibleInvalidationEndIndex = 0;
        if (entities.Count == 0)
        {
            Logger.Error("Trying to get invalid placement for empty entity list!");
            return null;
        }

        // With invalidation switched off the callers still test the board edge and the tile kind,
        // because they treat null as "no rectangles" and not as "anything goes".
        if (_disablePlacementInvalidation)
        {
            return null;
        }

        scratch.BaseTypes.Clear();
        bool wide = false;
        bool excludeWater = false;
        bool excludeBuildings = false;
        List<Board.BoardRectangleArea>? result = null;
        foreach (Entity entity in entities)
        {
            BaseType baseType = PlacementBaseType(entity);
            LegalPlacement? legal = entity.LegalPlacement;
            if (legal is not null)
            {
                wide = legal.UseWidePlacementInvalidation;
                // One entity that asks for an exclusion is enough to apply it to the whole list.
                excludeWater |= legal.ForceExcludeWater;
                excludeBuildings |= legal.ForceExcludeBuildings;
                if (legal.UseAdditionalInvalidationRectangles)
                {
                    List<Board.BoardRectangleArea>? extra = AdditionalRectangles(entity, legal);
                    if (extra is { Count: > 0 })
                    {
                        // Copying into a separate list matters: extra is the cached list from
                        // AdditionalRectangles, and the later AddRange calls would otherwise grow
                        // the cache with every query.
                        result ??= [];
                        result.AddRange(extra);
                    }
                }
            }

            if (!scratch.BaseTypes.Contains(baseType))
            {
                scratch.BaseTypes.Add(baseType);
            }
        }

        // This comes first, so one spell or projectile in a mixed list selects these rules for all
        // of it. Neither the opponent's zone nor the obstacles are added, and water and buildings
        // only on request.
        if (scratch.BaseTypes.Contains(BaseType.Projectile) || scratch.BaseTypes.Contains(BaseType.Spell))
        {
            result ??= [];
            visibleInvalidationEndIndex = 0;
            if (excludeWater && Board.WaterRectangleAreas is not null)
            {
                result.AddRange(Board.WaterRectangleAreas);
            }

            if (excludeBuildings)
            {
                AddBuildingInvalidationPlacement(result);
            }

            return result;
        }

        bool groundLike = scratch.BaseTypes.Contains(BaseType.Building) || scratch.BaseTypes.Contains(BaseType.Ground);
        // Sets without ground, building or air units, such as a purely Aquatic one, get no
        // rectangles. The needed tile kind then confines them to water.
        if (!groundLike && !scratch.BaseTypes.Contains(BaseType.Air))
        {
            return null;
        }

        result ??= [];
        // The first entity's team stands for the whole list, so the entities should share one
        // team. The subtraction pairs team 0 with player 1 and team 1 with player 0; any other
        // team gives an index that is not an opponent.
        Player opponent = Players[1 - entities[0].Team!.TeamID];
        result.AddRange(wide ? opponent.WidePlacementInvalidation : opponent.PlacementInvalidation);
        // Must be read after the opponent's zone is added and before the obstacles, since it marks
        // the border between the two groups.
        visibleInvalidationEndIndex = result.Count;
        result.AddRange(Board.ObstacleRectangleAreas);
        if ((groundLike || excludeWater) && Board.WaterRectangleAreas is not null)
        {
            result.AddRange(Board.WaterRectangleAreas);
        }

        AddBuildingInvalidationPlacement(result);
        return result;
    }

    /// <summary>
    /// Appends one rectangle for each building of every player, the placing side's own included,
    /// and keeps what the list already holds.
    /// </summary>
    public void AddBuildingInvalidationPlacement(List<Board.BoardRectangleArea> rectangles)
    {
        ArgumentNullException.ThrowIfNull(rectangles);
        foreach (Player player in Players)
        {
            foreach (Entity entity in player.Entities)
            {
                // Uses the entity's real base type, not the override from LegalPlacement: a
                // standing building blocks its tiles whatever rule it was placed under.
                if (entity.Info?.BaseType != BaseType.Building)
                {
                    continue;
                }

                int size = entity.Physics?.PlacementSize ?? 1;
                Board.TileCoord tile = Board.GetTileCoord(entity.Position!.Point);
                // The same arithmetic as in Footprint, so a building blocks exactly the tiles its
                // own placement was tested on. Change both together.
                int x = tile.x - (size / 2);
                int y = tile.y - (size / 2);
                rectangles.Add(new Board.BoardRectangleArea(new Board.TileCoord(x, y), new Board.TileCoord(x + size - 1, y + size - 1)));
            }
        }
    }

    /// <summary>The first allowed tile around the base tile (itself excluded), searched in widening passes.</summary>
    public bool TrySnapToValidLocation(int playerIndex, Entity entity, Board.TileCoord baseTileCoord, int maxTileRange, out Board.TileCoord firstValidTileCoord) =>
        TrySnapToValidLocation(playerIndex, entity, baseTileCoord, maxTileRange, Context.Placement, _testedCoords, out firstValidTileCoord);

    /// <summary>The same search on the caller's scratch and candidate list: a reader asks it without writing the engine's own.</summary>
    internal bool TrySnapToValidLocation(int playerIndex, Entity entity, Board.TileCoord baseTileCoord, int maxTileRange, PlacementScratch scratch, List<Board.TileCoord> candidates, out Board.TileCoord firstValidTileCoord)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(candidates);
        scratch.Entities.Clear();
        scratch.Entities.Add(entity);
        // The rectangles do not depend on the candidate tile, so one list serves the whole search.
        List<Board.BoardRectangleArea>? rectangles = GetInvalidPlacement(scratch.Entities, out _, scratch);
        BaseType baseType = PlacementBaseType(entity);
        int bx = baseTileCoord.x;
        int by = baseTileCoord.y;
        int w = 1;
        int h = 1;
        bool rowsOnly = false;
        // Full rings alternate with passes that add only two rows, so the search grows twice as
        // fast in y as in x. With maxTileRange 3 the (w, h) pairs are (1,1), (1,2), (2,3) and
        // (2,4), reaching 2 tiles in x and 4 in y. The first ring is tried even when maxTileRange
        // is 1 or less.
        do
        {
            FillCandidates(candidates, bx, by, w, h, rowsOnly);
            foreach (Board.TileCoord candidate in candidates)
            {
                if (Board.GetTileType(candidate) == Board.TileType.OutOfBoard)
                {
                    continue;
                }

                Footprint(entity, candidate, out Board.TileCoord start, out Board.TileCoord end);
                if (IsAllowed(start, end, rectangles, baseType))
                {
                    firstValidTileCoord = candidate;
                    return true;
                }
            }

            // Width grows only after a rows pass. A full ring therefore has h = 2w - 1 and the
            // rows pass after it h = 2w, which leaves no gap between passes.
            if (rowsOnly)
            {
                w += 1;
            }

            rowsOnly = !rowsOnly;
            h += 1;
        }
        while (w < maxTileRange);

        // Tile (0, 0) is only a filler here, so callers must look at the returned bool first.
        firstValidTileCoord = new Board.TileCoord(0, 0);
        return false;
    }

    /// <summary>
    /// Info may be missing only when the override is set; otherwise it is dereferenced here.
    /// </summary>
    private static BaseType PlacementBaseType(Entity entity) =>
        entity.LegalPlacement is { OverrideBaseType: true } legal ? legal.AlternateBaseType : entity.Info!.BaseType;

    private static void Footprint(Entity entity, Board.TileCoord center, out Board.TileCoord start, out Board.TileCoord end)
    {
        // An entity without physics takes one tile. Size 3 at (10, 10) covers 9 to 11 on both
        // axes; size 2 covers 9 to 10, so even sizes lean towards the lower coordinates.
        int size = entity.Physics?.PlacementSize ?? 1;
        start = new Board.TileCoord(center.x - (size / 2), center.y - (size / 2));
        end = new Board.TileCoord(start.x + size - 1, start.y + size - 1);
    }

    /// <summary>
    /// The order decides which tile wins when several are allowed, so reordering these lines
    /// changes where entities snap to. Tiles straight along the axes come first, then those further
    /// out on either side. Corners of a full ring are listed twice, which only repeats a test that
    /// has already failed.
    /// </summary>
    private static void FillCandidates(List<Board.TileCoord> c, int bx, int by, int w, int h, bool rowsOnly)
    {
        c.Clear();
        if (rowsOnly)
        {
            c.Add(new(bx, by - h));
            c.Add(new(bx, by + h));
            for (int i = 1; i <= w; i++)
            {
                c.Add(new(bx + i, by - h));
                c.Add(new(bx - i, by - h));
                c.Add(new(bx + i, by + h));
                c.Add(new(bx - i, by + h));
            }

            return;
        }

        c.Add(new(bx, by - h));
        c.Add(new(bx + w, by));
        c.Add(new(bx, by + h));
        c.Add(new(bx - w, by));
        for (int i = 1; i <= w; i++)
        {
            c.Add(new(bx + i, by - h));
            c.Add(new(bx - i, by - h));
            c.Add(new(bx + w, by + i));
            c.Add(new(bx + w, by - i));
            c.Add(new(bx + i, by + h));
            c.Add(new(bx - i, by + h));
            c.Add(new(bx - w, by + i));
            c.Add(new(bx - w, by - i));
        }

        // Fills the parts of the side columns beyond w, needed once the ring is taller than wide.
        // For w = 2 and h = 3 it adds the tiles at by + 3 and by - 3.
        for (int j = w + 1; j <= h; j++)
        {
            c.Add(new(bx + w, by + j));
            c.Add(new(bx + w, by - j));
            c.Add(new(bx - w, by + j));
            c.Add(new(bx - w, by - j));
        }
    }

    /// <summary>
    /// Inverts the result of IsValidLocationForInvalidationRectangle, where true means refused, and
    /// builds no log text.
    /// </summary>
    private bool IsAllowed(Board.TileCoord start, Board.TileCoord end, List<Board.BoardRectangleArea>? rectangles, BaseType baseType)
    {
        if (rectangles is null)
        {
            return !IsValidLocationForInvalidationRectangle(start, end, null, baseType, out _, false, out _);
        }

        foreach (Board.BoardRectangleArea rectangle in rectangles)
        {
            if (IsValidLocationForInvalidationRectangle(start, end, rectangle, baseType, out _, false, out _))
            {
                return false;
            }
        }

        // The tile kind is tested with each rectangle, so an empty list allows any candidate on the board.
        return true;
    }

    /// <summary>
    /// Builds the rectangles for the owner's role on first use and keeps them on the
    /// LegalPlacement, indexed by role and then by team. Later changes to
    /// AdditionalInvalidationRectangles are not picked up for a role already built. A role without
    /// an entry keeps null slots, which the caller treats as no extra rectangles.
    /// </summary>
    private List<Board.BoardRectangleArea>? AdditionalRectangles(Entity entity, LegalPlacement legal)
    {
        legal.AdditionalBoardInvalidationRectangles ??= new List<Board.BoardRectangleArea>?[GetNumberOfPlayerGameRoles()][];
        int team = entity.Team!.TeamID;
        int role = (int)Players[team].PlayerGameRole;
        if (legal.AdditionalBoardInvalidationRectangles[role] is null)
        {
            // One slot fewer than there are players: with three players, teams 0 and 1 have slots,
            // and the bounds test at the end gives team 2 null.
            var perPlayer = new List<Board.BoardRectangleArea>?[Players.Length - 1];
            legal.AdditionalBoardInvalidationRectangles[role] = perPlayer;
            foreach (RectanglesPerPlayerRole entry in legal.AdditionalInvalidationRectangles ?? [])
            {
                if ((int)entry.PlayerRole != role)
                {
                    continue;
                }

                for (int c = 0; c < Players.Length - 1; c++)
                {
                    var list = new List<Board.BoardRectangleArea>();
                    foreach (BoardRectangleArea definition in entry.Rectangles ?? [])
                    {
                        // A new object for each slot, because mirroring changes it in place and
                        // must not reach the definition or the other side's copy.
                        var rectangle = new Board.BoardRectangleArea(definition);
                        // Definitions are written from the view of team 0; odd slots such as team
                        // 1 get them mirrored across the board.
                        if ((c & 1) != 0)
                        {
                            rectangle.BoardMirror(BaseGameConfiguration.BoardHorizontalTilesCount, BaseGameConfiguration.BoardVerticalTilesCount);
                        }

                        list.Add(rectangle);
                    }

                    perPlayer[c] = list;
                }
            }
        }

        return team < legal.AdditionalBoardInvalidationRectangles[role]!.Length ? legal.AdditionalBoardInvalidationRectangles[role]![team] : null;
    }
}
