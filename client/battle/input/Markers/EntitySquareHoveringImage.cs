using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The footprint outline: the four corners of the entity's footprint joined by a line just in front of the
/// board, and a filled quad below it. It hides itself on the frame after hovering ends.
/// </summary>
public sealed class EntitySquareHoveringImage : HoveringImage
{
    /// <summary>The outline's width in scene units, whatever the scale of the view it is drawn in.</summary>
    public const float OutlineWidth = 3f;

    /// <summary>The side of the mesh's quad in its own space.</summary>
    public const float QuadSide = 10f;

    // Shared by every outline: everything runs on the main thread and no step keeps them across frames.
    private static readonly Vector3[] Vertices = [new(0f, 0f, 0f), new(0f, 10f, 0f), new(10f, 10f, 0f), new(10f, 0f, 0f)];
    private static readonly int[] Tri = [0, 1, 2, 0, 2, 3];
    private static readonly Vector2[] Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
    private static readonly ColorRgba[] Colors = new ColorRgba[4];
    private static readonly Vector3 TowardsCamera = new(0f, 0f, -0.1f);

    private readonly Vector3[] _points = new Vector3[4];
    private LineStrip? _lineRenderer;
    private Mesh? _mesh;
    private Node? _fill;
    private bool _isOn;
    private bool _meshWasSet;

    /// <summary>The entity's physics (placement size); required.</summary>
    public IMarkerPlacementSource? PhysicsInspector { get; set; }

    public ColorRgba MeshColor { get; set; } = ColorRgba.White.WithAlpha(60);

    public float PlacementSize { get; private set; }

    public bool IsOn => _isOn;

    public bool MeshWasSet => _meshWasSet;

    /// <summary>The footprint's corners in the scene, as last drawn.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    public override void SetHovering(bool hovering)
    {
        base.SetHovering(hovering);
        if (hovering)
        {
            SetRendere();
        }

        _isOn = hovering;
    }

    /// <summary>Draws the outline through the footprint's corners, and fills the quad once the first time it is on.</summary>
    public void SetRendere()
    {
        (Vector2 c1, Vector2 c2) = Footprint.Corners(Services.Battle, Transform.Position, PlacementSize);
        _points[0] = new Vector3(c1.X, c2.Y, 0f);
        _points[1] = new Vector3(c1.X, c1.Y, 0f);
        _points[2] = new Vector3(c2.X, c1.Y, 0f);
        _points[3] = new Vector3(c2.X, c2.Y, 0f);
        if (_lineRenderer is not null)
        {
            // The line's width is in its node's units, and the view is scaled to the board.
            float scale = MathF.Abs(_lineRenderer.Transform.WorldScale.X);
            _lineRenderer.Width = scale > 0f ? OutlineWidth / scale : OutlineWidth;
            _lineRenderer.ClearPoints();
            for (int i = 0; i < _points.Length; i++)
            {
                // The line is drawn in its own node's space; the corners are scene points.
                _lineRenderer.AddPoint(_lineRenderer.Transform.InverseTransformPoint(_points[i] + TowardsCamera));
            }
        }

        if (_isOn && _mesh is not null && !_meshWasSet)
        {
            SetMesh(0f, 0f);
            _meshWasSet = true;
        }

        // The quad's node spans the footprint: its lower corner on the footprint's, its side the footprint's.
        if (_fill is { } fill)
        {
            float width = MathF.Abs(c2.X - c1.X), height = MathF.Abs(c2.Y - c1.Y);
            fill.Transform.Position = new Vector3(MathF.Min(c1.X, c2.X), MathF.Min(c1.Y, c2.Y), 0f);
            fill.Transform.WorldScale = new Vector3(width / QuadSide, height / QuadSide, 1f);
        }
    }

    /// <summary>Fills the mesh with a fixed 10 × 10 quad; its place and size on the board come from the node holding it, set to the footprint.</summary>
    public void SetMesh(float width, float height)
    {
        if (_mesh is null)
        {
            return;
        }

        Array.Fill(Colors, MeshColor);
        _mesh.Clear();
        _mesh.SetVertices(Vertices);
        _mesh.SetTriangles(Tri);
        _mesh.SetUvs(Uv);
        _mesh.SetColors(Colors);
    }

    protected override void OnMarkerCreated()
    {
        _lineRenderer = Node.Get<LineStrip>();
        Node.SetActive(false);
        MeshRenderer? fill = Node.FindBelow<MeshRenderer>(includeInactive: true);
        _mesh = fill?.Mesh;
        _fill = fill?.Node;
        _lineRenderer?.ClearPoints();
        _isOn = false;
        if (PhysicsInspector is null)
        {
            Services.Logger.Error(EntityImageHoveringImage.MissingPhysics);
            PlacementSize = 0f;
        }
        else
        {
            PlacementSize = PhysicsInspector.PlacementSize;
        }
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (_isOn)
        {
            SetRendere();
        }

        Node.SetActive(_isOn);
    }
}
