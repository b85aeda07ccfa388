using System.Collections.Generic;
using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// The lists a walker fills at each plan, and the soft-path points it no longer holds. There are two lists of
/// each kind, so the one filled is never the one the motion holds. Only the motion that made them refills them:
/// a copy of the motion shares its held lists, so cloning takes the buffers away from the source and gives the
/// copy none (both then make new ones at their next plan, and the shared lists are never written again).
/// </summary>
public sealed class PathBuffers
{
    private readonly List<Point> _path0;
    private readonly List<Point> _path1;
    private readonly List<Vector2> _soft0;
    private readonly List<Vector2> _soft1;
    private readonly List<Vector2> _spare;

    public PathBuffers()
        : this(0)
    {
    }

    /// <summary>Lists of the given capacity and as many spare points, so that plans of paths up to it make nothing.</summary>
    public PathBuffers(int capacity)
    {
        _path0 = new List<Point>(capacity);
        _path1 = new List<Point>(capacity);
        _soft0 = new List<Vector2>(capacity);
        _soft1 = new List<Vector2>(capacity);
        _spare = new List<Vector2>(2 * capacity);
        for (int i = 0; i < capacity; i++)
        {
            _spare.Add(new Vector2());
        }
    }

    /// <summary>The path list that is not <paramref name="held"/>; its content is the caller's to replace.</summary>
    public List<Point> PathOtherThan(List<Point>? held) => ReferenceEquals(held, _path0) ? _path1 : _path0;

    /// <summary>
    /// The soft-path list that is not <paramref name="held"/>, emptied; its points wait in the spare list for
    /// <see cref="Take"/>.
    /// </summary>
    public List<Vector2> SoftOtherThan(List<Vector2>? held)
    {
        List<Vector2> list = ReferenceEquals(held, _soft0) ? _soft1 : _soft0;
        for (int i = 0; i < list.Count; i++)
        {
            _spare.Add(list[i]);
        }

        list.Clear();
        return list;
    }

    /// <summary>A point no list holds, with the given coordinates.</summary>
    public Vector2 Take(Fix64 x, Fix64 y)
    {
        int last = _spare.Count - 1;
        if (last < 0)
        {
            return new Vector2(x, y);
        }

        Vector2 point = _spare[last];
        _spare.RemoveAt(last);
        point.X = x;
        point.Y = y;
        return point;
    }

    /// <summary>A point that left the soft path being filled.</summary>
    public void Give(Vector2 point) => _spare.Add(point);
}
