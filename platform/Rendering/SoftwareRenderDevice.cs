/*
 * Rasterises a RenderFrame into packed premultiplied pixels in main memory, which ReadPixels then
 * turns into an image. Draw resets the colour and mask buffers and walks the batches in order,
 * because each one blends over what is already there and tests mask bits set by earlier ones. Quad
 * batches go to DrawQuad, which fills axis-aligned quads row by row and hands the others to
 * DrawTriangle as two halves. Both blend directly in the common cases and go through Plot
 * otherwise. The buffers belong to the instance, so calls on one device must not overlap.
 */
using System;
using System.Runtime.InteropServices;

namespace QZ.Platform.Rendering;

/// <summary>
/// Draws frames on the processor: nearest texel, premultiplied blending (source + destination × (1 −
/// source alpha)) and a mask bit per group per pixel. Upright quads take a row-copy fast path.
/// </summary>
public sealed class SoftwareRenderDevice : IRenderDevice
{
    /// <summary>
    /// Row by row from the top, pixel (x, y) at y * Width + x; red sits in the lowest byte and
    /// alpha in the highest.
    /// </summary>
    private uint[] _pixels = [];
    /// <summary>
    /// Indexed like _pixels; bit n of a byte says that mask group n covers that pixel.
    /// </summary>
    private byte[] _mask = [];
    /// <summary>
    /// Scratch for DrawQuad: the texel column for each target column. Only the entries from x0 up
    /// to x1 of the current quad are valid.
    /// </summary>
    private int[] _columns = [];
    /// <summary>
    /// Remembers that a batch has written to the mask, so frames without masks skip the clear.
    /// </summary>
    private bool _maskUsed;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Draw(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = frame.Width, h = frame.Height;
        // The three buffers are replaced together, since all later indexing relies on their
        // lengths matching Width and Height.
        if (w != Width || h != Height)
        {
            Width = w;
            Height = h;
            _pixels = new uint[w * h];
            _mask = new byte[w * h];
            _columns = new int[w];
        }

        _pixels.AsSpan().Fill(frame.BorderColor.ToPremultiplied());
        if (_maskUsed)
        {
            Array.Clear(_mask);
            _maskUsed = false;
        }

        ReadOnlySpan<RenderVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        foreach (ref readonly DrawBatch batch in frame.Batches)
        {
            _maskUsed |= batch.WritesMask;
            if (batch.QuadsOnly)
            {
                // Six indices make one quad, but only the first is read: it must name the first of
                // four consecutive vertices that run around the outline.
                for (int i = batch.FirstIndex; i < batch.FirstIndex + batch.IndexCount; i += 6)
                {
                    int v = indices[i];
                    DrawQuad(batch, vertices.Slice(v, 4));
                }
            }
            else
            {
                // The i + 2 test leaves out an incomplete triple at the end of the batch.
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

    /// <summary>
    /// Multiplies channel by channel, with 255 standing for 1. With both inputs premultiplied the
    /// product is too, so Blend can take it as it is.
    /// </summary>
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

    /// <summary>
    /// Rounded x * y / 255 without a division, for inputs up to 255. For 128 and 128: t = 16384 +
    /// 128 = 16512, adding t &gt;&gt; 8 = 64 gives 16576, and the last shift gives 64 (exact:
    /// 64.25).
    /// </summary>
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

        if (src == 0)
        {
            return dst;
        }

        // Premultiplied inputs never sum past 255 per channel, so a plain add is exact.
        return src + Scale(dst, 255 - sa);
    }

    /// <summary>All four channels times s / 255, red with blue and green with alpha: two multiplies.</summary>
    private static uint Scale(uint color, uint s)
    {
        // Each channel has a 16-bit lane. The largest product plus rounding is 255 * 255 + 128 =
        // 65153, so nothing carries into the neighbouring lane. Rounding is the same as in Mul8.
        uint rb = (color & 0x00FF00FF) * s + 0x00800080;
        rb = ((rb + ((rb >> 8) & 0x00FF00FF)) >> 8) & 0x00FF00FF;
        uint ga = ((color >> 8) & 0x00FF00FF) * s + 0x00800080;
        // No final shift here: the results already stand in bits 8 to 15 and 24 to 31, where green
        // and alpha belong.
        ga = (ga + ((ga >> 8) & 0x00FF00FF)) & 0xFF00FF00;
        return rb | ga;
    }

    private static uint Sample(Texture texture, float u, float v)
    {
        // The clamp matters at the far edge: u = 1 on a texture 64 wide gives 64, which becomes
        // column 63.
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
        // Mask batches change only the mask, never the colours. The comparison is strict, so a
        // cut-off of 127 needs an alpha of at least 128, and bits add up over overlapping masks.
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
        // Besides the right angles, u must depend on x alone and v on y alone; otherwise one
        // column table could not serve every row. A quad turned by 90 degrees fails the test.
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
        // Half-open like the columns, so quads that touch share no pixel: an extent of 2.3 to 5.5
        // covers 2, 3 and 4, and a neighbour starting at 5.5 begins at 5.
        int y0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f)), y1 = Math.Min(Height, (int)MathF.Ceiling(bottom - 0.5f));
        // Also keeps the divisions below from dividing by zero, since a quad without width or
        // height covers no centre.
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        Texture texture = batch.Texture;
        // The corners may run in either direction, so the texture coordinates are picked by
        // position; a mirrored quad then gets a negative step.
        float uLeft = q[0].X <= q[1].X ? q[0].U : q[1].U, uRight = q[0].X <= q[1].X ? q[1].U : q[0].U;
        float vTop = q[0].Y <= q[3].Y ? q[0].V : q[3].V, vBottom = q[0].Y <= q[3].Y ? q[3].V : q[0].V;
        float du = (uRight - uLeft) / (right - left), dv = (vBottom - vTop) / (bottom - top);
        for (int x = x0; x < x1; x++)
        {
            float u = uLeft + (x + 0.5f - left) * du;
            _columns[x] = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        }

        // The first corner's colour serves the whole quad, so this path relies on all four corners
        // having the same one.
        uint color = q[0].Color;
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        bool plain = !batch.WritesMask && batch.Mask == MaskInteraction.None;
        bool coverage = texture.IsWhiteCoverage;
        // A one-texel texture gives the same colour everywhere, so it is multiplied once, and an
        // opaque result overwrites whole runs without blending.
        bool solid = texture.Width == 1 && texture.Height == 1;
        uint solidColor = solid ? Mul(texels[0], color) : 0;
        for (int y = y0; y < y1; y++)
        {
            float v = vTop + (y + 0.5f - top) * dv;
            int ty = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
            ReadOnlySpan<uint> row = texels.Slice(ty * texture.Width, texture.Width);
            int line = y * Width;
            if (plain)
            {
                Span<uint> target = _pixels.AsSpan(line, Width);
                if (solid)
                {
                    if (solidColor >> 24 == 255)
                    {
                        target[x0..x1].Fill(solidColor);
                    }
                    else
                    {
                        for (int x = x0; x < x1; x++)
                        {
                            target[x] = Blend(solidColor, target[x]);
                        }
                    }
                }
                else if (coverage)
                {
                    for (int x = x0; x < x1; x++)
                    {
                        // A white-coverage texel has the same value in all channels, so scaling
                        // the colour by its alpha equals Mul with fewer steps.
                        uint c = row[_columns[x]] >> 24;
                        if (c != 0)
                        {
                            target[x] = Blend(c == 255 ? color : Scale(color, c), target[x]);
                        }
                    }
                }
                else
                {
                    for (int x = x0; x < x1; x++)
                    {
                        target[x] = Blend(Mul(row[_columns[x]], color), target[x]);
                    }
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
        // Twice the signed area. Dividing by it cancels the sign, so inside weights are positive
        // for either winding; flat or non-finite triangles are dropped.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (area == 0f || !float.IsFinite(area))
        {
            return;
        }

        // Weights of a, b and c as linear functions of the pixel centre: w = gx·px + gy·py + k.
        float inv = 1f / area;
        float g0x = (b.Y - c.Y) * inv, g0y = (c.X - b.X) * inv, k0 = (b.X * c.Y - c.X * b.Y) * inv;
        float g1x = (c.Y - a.Y) * inv, g1y = (a.X - c.X) * inv, k1 = (c.X * a.Y - a.X * c.Y) * inv;
        // Change of u for one pixel to the right. The third weight is 1 minus the other two, hence
        // its slope of -g0x - g1x.
        float dudx = g0x * a.U + g1x * b.U + (-g0x - g1x) * c.U;
        float dvdx = g0x * a.V + g1x * b.V + (-g0x - g1x) * c.V;

        int y0 = Math.Max(0, (int)MathF.Ceiling(Math.Min(a.Y, Math.Min(b.Y, c.Y)) - 0.5f));
        int y1 = Math.Min(Height - 1, (int)MathF.Floor(Math.Max(a.Y, Math.Max(b.Y, c.Y)) - 0.5f));
        bool sameColor = a.Color == b.Color && b.Color == c.Color;
        Texture texture = batch.Texture;
        bool coverage = texture.IsWhiteCoverage && sameColor;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            float w0k = g0y * py + k0, w1k = g1y * py + k1, w2k = 1f - w0k - w1k;
            // Starts with the full row and cuts it down to where all three weights are at least 0,
            // so the inner loop needs no inside test.
            float lo = 0f, hi = Width;
            if (!Span(g0x, w0k, ref lo, ref hi) || !Span(g1x, w1k, ref lo, ref hi) || !Span(-g0x - g1x, w2k, ref lo, ref hi))
            {
                continue;
            }

            int x0 = Math.Max(0, (int)MathF.Ceiling(lo - 0.5f));
            // Half-open on the right, so a diagonal shared by two triangles is drawn once.
            int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi - 0.5f) - 1);
            if (x0 > x1)
            {
                continue;
            }

            // Weights and texture coordinates are worked out in full at the first pixel centre of
            // the row, then only stepped by their slopes.
            float px = x0 + 0.5f;
            float w0 = g0x * px + w0k, w1 = g1x * px + w1k, w2 = 1f - w0 - w1;
            float u = w0 * a.U + w1 * b.U + w2 * c.U;
            float v = w0 * a.V + w1 * b.V + w2 * c.V;
            int line = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                uint texel = Sample(texture, u, v);
                int pixel = line + x;
                if (coverage && !batch.WritesMask)
                {
                    uint cover = texel >> 24;
                    if (cover != 0 && Passes(batch, pixel))
                    {
                        _pixels[pixel] = Blend(cover == 255 ? a.Color : Scale(a.Color, cover), _pixels[pixel]);
                    }
                }
                else
                {
                    uint color = sameColor ? a.Color : Lerp(a.Color, b.Color, c.Color, w0, w1, 1f - w0 - w1);
                    Plot(batch, pixel, texel, color);
                }

                u += dudx;
                v += dvdx;
                w0 += g0x;
                w1 += g1x;
            }
        }
    }

    /// <summary>Narrows [lo, hi] to where g·x + k ≥ 0; false when nothing is left.</summary>
    private static bool Span(float g, float k, ref float lo, ref float hi)
    {
        // A rising weight bounds the left and a falling one the right: g = 0.5, k = -2 moves lo up
        // to 4, while g = -0.25, k = 2 brings hi down to 8. With g = 0 the sign of k decides for
        // the whole row.
        if (g > 0f)
        {
            lo = Math.Max(lo, -k / g);
        }
        else if (g < 0f)
        {
            hi = Math.Min(hi, -k / g);
        }
        else if (k < 0f)
        {
            return false;
        }

        return lo <= hi;
    }

    /// <summary>
    /// Mixes each byte of the packed colours by the weights. The clamp catches sums that float
    /// rounding pushes just outside 0 to 255, which would otherwise spill into other channels.
    /// </summary>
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
