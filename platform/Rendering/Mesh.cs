using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>Triangles built at run time: positions in local units, optional colours and texture coordinates.</summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<ColorRgba> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The renderer it was last given to, told of each change so the next frame is drawn.</summary>
    internal MeshRenderer? Owner { get; set; }

    public IReadOnlyList<ColorRgba> Colors => _colors;

    public IReadOnlyList<Vector2> Uvs => _uvs;

    public IReadOnlyList<int> Triangles => _triangles;

    public void Clear()
    {
        _vertices.Clear();
        _colors.Clear();
        _uvs.Clear();
        _triangles.Clear();
        Owner?.MeshChanged();
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        Owner?.MeshChanged();
    }

    /// <summary>Three indices per triangle, each naming a vertex set before.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles need three indices each.", nameof(indices));
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)_vertices.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} names no vertex (there are {_vertices.Count}).");
            }
        }

        _triangles.Clear();
        _triangles.AddRange(indices);
        Owner?.MeshChanged();
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        _uvs.Clear();
        _uvs.AddRange(uvs);
        Owner?.MeshChanged();
    }

    public void SetColors(ReadOnlySpan<ColorRgba> colors)
    {
        _colors.Clear();
        _colors.AddRange(colors);
        Owner?.MeshChanged();
    }

    /// <summary>The smallest rectangle around the vertices (x, y of its bottom-left corner).</summary>
    public RectF Bounds()
    {
        if (_vertices.Count == 0)
        {
            return default;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector3 v in _vertices)
        {
            minX = Math.Min(minX, v.X);
            minY = Math.Min(minY, v.Y);
            maxX = Math.Max(maxX, v.X);
            maxY = Math.Max(maxY, v.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
