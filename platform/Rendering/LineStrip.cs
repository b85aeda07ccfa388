/*
 * Turns a list of points into flat quads, one for each segment that has length. Changes to the
 * points or settings mark the frame as changed, and Emit then rebuilds the vertices and indices
 * into arrays kept between calls. Corners are worked out in local units and mapped to the target
 * afterwards, so the node's transform scales the line's width as well. Z plays no part in the
 * drawing or the bounds.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>A line through points in local units, drawn as one quad per segment of the given width.</summary>
public sealed class LineStrip : Renderer
{
    private readonly List<Vector3> _points = [];
    private RenderVertex[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Width in local units.</summary>
    public float Width { get; set => SetDrawn(ref field, value); } = 1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set => SetDrawn(ref field, value); }

    public void ClearPoints()
    {
        _points.Clear();
        MarkFrameChanged();
    }

    public void AddPoint(Vector3 point)
    {
        _points.Add(point);
        MarkFrameChanged();
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        MarkFrameChanged();
    }

    public override bool TryGetLocalBounds(out RectF bounds)
    {
        bounds = default;
        if (_points.Count == 0)
        {
            return false;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector3 p in _points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        float h = Width / 2f;
        // Grows the box by half the width on each side: points (0, 0) and (10, 0) at width 2 give
        // x -1, y -1, width 12, height 2.
        bounds = new RectF(minX - h, minY - h, maxX - minX + Width, maxY - minY + Width);
        return true;
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        int n = _points.Count;
        // Closing a line of two points would only draw its one segment again, so a loop needs
        // three. No points gives -1, which the next test catches.
        int segments = Loop && n > 2 ? n : n - 1;
        // Written as a negation so that a NaN width is refused too.
        if (segments <= 0 || !(Width > 0f))
        {
            return;
        }

        // Both arrays are sized together, so checking one is enough.
        if (_vertices.Length < segments * 4)
        {
            _vertices = new RenderVertex[segments * 4];
            _indices = new int[segments * 6];
        }

        uint color = Color.ToPremultiplied();
        float half = Width / 2f;
        int count = 0;
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = _points[s], b = _points[(s + 1) % n];
            Vector2 d = new(b.X - a.X, b.Y - a.Y);
            float length = d.Length();
            // Repeated points have no direction and would divide by zero. As count does not
            // advance, the quads stay packed with no gap.
            if (length <= 0f)
            {
                continue;
            }

            // From (0, 0) to (10, 0) at width 2, the normal is (0, 1) and the cap (1, 0), so the
            // corners run (-1, 1), (11, 1), (11, -1), (-1, -1).
            Vector2 normal = new Vector2(-d.Y, d.X) / length * half;

            // Square caps half a width long close the corners between segments.
            Vector2 cap = d / length * half;
            a = new Vector3(a.X - cap.X, a.Y - cap.Y, a.Z);
            b = new Vector3(b.X + cap.X, b.Y + cap.Y, b.Z);
            int v = count * 4;
            _vertices[v] = Vertex(toTarget, a.X + normal.X, a.Y + normal.Y, color);
            _vertices[v + 1] = Vertex(toTarget, b.X + normal.X, b.Y + normal.Y, color);
            _vertices[v + 2] = Vertex(toTarget, b.X - normal.X, b.Y - normal.Y, color);
            _vertices[v + 3] = Vertex(toTarget, a.X - normal.X, a.Y - normal.Y, color);
            int i = count * 6;
            _indices[i] = v;
            _indices[i + 1] = v + 1;
            _indices[i + 2] = v + 2;
            _indices[i + 3] = v;
            _indices[i + 4] = v + 2;
            _indices[i + 5] = v + 3;
            count++;
        }

        builder.AddTriangles(Texture.White, _vertices.AsSpan(0, count * 4), _indices.AsSpan(0, count * 6));
    }

    /// <summary>
    /// Every corner samples the same texture point, so the colour does not vary across the quad.
    /// </summary>
    private static RenderVertex Vertex(in Affine map, float x, float y, uint color)
    {
        Vector2 t = map.Apply(x, y);
        return new RenderVertex(t.X, t.Y, color, 0.5f, 0.5f);
    }
}
