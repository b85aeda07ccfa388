using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Platform.Ui;

/// <summary>
/// Draws a sprite (or plain colour without one) over its layout rectangle: simple, sliced, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>. <see cref="Grey"/> swaps to the
/// greyed look of a disabled control.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;
    private RenderVertex[] _fan = new RenderVertex[12];
    private int[] _fanIndices = new int[30];

    public Sprite? Sprite { get; set => SetDrawn(ref field, value); }

    public ImageKind Kind { get; set => SetDrawn(ref field, value); }

    public FillMethod FillMethod { get; set => SetDrawn(ref field, value); }

    /// <summary>Fills from the right (horizontal) or the top (vertical) instead; radial fills turn anticlockwise.</summary>
    public bool FillReversed { get; set => SetDrawn(ref field, value); }

    /// <summary>0 draws nothing, 1 the whole image (filled images only).</summary>
    public float FillAmount
    {
        get => _fill;
        set => SetDrawn(ref _fill, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public SliceBorder Border { get; set => SetDrawn(ref field, value); }

    /// <summary>Sprite pixels per local unit of the slice borders (2 halves the corners).</summary>
    public float BorderScale { get; set => SetDrawn(ref field, value); } = 1f;

    public bool Grey { get; set => SetDrawn(ref field, value); }

    /// <summary>Sets the rectangle's size to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is Sprite sprite)
        {
            RectTransform.SetSize(sprite.Size);
        }
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        if (Color.A == 0)
        {
            return;
        }

        uint color = EffectiveColor(Color);
        if ((color >> 24) == 0)
        {
            return;
        }

        // Grey white is white: an image without a sprite draws as it is.
        Sprite? sprite = Grey ? Sprite?.GreyVariant() : Sprite;
        Texture texture = sprite?.Texture ?? Texture.White;
        RectF src = sprite?.Source ?? new RectF(0, 0, texture.Width, texture.Height);
        float u0 = src.X / texture.Width, u1 = src.Right / texture.Width;
        float v0 = src.Y / texture.Height, v1 = src.Bottom / texture.Height;
        RectF rect = RectTransform.Rect;
        RectF? clip = ClipRect(builder, Node);
        switch (Kind)
        {
            case ImageKind.Sliced:
                EmitSliced(builder, toTarget, texture, src, rect, color, clip);
                break;
            case ImageKind.Filled when FillMethod == FillMethod.Radial:
                EmitRadial(builder, toTarget, texture, rect, u0, v0, u1, v1, color);
                break;
            case ImageKind.Filled:
                EmitLinearFill(builder, toTarget, texture, rect, u0, v0, u1, v1, color, clip);
                break;
            default:
                EmitRect(builder, toTarget, texture, rect, u0, v0, u1, v1, color, clip);
                break;
        }
    }

    private void EmitLinearFill(FrameBuilder builder, in Affine map, Texture texture, RectF r, float u0, float v0, float u1, float v1, uint color, RectF? clip)
    {
        if (_fill <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * _fill, du = (u1 - u0) * _fill;
            r = FillReversed ? new RectF(r.Right - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
            (u0, u1) = FillReversed ? (u1 - du, u1) : (u0, u0 + du);
        }
        else
        {
            float h = r.Height * _fill, dv = (v1 - v0) * _fill;
            // v0 is the top of the sprite: filling from the bottom keeps the lower texture rows.
            r = FillReversed ? new RectF(r.X, r.Bottom - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
            (v0, v1) = FillReversed ? (v0, v0 + dv) : (v1 - dv, v1);
        }

        EmitRect(builder, map, texture, r, u0, v0, u1, v1, color, clip);
    }

    private void EmitSliced(FrameBuilder builder, in Affine map, Texture texture, RectF src, RectF r, uint color, RectF? clip)
    {
        SliceBorder b = Border;
        float scale = BorderScale > 0f ? BorderScale : 1f;
        float l = b.Left / scale, rt = b.Right / scale, bt = b.Bottom / scale, tp = b.Top / scale;
        // Borders wider than the rectangle shrink together.
        float kx = l + rt > r.Width && l + rt > 0f ? r.Width / (l + rt) : 1f;
        float ky = bt + tp > r.Height && bt + tp > 0f ? r.Height / (bt + tp) : 1f;
        l *= kx;
        rt *= kx;
        bt *= ky;
        tp *= ky;
        Span<float> xs = [r.X, r.X + l, r.Right - rt, r.Right];
        Span<float> ys = [r.Y, r.Y + bt, r.Bottom - tp, r.Bottom];
        Span<float> us = [src.X / texture.Width, (src.X + b.Left) / texture.Width, (src.Right - b.Right) / texture.Width, src.Right / texture.Width];
        // Texture rows run downwards, local y upwards.
        Span<float> vs = [src.Bottom / texture.Height, (src.Bottom - b.Bottom) / texture.Height, (src.Y + b.Top) / texture.Height, src.Y / texture.Height];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                EmitRect(builder, map, texture, cell, us[i], vs[j + 1], us[i + 1], vs[j], color, clip);
            }
        }
    }

    private void EmitRadial(FrameBuilder builder, in Affine map, Texture texture, RectF r, float u0, float v0, float u1, float v1, uint color)
    {
        if (_fill <= 0f)
        {
            return;
        }

        // A fan from the centre, clockwise from twelve o'clock, cut at the fill angle.
        const int Steps = 10;
        Vector2 c = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float sweep = _fill * MathF.Tau * (FillReversed ? -1f : 1f);
        _fan[0] = Vertex(map, c, r, u0, v0, u1, v1, color);
        for (int i = 0; i <= Steps; i++)
        {
            float angle = sweep * i / Steps;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Scale the direction out to the rectangle's edge.
            float k = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            Vector2 p = c + new Vector2(dir.X * k * r.Width / 2f, dir.Y * k * r.Height / 2f);
            _fan[i + 1] = Vertex(map, p, r, u0, v0, u1, v1, color);
        }

        for (int i = 0; i < Steps; i++)
        {
            _fanIndices[i * 3] = 0;
            _fanIndices[i * 3 + 1] = i + 1;
            _fanIndices[i * 3 + 2] = i + 2;
        }

        builder.AddTriangles(texture, _fan.AsSpan(0, Steps + 2), _fanIndices.AsSpan(0, Steps * 3));
    }

    private static RenderVertex Vertex(in Affine map, Vector2 p, RectF r, float u0, float v0, float u1, float v1, uint color)
    {
        Vector2 t = map.Apply(p.X, p.Y);
        float fx = (p.X - r.X) / r.Width, fy = (p.Y - r.Y) / r.Height;
        return new RenderVertex(t.X, t.Y, color, u0 + (u1 - u0) * fx, v1 + (v0 - v1) * fy);
    }
}
