using System;
using System.Collections.Generic;
using System.Numerics;

namespace QZ.Platform.Rendering;

/// <summary>
/// White ring and square sprites generated once per set of parameters and shared; a renderer's colour
/// tints them. Each is one world unit across.
/// </summary>
public static class Shapes
{
    private static readonly Dictionary<(int Kind, float A, float B, int Resolution), Sprite> Cache = [];
    private static readonly object Gate = new();

    /// <summary>
    /// A ring between two radii given as fractions of the width from the centre: 0.5 is the edge, an
    /// inner radius of 0 gives a disc.
    /// </summary>
    public static Sprite Ring(float inner, float outer = 0.5f, int resolution = 128)
    {
        inner = Math.Clamp(inner, 0f, 0.5f);
        outer = Math.Clamp(outer, inner, 0.5f);
        return Get(0, inner, outer, resolution, static (t, a, b) => FillRing(t, a, b));
    }

    /// <summary>A square; a border above 0 (fraction of the width) leaves it hollow, corners round by the radius fraction.</summary>
    public static Sprite Square(float border = 0f, float cornerRadius = 0f, int resolution = 64)
    {
        border = Math.Clamp(border, 0f, 0.5f);
        cornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f);
        return Get(1, border, cornerRadius, resolution, static (t, a, b) => FillSquare(t, a, b));
    }

    private static Sprite Get(int kind, float a, float b, int resolution, Action<Texture, float, float> fill)
    {
        resolution = Math.Clamp(resolution, 4, 2048);
        var key = (kind, a, b, resolution);
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out Sprite? sprite))
            {
                var texture = new Texture(resolution, resolution);
                fill(texture, a, b);
                texture.IsWhiteCoverage = true;
                texture.TouchCoverage();
                sprite = new Sprite(texture, pixelsPerUnit: resolution);
                Cache[key] = sprite;
            }

            return sprite;
        }
    }

    private static void FillRing(Texture texture, float inner, float outer)
    {
        int n = texture.Width;
        float c = n / 2f, rOut = outer * n, rIn = inner * n;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                // One pixel of soft edge on each side.
                float coverage = Math.Clamp(rOut - d + 0.5f, 0f, 1f) * (rIn <= 0f ? 1f : Math.Clamp(d - rIn + 0.5f, 0f, 1f));
                Put(texture, x, y, coverage);
            }
        }
    }

    private static void FillSquare(Texture texture, float border, float corner)
    {
        int n = texture.Width;
        float half = n / 2f, radius = corner * n, thickness = border * n;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float outside = RoundedBoxDistance(x + 0.5f - half, y + 0.5f - half, half, radius);
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                if (thickness > 0f)
                {
                    coverage *= Math.Clamp(outside + thickness + 0.5f, 0f, 1f);
                }

                Put(texture, x, y, coverage);
            }
        }
    }

    /// <summary>Signed distance from a point to a box of half-size h with rounded corners (negative inside).</summary>
    private static float RoundedBoxDistance(float px, float py, float h, float r)
    {
        float qx = Math.Abs(px) - (h - r), qy = Math.Abs(py) - (h - r);
        float ox = Math.Max(qx, 0f), oy = Math.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0f) - r;
    }

    private static void Put(Texture texture, int x, int y, float coverage)
    {
        byte v = (byte)(coverage * 255f + 0.5f);
        int i = (y * texture.Width + x) * 4;
        texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = texture.Pixels[i + 3] = v;
    }
}
