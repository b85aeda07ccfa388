/*
 * Build is the entry point: it resets the frame, derives the world-to-target map, walks the node
 * tree into _items, sorts them and calls each renderer's Emit. The renderers call back into the
 * Add methods, which append vertices and indices to the current frame and pass each run to its
 * Batch. The frame, map and mask state live in fields during this exchange, so the Add methods
 * depend on Build having set them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Rendering;

/// <summary>
/// Turns the live renderers of a world into a <see cref="RenderFrame"/>: collected in tree order, sorted by
/// layer and order, masks first, then the camera's clear colour over the reference area, then the rest.
/// Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class FrameBuilder
{
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    private int _tie;
    /// <summary>
    /// Null until the first Build, so nothing may be added before then.
    /// </summary>
    private RenderFrame _frame = null!;
    /// <summary>
    /// Mask state stamped on the geometry added next; it holds until another renderer or Add method
    /// replaces it.
    /// </summary>
    private MaskInteraction _mask;
    private byte _maskBit;
    /// <summary>
    /// World-to-target scale and offsets of the current frame, kept so MapFor can build maps for
    /// other transforms while a renderer is emitting.
    /// </summary>
    private float _a;
    private float _bx;
    private float _by;

    /// <summary>The view used for the last frame (target pixels per world unit and so on).</summary>
    public float PixelsPerUnit { get; private set; }

    public Letterbox Letterbox { get; private set; }

    /// <summary>
    /// Includes masks and renderers that added no geometry; it stays readable after Build because
    /// only the item references are cleared.
    /// </summary>
    public int DrawnRenderers => _count;

    public void Build(World world, RenderFrame frame, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(frame);
        _frame = frame;
        frame.Reset(width, height);
        Letterbox box = Letterbox.Fit(world.ScreenWidth, world.ScreenHeight, width, height);
        Letterbox = box;
        Camera? camera = world.MainCamera;
        CameraView view = world.View;
        Vector2 center = view.Center + (camera?.ShakeOffset ?? Vector2.Zero);
        float ppu = view.PixelsPerUnit;
        float a = ppu * box.Scale;
        // Folds camera and letterbox into x' = a·x + bx, y' = −a·y + by. With a 1080 by 1920
        // screen, size 960, centre 0, box scale 0.5 and no box offset, a is 0.5, bx 270 and by
        // 480, so world (100, 100) lands on (320, 430).
        float bx = box.OffsetX + (view.ScreenWidth / 2f - center.X * ppu) * box.Scale;
        float by = box.OffsetY + (view.ScreenHeight / 2f + center.Y * ppu) * box.Scale;
        PixelsPerUnit = a;
        _a = a;
        _bx = bx;
        _by = by;
        if (box.Scale <= 0f)
        {
            return;
        }

        _count = 0;
        _tie = 0;
        List<Node> roots = world.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        // Array.Sort is not stable, but the unique ties leave no two items equal. Only the filled
        // range is sorted, since slots past it hold no renderer.
        Array.Sort(_items, 0, _count);

        for (int i = 0; i < _count; i++)
        {
            if (_items[i].Renderer is SpriteMask mask)
            {
                Emit(mask, a, bx, by);
            }
        }

        // The mask pass leaves its last state behind; without this reset the clear fill would
        // carry it.
        _mask = MaskInteraction.None;
        _maskBit = 0;
        ColorRgba clear = camera?.ClearColor ?? ColorRgba.Black;
        AddPixelQuad(Texture.White, box.OffsetX, box.OffsetY, box.OffsetX + world.ScreenWidth * box.Scale, box.OffsetY + world.ScreenHeight * box.Scale, 0f, 0f, 1f, 1f, clear.ToPremultiplied());

        for (int i = 0; i < _count; i++)
        {
            Renderer r = _items[i].Renderer;
            if (r is not SpriteMask)
            {
                Emit(r, a, bx, by);
            }
        }

        // Drop the references so destroyed renderers can be collected.
        Array.Clear(_items, 0, _count);
    }

    /// <summary>
    /// Flipping swaps texture coordinates and leaves the corners alone. Local y points up, so the
    /// rectangle's Bottom is its upper edge on screen and takes v0.
    /// </summary>
    internal void AddSpriteQuad(Texture texture, RectF source, RectF local, bool flipX, bool flipY, uint color, in Affine map, Renderer owner)
    {
        float u0 = source.X / texture.Width, u1 = source.Right / texture.Width;
        float v0 = source.Y / texture.Height, v1 = source.Bottom / texture.Height;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }

        _mask = owner.MaskInteraction;
        _maskBit = owner.MaskBit;
        Quad(texture, map.Apply(local.X, local.Bottom), map.Apply(local.Right, local.Bottom), map.Apply(local.Right, local.Y), map.Apply(local.X, local.Y), u0, v0, u1, v1, color, false, 0);
    }

    internal void AddMaskQuad(Texture texture, RectF source, RectF local, byte cutoff, byte bit, in Affine map)
    {
        float u0 = source.X / texture.Width, u1 = source.Right / texture.Width;
        float v0 = source.Y / texture.Height, v1 = source.Bottom / texture.Height;
        _mask = MaskInteraction.None;
        _maskBit = bit;
        Quad(texture, map.Apply(local.X, local.Bottom), map.Apply(local.Right, local.Bottom), map.Apply(local.Right, local.Y), map.Apply(local.X, local.Y), u0, v0, u1, v1, uint.MaxValue, true, cutoff);
    }

    /// <summary>An upright quad given in target pixels (text glyphs, the clear fill).</summary>
    internal void AddPixelQuad(Texture texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint color)
    {
        Quad(texture, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), u0, v0, u1, v1, color, false, 0);
    }

    /// <summary>The map from a node's local units to target pixels in the frame being built.</summary>
    internal Affine MapFor(Scenes.Transform transform) => Affine.Compose(transform.LocalToWorld, _a, _bx, _by);

    /// <summary>A quad with corners already in target pixels, in the current owner's mask state.</summary>
    internal void AddQuad(Texture texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, uint color)
    {
        Quad(texture, tl, tr, br, bl, u0, v0, u1, v1, color, false, 0);
    }

    /// <summary>
    /// For geometry added on behalf of a renderer other than the one whose Emit is running.
    /// </summary>
    internal void SetMaskState(Renderer owner)
    {
        _mask = owner.MaskInteraction;
        _maskBit = owner.MaskBit;
    }

    /// <summary>Triangles with vertices already in target pixels.</summary>
    internal void AddTriangles(Texture texture, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.Length == 0 || indices.Length < 3)
        {
            return;
        }

        Span<RenderVertex> v = _frame.AddVertices(vertices.Length, out int first);
        vertices.CopyTo(v);
        // Drops a trailing partial triangle: 7 indices become 6.
        int whole = indices.Length - indices.Length % 3;
        int firstIndex = _frame.IndexCount;
        Span<int> ix = _frame.AddIndices(whole);
        for (int i = 0; i < whole; i++)
        {
            int index = indices[i];
            // Rebases indices onto the frame's vertices. The unsigned compare also catches
            // negatives, and bad indices fall back to the first vertex: with first 40 and 4
            // vertices, 2 becomes 42, while 9 and -1 become 40.
            ix[i] = first + ((uint)index < (uint)vertices.Length ? index : 0);
        }

        _frame.Batch(texture, _mask, _maskBit, false, 0, false, firstIndex);
    }

    private void Quad(Texture texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, uint color, bool writesMask, byte cutoff)
    {
        Span<RenderVertex> v = _frame.AddVertices(4, out int first);
        v[0] = new RenderVertex(tl.X, tl.Y, color, u0, v0);
        v[1] = new RenderVertex(tr.X, tr.Y, color, u1, v0);
        v[2] = new RenderVertex(br.X, br.Y, color, u1, v1);
        v[3] = new RenderVertex(bl.X, bl.Y, color, u0, v1);
        // Read before AddIndices, because Batch needs the position where this run begins.
        int firstIndex = _frame.IndexCount;
        Span<int> ix = _frame.AddIndices(6);
        // Two triangles share the top-left to bottom-right diagonal: first 8 gives 8, 9, 10 and 8,
        // 10, 11.
        ix[0] = first;
        ix[1] = first + 1;
        ix[2] = first + 2;
        ix[3] = first;
        ix[4] = first + 2;
        ix[5] = first + 3;
        _frame.Batch(texture, writesMask ? MaskInteraction.None : _mask, _maskBit, writesMask, cutoff, true, firstIndex);
    }

    /// <summary>
    /// Sets the mask state before handing over, so a renderer that calls AddQuad directly gets its
    /// own.
    /// </summary>
    private void Emit(Renderer renderer, float a, float bx, float by)
    {
        Affine map = Affine.Compose(renderer.Transform.LocalToWorld, a, bx, by);
        _mask = renderer.MaskInteraction;
        _maskBit = renderer.MaskBit;
        renderer.Emit(this, map);
    }

    /// <summary>
    /// Walks depth first, a node before its children, so at equal layer and order children draw
    /// over parents and later siblings over earlier ones. An inactive node cuts off its whole
    /// subtree.
    /// </summary>
    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && r.IsLive)
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }

                _items[_count++] = new DrawItem { Renderer = r, Layer = r.SortingLayer, Order = r.SortingOrder, Tie = _tie++ };
            }
        }

        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }
}
