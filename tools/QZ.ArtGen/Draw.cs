/*
 * Wraps SkiaSharp calls so that art code can paint a shape in one line. The shape methods build
 * short-lived paints through Fill or Stroke and lay the fill down before any outline. Star and
 * Hash draw nothing: they compute points and numbers that callers use to pick or build a shape.
 * The typeface is the shared state, loaded by the first Text call.
 */
using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>Small drawing helpers: filled and outlined shapes with anti-aliasing, and centred text.</summary>
internal static class Draw
{
    /// <summary>
    /// A failed load is cached too: Lazy rethrows the same exception on later Text calls instead of
    /// trying the file again.
    /// </summary>
    private static readonly Lazy<SKTypeface> FontFace = new(() =>
        SKTypeface.FromFile(System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"))
        ?? throw new InvalidOperationException("The font next to the generator could not be read."));

    /// <summary>
    /// The caller owns the returned paint and must dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps carry a line half its width past both end points.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor? outline = null, float outlineWidth = 0f)
    {
        using (SKPaint p = Fill(fill))
        {
            c.DrawRoundRect(r, radius, radius, p);
        }

        // The stroke is centred on the edge, so half of it falls outside r: a 2..62 square with a
        // 3-wide outline covers 0.5..63.5.
        if (outline is { } o && outlineWidth > 0f)
        {
            using SKPaint s = Stroke(o, outlineWidth);
            c.DrawRoundRect(r, radius, radius, s);
        }
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor fill, SKColor? outline = null, float outlineWidth = 0f)
    {
        using (SKPaint p = Fill(fill))
        {
            c.DrawCircle(x, y, r, p);
        }

        if (outline is { } o && outlineWidth > 0f)
        {
            using SKPaint s = Stroke(o, outlineWidth);
            c.DrawCircle(x, y, r, s);
        }
    }

    public static void Oval(SKCanvas c, SKRect r, SKColor fill)
    {
        using SKPaint p = Fill(fill);
        c.DrawOval(r, p);
    }

    /// <summary>
    /// Needs at least one point, since points[0] is read unchecked; the path closes itself, so the
    /// first point is not repeated.
    /// </summary>
    public static void Polygon(SKCanvas c, SKColor fill, SKColor? outline, float outlineWidth, params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            builder.LineTo(points[i]);
        }

        builder.Close();
        using SKPath path = builder.Detach();
        using (SKPaint p = Fill(fill))
        {
            c.DrawPath(path, p);
        }

        if (outline is { } o && outlineWidth > 0f)
        {
            using SKPaint s = Stroke(o, outlineWidth);
            c.DrawPath(path, s);
        }
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using SKPaint s = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A regular star or polygon (inner = outer for a polygon), first point up.</summary>
    public static SKPoint[] Star(float cx, float cy, float outer, float inner, int points)
    {
        int n = inner == outer ? points : points * 2;
        var result = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            float r = inner == outer || i % 2 == 0 ? outer : inner;
            // Y grows downward, so starting at minus a quarter turn puts point 0 on top. Star(0,
            // -2, 10, 4, 5) gives ten points: the first at (0, -12), the next 36 degrees clockwise
            // at radius 4.
            double a = (Math.PI * 2 * i / n) - (Math.PI / 2);
            result[i] = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
        }

        return result;
    }

    /// <summary>Text centred on a point, shrunk until it fits the width.</summary>
    public static void Text(SKCanvas c, string text, float cx, float cy, float size, SKColor color, float maxWidth = float.MaxValue, SKColor? outline = null)
    {
        using var font = new SKFont(FontFace.Value, size) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = false };
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Width grows in step with size: at size 34, a text 60 wide with a limit of 48 drops
            // to 27.2.
            font.Size = size * maxWidth / width;
        }

        font.GetFontMetrics(out SKFontMetrics metrics);
        // Ascent is negative (above the baseline). With -30 and 10 the baseline lands at cy + 10,
        // so the text box spans cy - 20 to cy + 20. Metrics are read after shrinking so they match
        // the final size.
        float baseline = cy - ((metrics.Ascent + metrics.Descent) / 2f);
        if (outline is { } o)
        {
            using SKPaint s = Stroke(o, Math.Max(1f, font.Size / 8f));
            c.DrawText(text, cx, baseline, SKTextAlign.Center, font, s);
        }

        using SKPaint p = Fill(color);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, p);
    }

    /// <summary>A colour of a hue (degrees), saturation and value (0..100), for palettes.</summary>
    public static SKColor Hsv(float hue, float saturation, float value, byte alpha = 255) =>
        SKColor.FromHsv(hue, saturation, value, alpha);

    /// <summary>A stable 32-bit hash of a name (FNV-1a), to vary shapes between names.</summary>
    public static uint Hash(string name)
    {
        uint h = 2166136261u;
        foreach (char ch in name)
        {
            // Mixes whole UTF-16 units and relies on uint overflow wrapping. Entity looks hang on
            // the result, so any change here repaints them.
            h = (h ^ ch) * 16777619u;
        }

        return h;
    }
}
