using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The flag layouts beyond plain stripes: each paints over the cloth's first colour, already filled and clipped to
/// <c>r</c>. An unknown kind is the default code's four-point star.
/// </summary>
internal static class FlagKinds
{
    public static void Paint(SKCanvas c, string kind, SKColor[] colours, SKRect r)
    {
        switch (kind)
        {
            case "leaf":
                Leaf(c, colours, r);
                break;
            case "stars":
                Stars(c, colours, r);
                break;
            case "wedge":
                Wedge(c, colours, r);
                break;
            case "wide-band":
                Fill(c, colours[1], new SKRect(r.Left, r.Top + (r.Height / 4f), r.Right, r.Bottom - (r.Height / 4f)));
                break;
            case "union":
                Union(c, colours, r);
                break;
            case "bordered-cross":
                NordicCross(c, colours[1], r, r.Height / 4f);
                NordicCross(c, colours[2], r, r.Height / 8f);
                break;
            case "striped-wedge":
                StripedWedge(c, colours, r);
                break;
            default:
                Draw.Polygon(c, colours[1], null, 0, Draw.Star(r.MidX, r.MidY, r.Height * 0.36f, r.Height * 0.15f, 4));
                break;
        }
    }

    private static void Fill(SKCanvas c, SKColor colour, SKRect rect)
    {
        using SKPaint p = Draw.Fill(colour);
        c.DrawRect(rect, p);
    }

    // Red, white, red in the ratio 1:2:1, a red leaf in the middle.
    private static void Leaf(SKCanvas c, SKColor[] colours, SKRect r)
    {
        Fill(c, colours[1], new SKRect(r.Left, r.Top, r.Left + (r.Width / 4f), r.Bottom));
        Fill(c, colours[1], new SKRect(r.Right - (r.Width / 4f), r.Top, r.Right, r.Bottom));
        float s = r.Height / 2.4f, x = r.MidX, y = r.MidY;
        SKPoint P(float dx, float dy) => new(x + (dx * s), y + (dy * s));
        Draw.Polygon(c, colours[1], null, 0,
            P(0f, -1f), P(0.18f, -0.62f), P(0.38f, -0.72f), P(0.32f, -0.3f), P(0.72f, -0.5f), P(0.62f, -0.2f), P(0.9f, -0.08f),
            P(0.5f, 0.24f), P(0.58f, 0.42f), P(0.06f, 0.36f), P(0.06f, 0.8f), P(-0.06f, 0.8f), P(-0.06f, 0.36f), P(-0.58f, 0.42f),
            P(-0.5f, 0.24f), P(-0.9f, -0.08f), P(-0.62f, -0.2f), P(-0.72f, -0.5f), P(-0.32f, -0.3f), P(-0.38f, -0.72f), P(-0.18f, -0.62f));
    }

    // One large star near the hoist's top and four small ones in an arc beside it.
    private static void Stars(SKCanvas c, SKColor[] colours, SKRect r)
    {
        float u = r.Height / 20f;
        Draw.Polygon(c, colours[1], null, 0, Draw.Star(r.Left + (5 * u), r.Top + (5 * u), 3 * u, 1.2f * u, 5));
        (float X, float Y)[] small = [(10, 2), (12, 4), (12, 7), (10, 9)];
        foreach ((float sx, float sy) in small)
        {
            Draw.Polygon(c, colours[1], null, 0, Draw.Star(r.Left + (sx * u), r.Top + (sy * u), u, 0.4f * u, 5));
        }
    }

    // Two horizontal halves, a triangle from the hoist to the middle.
    private static void Wedge(SKCanvas c, SKColor[] colours, SKRect r)
    {
        Fill(c, colours[1], new SKRect(r.Left, r.MidY, r.Right, r.Bottom));
        Draw.Polygon(c, colours[2], null, 0, new(r.Left, r.Top), new(r.Left + (r.Width / 2f), r.MidY), new(r.Left, r.Bottom));
    }

    // Five stripes, the triangle at the hoist with a white star.
    private static void StripedWedge(SKCanvas c, SKColor[] colours, SKRect r)
    {
        for (int i = 1; i < 5; i += 2)
        {
            Fill(c, colours[1], new SKRect(r.Left, r.Top + (r.Height * i / 5f), r.Right, r.Top + (r.Height * (i + 1) / 5f)));
        }

        float tip = r.Left + (r.Width * 0.45f);
        Draw.Polygon(c, colours[2], null, 0, new(r.Left, r.Top), new(tip, r.MidY), new(r.Left, r.Bottom));
        Draw.Polygon(c, colours[1], null, 0, Draw.Star(r.Left + (r.Width * 0.15f), r.MidY, r.Height * 0.16f, r.Height * 0.065f, 5));
    }

    // The blue field with the white diagonals, the thin red diagonals and the broad white and red cross.
    private static void Union(SKCanvas c, SKColor[] colours, SKRect r)
    {
        c.Save();
        c.ClipRect(r);
        float t = r.Height / 5f;
        using (SKPaint white = Draw.Stroke(colours[1], t))
        using (SKPaint red = Draw.Stroke(colours[2], t / 2.5f))
        {
            white.StrokeCap = SKStrokeCap.Butt;
            red.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(r.Left, r.Top, r.Right, r.Bottom, white);
            c.DrawLine(r.Left, r.Bottom, r.Right, r.Top, white);
            c.DrawLine(r.Left, r.Top, r.Right, r.Bottom, red);
            c.DrawLine(r.Left, r.Bottom, r.Right, r.Top, red);
        }

        float wide = r.Height / 3f, narrow = r.Height / 5f;
        Fill(c, colours[1], new SKRect(r.MidX - (wide / 2f), r.Top, r.MidX + (wide / 2f), r.Bottom));
        Fill(c, colours[1], new SKRect(r.Left, r.MidY - (wide / 2f), r.Right, r.MidY + (wide / 2f)));
        Fill(c, colours[2], new SKRect(r.MidX - (narrow / 2f), r.Top, r.MidX + (narrow / 2f), r.Bottom));
        Fill(c, colours[2], new SKRect(r.Left, r.MidY - (narrow / 2f), r.Right, r.MidY + (narrow / 2f)));
        c.Restore();
    }

    // A cross whose upright stands off-centre towards the hoist.
    private static void NordicCross(SKCanvas c, SKColor colour, SKRect r, float width)
    {
        float x = r.Left + (r.Width * 0.36f);
        Fill(c, colour, new SKRect(x - (width / 2f), r.Top, x + (width / 2f), r.Bottom));
        Fill(c, colour, new SKRect(r.Left, r.MidY - (width / 2f), r.Right, r.MidY + (width / 2f)));
    }
}
