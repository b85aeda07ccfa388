using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

public partial class WalkToTarget
{
    private const int RingCount = 9;

    /// <summary>
    /// The cell at the centre of the nearest waypoint of the lane phase the walker has reached. The
    /// i-th phase test reads entry i of the current phase's list, whichever phase that is: the server
    /// reads the same; keep. A phase without waypoints gives the cell (0, 0), also as the server does.
    /// </summary>
    public JPSCoord GetNextWaypoint(BehaviourScratch scratch, Player[] players, Board? board, JPSCoord entityTileCoords)
    {
        ArgumentNullException.ThrowIfNull(players);
        Entity entity = _parentEntity!;
        int teamId = entity.Team?.TeamID ?? 0;
        List<WaypointPhase>? phases = teamId >= 0 && teamId < players.Length ? players[teamId].Waypoints?.WaypointPhase : null;
        if (phases is null || phases.Count == 0)
        {
            // No lane configured at all: the walker's own cell, where it stands still.
            return entityTileCoords;
        }

        int ratio = JPSWrapper.BOARD_TO_JPS_RATIO;
        bool towardPlusY = (teamId & 1) == 0;
        WaypointPhase current = phases[0];
        for (int i = 0; i + 1 < phases.Count; i++)
        {
            List<TileCoord>? thresholds = current.WaypointList;
            if (thresholds is null || i >= thresholds.Count || thresholds[i] is null)
            {
                // A list too short for this test has no threshold; the walker stays in its phase.
                break;
            }

            int y = (thresholds[i].Y * ratio) + 1;
            if (towardPlusY ? entityTileCoords.y >= y : entityTileCoords.y <= y)
            {
                current = phases[i + 1];
            }
        }

        Vector2 point = entity.Position!.Point;
        Fix64 best = Fix64.MaxValue;
        TileCoord? nearest = null;
        foreach (TileCoord? waypoint in current.WaypointList ?? [])
        {
            if (waypoint is null)
            {
                continue;
            }

            // X at the tile's middle, Y at its lower edge.
            scratch.WalkToWaypointVector.X = Fix64.FastAdd((Fix64)(long)waypoint.X, Fix64.Half);
            scratch.WalkToWaypointVector.Y = (Fix64)(long)waypoint.Y;
            Vector2.Subtract(scratch.WalkToWaypointVector, point);
            Fix64 distance = scratch.WalkToWaypointVector.LengthSquared();
            if (distance < best)
            {
                best = distance;
                nearest = waypoint;
            }
        }

        return nearest is null ? new JPSCoord(0, 0) : new JPSCoord((nearest.X * ratio) + 1, (nearest.Y * ratio) + 1);
    }

    /// <summary>
    /// The first free cell on the line from the blocked cell toward the destination (away from it when
    /// reversed), walking on past the destination to the grid's edge; the destination itself when none.
    /// </summary>
    public static JPSCoord FindClosestJpsRoutableTileOnLos(BehaviourScratch scratch, JpsEngine jpsEngine, JPSCoord illegalTileCoords, JPSCoord destinationTileCoords, bool reverseDirection)
    {
        ArgumentNullException.ThrowIfNull(jpsEngine);
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        JPSCoord from = illegalTileCoords;
        int dx = reverseDirection ? from.x - destinationTileCoords.x : destinationTileCoords.x - from.x;
        int dy = reverseDirection ? from.y - destinationTileCoords.y : destinationTileCoords.y - from.y;
        Fix64 length = Fix64.FastestSqrt((Fix64)(long)unchecked((dx * dx) + (dy * dy)));
        if (length == Fix64.Zero)
        {
            return destinationTileCoords;
        }

        Fix64 ux = (Fix64)(long)dx / length;
        Fix64 uy = (Fix64)(long)dy / length;
        int cx = from.x;
        int cy = from.y;
        long g = 1;
        while (true)
        {
            if (!wrapper.IsObstacleAtLocation(cy, cx))
            {
                return new JPSCoord(cx, cy);
            }

            scratch.WalkRelocatedTileVector.X = (Fix64)(long)from.x + Fix64.FastMul(ux, (Fix64)g);
            scratch.WalkRelocatedTileVector.Y = (Fix64)(long)from.y + Fix64.FastMul((Fix64)g, uy);
            cx = (int)(long)(scratch.WalkRelocatedTileVector.X + Fix64.Half);
            cy = (int)(long)(scratch.WalkRelocatedTileVector.Y + Fix64.Half);
            if (cx < 0 || cy < 0 || cx >= wrapper.RowSize || cy >= wrapper.ColSize)
            {
                return destinationTileCoords;
            }

            g++;
        }
    }

    /// <summary>The first free cell on the square rings of radius 1 to 9 around the cell; the cell itself when none.</summary>
    public static JPSCoord FindClosestJpsRoutableTileToSpecificCoord(JpsEngine jpsEngine, JPSCoord illegalTileCoords)
    {
        ArgumentNullException.ThrowIfNull(jpsEngine);
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        int x = illegalTileCoords.x;
        int y = illegalTileCoords.y;
        for (int a = 1; a <= RingCount; a++)
        {
            for (int i = 0; i <= 2 * a; i++)
            {
                if (!wrapper.IsObstacleAtLocation(y - a + i, x - a))
                {
                    return new JPSCoord(x - a, y - a + i);
                }

                if (!wrapper.IsObstacleAtLocation(y - a, x - a + i))
                {
                    return new JPSCoord(x - a + i, y - a);
                }

                if (!wrapper.IsObstacleAtLocation(y - a + i, x + a))
                {
                    return new JPSCoord(x + a, y - a + i);
                }

                if (!wrapper.IsObstacleAtLocation(y + a, x - a + i))
                {
                    return new JPSCoord(x - a + i, y + a);
                }
            }
        }

        return illegalTileCoords;
    }
}
