using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Rendering;

/// <summary>
/// Draws frames on the processor: nearest texel, premultiplied blending (source + destination × (1 −
/// source alpha)) and a mask bit per group per pixel. Upright quads take a row-copy fast path.
/// </summary>
public sealed class SoftwareRenderDevice : IRenderDevice
{
    private uint[] _pixels = [];
    private byte[] _mask = [];
    private int[] _columns = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Draw(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = frame.Width, h = frame.Height;
        if (w != Width || h != Height)
        {
            Width = w;
            Height = h;
            _pixels = new uint[w * h];
            _mask = new byte[w * h];
            _columns = new int[w];
        }

        _pixels.AsSpan().Fill(frame.BorderColor.ToPremultiplied());
        Array.Clear(_mask);
        ReadOnlySpan<RenderVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        foreach (ref readonly DrawBatch batch in frame.Batches)
        {
            if (batch.QuadsOnly)
            {
                for (int i = batch.FirstIndex; i < batch.FirstIndex + batch.IndexCount; i += 6)
                {
                    int v = indices[i];
                    DrawQuad(batch, vertices.Slice(v, 4));
                }
            }
            else
            {
                for (int i = batch.FirstIndex; i + 2 < batch.FirstIndex + batch.IndexCount; i += 3)
                {
                    DrawTriangle(batch, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                }
            }
        }
    }

    public FrameImage ReadPixels()
    {
        if (Width == 0)
        {
            throw new InvalidOperationException("No frame has been drawn yet.");
        }

        return FrameImage.FromPremultiplied(Width, Height, MemoryMarshal.AsBytes(_pixels.AsSpan()));
    }

    private static uint Mul(uint texel, uint color)
    {
        if (color == uint.MaxValue)
        {
            return texel;
        }

        uint r = Mul8(texel & 0xFF, color & 0xFF);
        uint g = Mul8((texel >> 8) & 0xFF, (color >> 8) & 0xFF);
        uint b = Mul8((texel >> 16) & 0xFF, (color >> 16) & 0xFF);
        uint a = Mul8(texel >> 24, color >> 24);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    private static uint Mul8(uint x, uint y)
    {
        uint t = (x * y) + 128;
        return (t + (t >> 8)) >> 8;
    }

    private static uint Blend(uint src, uint dst)
    {
        uint sa = src >> 24;
        if (sa == 255)
        {
            return src;
        }

        if (sa == 0 && (src & 0xFFFFFF) == 0)
        {
            return dst;
        }

        uint inv = 255 - sa;
        // Red and blue together, then green and alpha: two multiplies per pixel.
        uint rb = (dst & 0x00FF00FF) * inv + 0x00800080;
        rb = ((rb + ((rb >> 8) & 0x00FF00FF)) >> 8) & 0x00FF00FF;
        uint ga = ((dst >> 8) & 0x00FF00FF) * inv + 0x00800080;
        ga = (ga + ((ga >> 8) & 0x00FF00FF)) & 0xFF00FF00;
        uint sum = rb | ga;
        return AddSaturate(src, sum);
    }

    private static uint AddSaturate(uint a, uint b)
    {
        uint r = Math.Min(255u, (a & 0xFF) + (b & 0xFF));
        uint g = Math.Min(255u, ((a >> 8) & 0xFF) + ((b >> 8) & 0xFF));
        uint bl = Math.Min(255u, ((a >> 16) & 0xFF) + ((b >> 16) & 0xFF));
        uint al = Math.Min(255u, (a >> 24) + (b >> 24));
        return r | (g << 8) | (bl << 16) | (al << 24);
    }

    private static uint Sample(Texture texture, float u, float v)
    {
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return MemoryMarshal.Read<uint>(texture.Pixels.AsSpan((y * texture.Width + x) * 4));
    }

    private bool Passes(in DrawBatch batch, int pixel) => batch.Mask switch
    {
        MaskInteraction.VisibleInside => (_mask[pixel] & batch.MaskBit) != 0,
        MaskInteraction.VisibleOutside => (_mask[pixel] & batch.MaskBit) == 0,
        _ => true,
    };

    private void Plot(in DrawBatch batch, int pixel, uint texel, uint color)
    {
        if (batch.WritesMask)
        {
            if ((texel >> 24) > batch.AlphaCutoff)
            {
                _mask[pixel] |= batch.MaskBit;
            }

            return;
        }

        if (Passes(batch, pixel))
        {
            _pixels[pixel] = Blend(Mul(texel, color), _pixels[pixel]);
        }
    }

    private void DrawQuad(in DrawBatch batch, ReadOnlySpan<RenderVertex> q)
    {
        bool upright = q[0].Y == q[1].Y && q[1].X == q[2].X && q[2].Y == q[3].Y && q[3].X == q[0].X
            && q[0].V == q[1].V && q[1].U == q[2].U && q[0].U == q[3].U && q[2].V == q[3].V;
        if (!upright)
        {
            DrawTriangle(batch, q[0], q[1], q[2]);
            DrawTriangle(batch, q[0], q[2], q[3]);
            return;
        }

        float left = Math.Min(q[0].X, q[1].X), right = Math.Max(q[0].X, q[1].X);
        float top = Math.Min(q[0].Y, q[3].Y), bottom = Math.Max(q[0].Y, q[3].Y);
        // Pixels whose centres lie inside.
        int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)), x1 = Math.Min(Width, (int)MathF.Ceiling(right - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f)), y1 = Math.Min(Height, (int)MathF.Ceiling(bottom - 0.5f));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        Texture texture = batch.Texture;
        float uLeft = q[0].X <= q[1].X ? q[0].U : q[1].U, uRight = q[0].X <= q[1].X ? q[1].U : q[0].U;
        float vTop = q[0].Y <= q[3].Y ? q[0].V : q[3].V, vBottom = q[0].Y <= q[3].Y ? q[3].V : q[0].V;
        float du = (uRight - uLeft) / (right - left), dv = (vBottom - vTop) / (bottom - top);
        for (int x = x0; x < x1; x++)
        {
            float u = uLeft + (x + 0.5f - left) * du;
            _columns[x] = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        }

        uint color = q[0].Color;
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        bool plain = !batch.WritesMask && batch.Mask == MaskInteraction.None;
        for (int y = y0; y < y1; y++)
        {
            float v = vTop + (y + 0.5f - top) * dv;
            int ty = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
            ReadOnlySpan<uint> row = texels.Slice(ty * texture.Width, texture.Width);
            int line = y * Width;
            if (plain)
            {
                Span<uint> target = _pixels.AsSpan(line, Width);
                for (int x = x0; x < x1; x++)
                {
                    target[x] = Blend(Mul(row[_columns[x]], color), target[x]);
                }
            }
            else
            {
                for (int x = x0; x < x1; x++)
                {
                    Plot(batch, line + x, row[_columns[x]], color);
                }
            }
        }
    }

    private void DrawTriangle(in DrawBatch batch, in RenderVertex a, in RenderVertex b, in RenderVertex c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (area == 0f || !float.IsFinite(area))
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.X, Math.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Max(a.X, Math.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.Y, Math.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Max(a.Y, Math.Max(b.Y, c.Y))));
        bool sameColor = a.Color == b.Color && b.Color == c.Color;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float u = w0 * a.U + w1 * b.U + w2 * c.U;
                float v = w0 * a.V + w1 * b.V + w2 * c.V;
                uint color = sameColor ? a.Color : Lerp(a.Color, b.Color, c.Color, w0, w1, w2);
                Plot(batch, y * Width + x, Sample(batch.Texture, u, v), color);
            }
        }
    }

    private static uint Lerp(uint a, uint b, uint c, float w0, float w1, float w2)
    {
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            float v = ((a >> shift) & 0xFF) * w0 + ((b >> shift) & 0xFF) * w1 + ((c >> shift) & 0xFF) * w2;
            result |= (uint)Math.Clamp((int)(v + 0.5f), 0, 255) << shift;
        }

        return result;
    }
}
