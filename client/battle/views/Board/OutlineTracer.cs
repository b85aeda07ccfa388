using System;
using System.Collections.Generic;
using QZ.GameEngine;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The outline of the union of rectangles on the tile grid: each rectangle is given by its corners in tile-corner
/// coordinates (bottom-left included, top-right the far corner), the result is one closed loop of corners per
/// boundary (outer edges counter-clockwise, holes clockwise), with no point in the middle of a straight edge.
/// Regions that only touch at a corner stay separate loops.
/// </summary>
public static class OutlineTracer
{
    /// <summary>The grid is cut at this many cells a side: rectangles from the battle never come near it.</summary>
    public const int MaxCells = 1024;

    public static List<(int X, int Y)[]> Trace(IReadOnlyList<Board.BoardRectangleArea> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var loops = new List<(int X, int Y)[]>();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (Board.BoardRectangleArea r in corners)
        {
            if (r is null || r.TopRightCoord.x <= r.BottomLeftCoord.x || r.TopRightCoord.y <= r.BottomLeftCoord.y)
            {
                continue;
            }

            minX = Math.Min(minX, r.BottomLeftCoord.x);
            minY = Math.Min(minY, r.BottomLeftCoord.y);
            maxX = Math.Max(maxX, r.TopRightCoord.x);
            maxY = Math.Max(maxY, r.TopRightCoord.y);
        }

        if (minX == int.MaxValue)
        {
            return loops;
        }

        int width = (int)Math.Min((long)maxX - minX, MaxCells), height = (int)Math.Min((long)maxY - minY, MaxCells);
        var filled = new bool[width * height];
        foreach (Board.BoardRectangleArea r in corners)
        {
            if (r is null)
            {
                continue;
            }

            int x0 = Math.Max(0, (int)Math.Min((long)r.BottomLeftCoord.x - minX, width)), x1 = (int)Math.Clamp((long)r.TopRightCoord.x - minX, 0, width);
            int y0 = Math.Max(0, (int)Math.Min((long)r.BottomLeftCoord.y - minY, height)), y1 = (int)Math.Clamp((long)r.TopRightCoord.y - minY, 0, height);
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    filled[(y * width) + x] = true;
                }
            }
        }

        bool Filled(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && filled[(y * width) + x];

        // Directed edges with the filled cell on their left, by start corner.
        var starts = new Dictionary<(int, int), List<int>>();
        var edges = new List<((int X, int Y) From, (int X, int Y) To)>();
        void AddEdge(int ax, int ay, int bx, int by)
        {
            edges.Add(((ax, ay), (bx, by)));
            if (!starts.TryGetValue((ax, ay), out List<int>? list))
            {
                list = new List<int>(2);
                starts.Add((ax, ay), list);
            }

            list.Add(edges.Count - 1);
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!Filled(x, y))
                {
                    continue;
                }

                if (!Filled(x, y - 1))
                {
                    AddEdge(x, y, x + 1, y);
                }

                if (!Filled(x + 1, y))
                {
                    AddEdge(x + 1, y, x + 1, y + 1);
                }

                if (!Filled(x, y + 1))
                {
                    AddEdge(x + 1, y + 1, x, y + 1);
                }

                if (!Filled(x - 1, y))
                {
                    AddEdge(x, y + 1, x, y);
                }
            }
        }

        var used = new bool[edges.Count];
        var points = new List<(int X, int Y)>();
        for (int first = 0; first < edges.Count; first++)
        {
            if (used[first])
            {
                continue;
            }

            points.Clear();
            int current = first;
            while (true)
            {
                used[current] = true;
                points.Add(edges[current].From);
                (int X, int Y) at = edges[current].To;
                int next = NextEdge(edges, starts[at], used, edges[current]);
                if (next < 0)
                {
                    break;
                }

                current = next;
            }

            loops.Add(Simplify(points, minX, minY));
        }

        return loops;
    }

    // At a corner shared by two regions, the left turn keeps to the region the loop is going round.
    private static int NextEdge(List<((int X, int Y) From, (int X, int Y) To)> edges, List<int> candidates, bool[] used, ((int X, int Y) From, (int X, int Y) To) incoming)
    {
        int dx = incoming.To.X - incoming.From.X, dy = incoming.To.Y - incoming.From.Y;
        int best = -1, bestRank = int.MaxValue;
        foreach (int candidate in candidates)
        {
            if (used[candidate])
            {
                continue;
            }

            int ex = edges[candidate].To.X - edges[candidate].From.X, ey = edges[candidate].To.Y - edges[candidate].From.Y;
            int rank = (ex == -dy && ey == dx) ? 0 : (ex == dx && ey == dy) ? 1 : 2;
            if (rank < bestRank)
            {
                bestRank = rank;
                best = candidate;
            }
        }

        return best;
    }

    private static (int X, int Y)[] Simplify(List<(int X, int Y)> points, int offsetX, int offsetY)
    {
        var kept = new List<(int X, int Y)>(points.Count);
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            (int X, int Y) previous = points[(i + n - 1) % n], point = points[i], next = points[(i + 1) % n];
            bool straight = (point.X - previous.X) * (next.Y - point.Y) == (point.Y - previous.Y) * (next.X - point.X);
            if (!straight)
            {
                kept.Add((point.X + offsetX, point.Y + offsetY));
            }
        }

        return [.. kept];
    }
}
