/*
 * Recolours a texture by moving the pixels close to a reference colour to another hue. Apply
 * copies each pixel, undoes its premultiplied alpha, and measures it with ToHsv against the
 * reference; a match is rebuilt by FromHsv and premultiplied again. The two conversions share one
 * scale, 0..1 for hue, saturation and value, so the tolerances and the target hue are in those
 * units too.
 */
using System;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>
/// Team colouring on the CPU: every pixel near the reference colour (by hue, saturation and value, each
/// within its tolerance, all 0..1) takes the target hue and keeps its saturation, value and alpha.
/// Callers cache the result per texture and parameters; the source is never changed.
/// </summary>
public static class HueRecolor
{
    public static Texture Apply(Texture source, ColorRgba reference, float hueTolerance, float saturationTolerance, float valueTolerance, float targetHue)
    {
        ArgumentNullException.ThrowIfNull(source);
        (float rh, float rs, float rv) = ToHsv(reference.R, reference.G, reference.B);
        var result = new Texture(source.Width, source.Height);
        byte[] from = source.Pixels, to = result.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            int a = from[i + 3];
            to[i] = from[i];
            to[i + 1] = from[i + 1];
            to[i + 2] = from[i + 2];
            to[i + 3] = (byte)a;
            // A clear pixel has no colour to recover and would divide by zero below; its bytes are
            // already copied.
            if (a == 0)
            {
                continue;
            }

            // Pixels are premultiplied: compare the straight colour.
            int r = Math.Min(255, (from[i] * 255 + (a / 2)) / a), g = Math.Min(255, (from[i + 1] * 255 + (a / 2)) / a), b = Math.Min(255, (from[i + 2] * 255 + (a / 2)) / a);
            (float h, float s, float v) = ToHsv(r, g, b);
            float dh = Math.Abs(h - rh);
            // Hue is a circle, so the shorter way round counts: 0.95 and 0.05 differ by 0.9
            // directly but by 0.1 across zero. The result is at most 0.5.
            dh = Math.Min(dh, 1f - dh);
            // Greys have hue 0, so against a red reference only saturation and value can rule them
            // out.
            if (dh > hueTolerance || Math.Abs(s - rs) > saturationTolerance || Math.Abs(v - rv) > valueTolerance)
            {
                continue;
            }

            (byte nr, byte ng, byte nb) = FromHsv(targetHue, s, v);
            to[i] = (byte)((nr * a + 127) / 255);
            to[i + 1] = (byte)((ng * a + 127) / 255);
            to[i + 2] = (byte)((nb * a + 127) / 255);
        }

        result.Touch();
        return result;
    }

    /// <summary>Hue, saturation and value, each 0..1 (hue 0 for greys).</summary>
    public static (float H, float S, float V) ToHsv(int r, int g, int b)
    {
        int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        int d = max - min;
        float h = 0f;
        if (d > 0)
        {
            if (max == r)
            {
                h = (g - b) / (float)d / 6f;
            }
            else if (max == g)
            {
                h = (2f + ((b - r) / (float)d)) / 6f;
            }
            else
            {
                h = (4f + ((r - g) / (float)d)) / 6f;
            }

            // Only the red case can go negative: (255, 0, 128) gives about -0.084, which wraps to
            // 0.916.
            if (h < 0f)
            {
                h += 1f;
            }
        }

        return (h, max == 0 ? 0f : d / (float)max, max / 255f);
    }

    public static (byte R, byte G, byte B) FromHsv(float h, float s, float v)
    {
        // Keeps the fraction, so any whole turn is dropped: -0.25 becomes 0.75, then 4.5, which is
        // sector 4 with f = 0.5.
        h = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to a full 6 above; the cap keeps it in the last sector.
        int sector = Math.Min(5, (int)h);
        float f = h - sector;
        float p = v * (1f - s), q = v * (1f - (s * f)), t = v * (1f - (s * (1f - f)));
        (float r, float g, float b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return (ToByte(r), ToByte(g), ToByte(b));
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
