/*
 * Feeds a mesh's triangles to the frame builder, mapped to the target and tinted. The renderer
 * makes itself the owner of the mesh it is given, and the mesh calls MeshChanged on each edit,
 * which marks the frame as changed. Emit then copies the mesh into scratch arrays that only grow,
 * so it passes on just the filled part of each.
 */
using System;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>Draws a mesh at its node; vertex colours (white when missing) are multiplied by the tint.</summary>
public sealed class MeshRenderer : Renderer
{
    private RenderVertex[] _scratch = [];
    private int[] _indexScratch = [];

    public MeshRenderer()
    {
        // Goes through the setter, so the first mesh already reports to this renderer.
        Mesh = new Mesh();
    }

    public Mesh Mesh
    {
        get;
        set
        {
            field = value;
            field.Owner = this;
            MarkFrameChanged();
        }
    }

    /// <summary>Null: untextured (white).</summary>
    public Texture? Texture { get; set => SetDrawn(ref field, value); }

    internal void MeshChanged() => MarkFrameChanged();

    public override bool TryGetLocalBounds(out RectF bounds)
    {
        bounds = Mesh.Bounds();
        return Mesh.Vertices.Count > 0;
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        Mesh mesh = Mesh;
        int n = mesh.Vertices.Count;
        if (n == 0 || mesh.Triangles.Count < 3)
        {
            return;
        }

        if (_scratch.Length < n)
        {
            _scratch = new RenderVertex[Math.Max(n, _scratch.Length * 2)];
        }

        if (_indexScratch.Length < mesh.Triangles.Count)
        {
            _indexScratch = new int[Math.Max(mesh.Triangles.Count, _indexScratch.Length * 2)];
        }

        // Colours and texture coordinates count only when there is one per vertex; with 3 colours
        // for 4 vertices, all four take the plain tint.
        bool colored = mesh.Colors.Count == n;
        bool mapped = mesh.Uvs.Count == n;
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            var t = toTarget.Apply(p.X, p.Y);
            ColorRgba c = colored ? mesh.Colors[i].Multiply(Color) : Color;
            var uv = mapped ? mesh.Uvs[i] : default;
            _scratch[i] = new RenderVertex(t.X, t.Y, c.ToPremultiplied(), uv.X, uv.Y);
        }

        for (int i = 0; i < mesh.Triangles.Count; i++)
        {
            _indexScratch[i] = mesh.Triangles[i];
        }

        builder.AddTriangles(Texture ?? Texture.White, _scratch.AsSpan(0, n), _indexScratch.AsSpan(0, mesh.Triangles.Count));
    }
}
