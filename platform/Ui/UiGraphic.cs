using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui;

/// <summary>
/// Something drawn by the UI: it fills its layout rectangle, takes the canvas's sorting layer and order,
/// fades with the alpha groups above it and is cut by the rectangular masks above it.
/// </summary>
public abstract class UiGraphic : Renderer
{
    private UiRect? _rect;

    public UiRect RectTransform => _rect ??= Node.Get<UiRect>() ?? Node.Add(new UiRect());

    /// <summary>Whether pointer hits may land on this element (through a hit area on its node).</summary>
    public bool HitTarget { get; set => SetDrawn(ref field, value); } = true;

    public override bool TryGetLocalBounds(out RectF bounds)
    {
        bounds = RectTransform.Rect;
        return true;
    }

    /// <summary>The tint with the alpha groups above multiplied in, premultiplied for drawing.</summary>
    internal uint EffectiveColor(ColorRgba color)
    {
        float alpha = AlphaGroup.EffectiveAlpha(Node);
        return color.WithAlpha((byte)(color.A * alpha + 0.5f)).ToPremultiplied();
    }

    /// <summary>The clip rectangle in target pixels from the masks above, or null when nothing clips.</summary>
    internal static RectF? ClipRect(FrameBuilder builder, Node node)
    {
        RectF? clip = null;
        for (RectMask? mask = RectMask.Above(node, includeSelf: false); mask is not null; mask = RectMask.Above(mask.Node, includeSelf: false))
        {
            RectF local = mask.Node.Get<UiRect>()!.Rect;
            Affine map = builder.MapFor(mask.Transform);
            Vector2 a = map.Apply(local.X, local.Y), b = map.Apply(local.Right, local.Bottom);
            var r = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            clip = clip is RectF c ? Intersect(c, r) : r;
        }

        return clip;
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Draws a local rectangle with texture coordinates (v0 at its top). Upright quads are cut to the clip;
    /// turned ones are drawn whole.
    /// </summary>
    internal static void EmitRect(FrameBuilder builder, in Affine map, Texture texture, RectF local, float u0, float v0, float u1, float v1, uint color, RectF? clip)
    {
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        Vector2 tl = map.Apply(local.X, local.Bottom), br = map.Apply(local.Right, local.Y);
        bool upright = MathF.Abs(map.M12) < 1e-4f && MathF.Abs(map.M21) < 1e-4f && map.M11 > 0f && map.M22 < 0f;
        if (!upright)
        {
            builder.AddQuad(texture, tl, map.Apply(local.Right, local.Bottom), br, map.Apply(local.X, local.Y), u0, v0, u1, v1, color);
            return;
        }

        float x0 = tl.X, y0 = tl.Y, x1 = br.X, y1 = br.Y;
        if (clip is RectF c)
        {
            float cx0 = MathF.Max(x0, c.X), cy0 = MathF.Max(y0, c.Y), cx1 = MathF.Min(x1, c.Right), cy1 = MathF.Min(y1, c.Bottom);
            if (cx1 <= cx0 || cy1 <= cy0)
            {
                return;
            }

            float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
            float nu0 = u0 + (cx0 - x0) * du, nu1 = u0 + (cx1 - x0) * du;
            float nv0 = v0 + (cy0 - y0) * dv, nv1 = v0 + (cy1 - y0) * dv;
            (x0, y0, x1, y1, u0, u1, v0, v1) = (cx0, cy0, cx1, cy1, nu0, nu1, nv0, nv1);
        }

        builder.AddQuad(texture, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), u0, v0, u1, v1, color);
    }

    protected override void OnEnabled()
    {
        if (Node.FindAbove<UiCanvas>() is UiCanvas canvas)
        {
            SortingLayer = canvas.SortingLayer;
            SortingOrder = canvas.SortingOrder;
        }
    }
}
