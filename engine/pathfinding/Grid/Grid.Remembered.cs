#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;
using System.Collections.Generic;

namespace QZ.GameEngine;

// Answers remembered between changes of the jump data. A search reads nothing but the jump distances and
// the grid's size, so until those change the same query gives the same path; the search nodes it would
// have left behind are read by nothing but the next search, which resets them either way.
public partial class Grid
{
    /// <summary>The most answers kept between two changes; later queries are searched each time.</summary>
    public const int MAX_REMEMBERED_PATHS = 256;

    /// <summary>The most points of all answers kept between two changes; an answer that does not fit is searched each time.</summary>
    public const int MAX_REMEMBERED_POINTS = 4096;

    // Made with the grid at their full size, so that remembering never allocates while a battle runs.
    private readonly Dictionary<long, int> _rememberedSlots = new(MAX_REMEMBERED_PATHS);
    private readonly Point[] _rememberedPoints = new Point[MAX_REMEMBERED_POINTS];
    private readonly int[] _rememberedStarts = new int[MAX_REMEMBERED_PATHS];
    private readonly int[] _rememberedLengths = new int[MAX_REMEMBERED_PATHS];
    private int _rememberedCount;
    private int _rememberedPointCount;
    private Node[]? _rememberedOf;

    public int RememberedPathCount => _rememberedCount;

    /// <summary>
    /// As <see cref="getPath(Point, Point, List{Point})"/>, answered from memory when the same query was
    /// searched since the jump data last changed.
    /// </summary>
    public List<Point> getRememberedPath(Point start, Point goal, List<Point> path)
    {
        if (!ReferenceEquals(_rememberedOf, gridNodes))
        {
            ForgetPaths();
            _rememberedOf = gridNodes;
        }

        if (!isInBounds(start.row, start.column) || !isInBounds(goal.row, goal.column))
        {
            return getPath(start, goal, path);
        }

        long key = ((long)pointToIndex(start) << 32) | (uint)pointToIndex(goal);
        if (_rememberedSlots.TryGetValue(key, out int slot))
        {
            path.Clear();
            path.AddRange(new ReadOnlySpan<Point>(_rememberedPoints, _rememberedStarts[slot], _rememberedLengths[slot]));
            return path;
        }

        getPath(start, goal, path);
        if (_rememberedCount < MAX_REMEMBERED_PATHS && _rememberedPointCount + path.Count <= MAX_REMEMBERED_POINTS)
        {
            Remember(key, path);
        }

        return path;
    }

    /// <summary>Drops every remembered answer; the grid does so itself whenever its jump data change.</summary>
    public void ForgetPaths()
    {
        if (_rememberedCount == 0)
        {
            return;
        }

        _rememberedSlots.Clear();
        _rememberedCount = 0;
        _rememberedPointCount = 0;
    }

    private void Remember(long key, List<Point> path)
    {
        int slot = _rememberedCount++;
        _rememberedStarts[slot] = _rememberedPointCount;
        _rememberedLengths[slot] = path.Count;
        path.CopyTo(_rememberedPoints, _rememberedPointCount);
        _rememberedPointCount += path.Count;
        _rememberedSlots.Add(key, slot);
    }
}
