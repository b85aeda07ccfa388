using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.GameEngine;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The invalid-placement overlay: one filled quad per rectangle of tiles the held card may not go on, in the
/// overlay's colour, and the outline around their union. Overlapping rectangles overlap in the mesh; only the
/// outline is merged. Rebuilt only when the battle controller shows a new list, never per frame; its buffers grow
/// and are kept.
/// </summary>
public sealed class InvalidPlacementMesh : Component
{
    private readonly List<Board.BoardRectangleArea> _tightInvalidPlacements = new(5);
    private Vector3[] _vertices = new Vector3[20];
    private SceneVector[] _uvs = new SceneVector[20];
    private ColorRgba[] _colors = new ColorRgba[20];
    private int[] _triangles = new int[30];
    private MeshRenderer? _mesh;
    private InvalidPlacementOutline? _outlineCreator;

    /// <summary>The colour of every vertex.</summary>
    public ColorRgba Color { get; set; } = BoardViewSettings.Default.InvalidPlacementColor;

    /// <summary>The battle controller's tile-to-scene conversion (for the local player).</summary>
    public IHostCoordinates? Coordinates { get; set; }

    /// <summary>The last list in tile-corner coordinates (the far corner one past the last tile), as the outline got it.</summary>
    public IReadOnlyList<Board.BoardRectangleArea> TightInvalidPlacements => _tightInvalidPlacements;

    public Mesh? Mesh => MeshRenderer?.Mesh;

    private MeshRenderer? MeshRenderer => _mesh ??= Get<MeshRenderer>();

    private InvalidPlacementOutline? OutlineCreator => _outlineCreator ??= Get<InvalidPlacementOutline>() ?? Node.FindBelow<InvalidPlacementOutline>(includeInactive: true);

    /// <summary>Rebuilds the quads and the outline from rectangles of tiles (both corners included).</summary>
    public void SetMesh(IReadOnlyList<Board.BoardRectangleArea> invalidPlacements)
    {
        ArgumentNullException.ThrowIfNull(invalidPlacements);
        _tightInvalidPlacements.Clear();
        int n = invalidPlacements.Count;
        Grow(n);
        int quads = 0;
        for (int k = 0; k < n; k++)
        {
            Board.BoardRectangleArea? area = invalidPlacements[k];
            if (area is null || Coordinates is null)
            {
                continue;
            }

            Board.TileCoord bl = area.BottomLeftCoord, tr = area.TopRightCoord;
            int b = 4 * quads;
            Corner(b, bl.x, bl.y);
            Corner(b + 1, bl.x, tr.y + 1);
            Corner(b + 2, tr.x + 1, tr.y + 1);
            Corner(b + 3, tr.x + 1, bl.y);
            _tightInvalidPlacements.Add(new Board.BoardRectangleArea(bl, new Board.TileCoord(tr.x + 1, tr.y + 1)));
            int t = 6 * quads;
            _triangles[t] = b;
            _triangles[t + 1] = b + 1;
            _triangles[t + 2] = b + 2;
            _triangles[t + 3] = b;
            _triangles[t + 4] = b + 2;
            _triangles[t + 5] = b + 3;
            quads++;
        }

        if (MeshRenderer is { } renderer)
        {
            Mesh mesh = renderer.Mesh;
            mesh.Clear();
            mesh.SetVertices(_vertices.AsSpan(0, 4 * quads));
            mesh.SetUvs(_uvs.AsSpan(0, 4 * quads));
            mesh.SetTriangles(_triangles.AsSpan(0, 6 * quads));
            mesh.SetColors(_colors.AsSpan(0, 4 * quads));
        }

        OutlineCreator?.InvalidePlacementMeshOnMeshWasSet(_tightInvalidPlacements);
    }

    private void Corner(int index, int x, int y)
    {
        SceneVector scene = Coordinates!.GetInHostCoords(new Board.TileCoord(x, y), -1);
        Vector3 local = Transform.InverseTransformPoint(new Vector3(scene, 0f));
        _vertices[index] = new Vector3(local.X, local.Y, 0f);
        _uvs[index] = scene;
        _colors[index] = Color;
    }

    private void Grow(int rectangles)
    {
        if (_vertices.Length >= 4 * rectangles)
        {
            return;
        }

        int size = Math.Max(rectangles, _vertices.Length / 2);
        _vertices = new Vector3[4 * size];
        _uvs = new SceneVector[4 * size];
        _colors = new ColorRgba[4 * size];
        _triangles = new int[6 * size];
    }
}

/// <summary>
/// Draws the outline of the union of the overlay's rectangles: one closed line per boundary, through the scene
/// positions of its corners for the local player, a little in front of the quads. Lines are kept and reused.
/// </summary>
public sealed class InvalidPlacementOutline : Component
{
    private readonly List<LineStrip> _lines = [];

    public ColorRgba Color { get; set; } = BoardViewSettings.Default.InvalidPlacementOutlineColor;

    public float Width { get; set; } = BoardViewSettings.Default.InvalidPlacementOutlineWidth;

    public int SortingOrder { get; set; } = BoardViewSettings.Default.InvalidPlacementSortingOrder + 1;

    public IHostCoordinates? Coordinates { get; set; }

    /// <summary>The lines drawn now, in loop order.</summary>
    public IEnumerable<LineStrip> ActiveLines
    {
        get
        {
            foreach (LineStrip line in _lines)
            {
                if (line.Node.ActiveSelf)
                {
                    yield return line;
                }
            }
        }
    }

    /// <summary>Replaces the outline with that of the union of these rectangles (tile-corner coordinates); the list is only read.</summary>
    public void InvalidePlacementMeshOnMeshWasSet(IReadOnlyList<Board.BoardRectangleArea> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        List<(int X, int Y)[]> loops = Coordinates is null ? [] : OutlineTracer.Trace(corners);
        for (int i = 0; i < loops.Count; i++)
        {
            LineStrip line = Line(i);
            line.ClearPoints();
            foreach ((int x, int y) in loops[i])
            {
                SceneVector scene = Coordinates!.GetInHostCoords(new Board.TileCoord(x, y), -1);
                Vector3 local = line.Transform.InverseTransformPoint(new Vector3(scene, 0f));
                line.AddPoint(new Vector3(local.X, local.Y, -0.1f));
            }

            line.Node.SetActive(true);
        }

        for (int i = loops.Count; i < _lines.Count; i++)
        {
            _lines[i].Node.SetActive(false);
        }
    }

    private LineStrip Line(int index)
    {
        while (_lines.Count <= index)
        {
            Node node = Node.AddChild("OutlineLine" + _lines.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _lines.Add(node.Add(new LineStrip { Loop = true, Width = Width, Color = Color, SortingOrder = SortingOrder }));
        }

        return _lines[index];
    }
}
