/*
 * Registers the bars' pictures in an atlas, drawing them in 64-unit coordinates after the canvas
 * is scaled. AddTo does the work inline and turns to Bell and Star for the shapes that need more
 * than a few calls. Three border setups matter here: 20 units for the square frames, 12 for the
 * half-height track and fills, and none for the icons. Names are string literals, so renaming one
 * changes the key the picture is stored under.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports bars' pictures in the UI atlases: the economy and user-info bars, the balance boxes and buttons (nine-slice
/// frames), the prize and loyalty bar fills on their track, the fun coin, the loyalty star, the alert bell with its on
/// and off outlines and the count badge, in the colours the flat theme gives them. Drawn on 64 pixels, scaled per atlas.
/// </summary>
internal static class EsportsBarsArt
{
    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("EsBarsEconomyBar", s, s, c =>
        {
            c.Scale(scale);
            // A corner radius of 0 fills the square to its edges, leaving no gap at the bar's
            // ends. The line at y 61 lies within the bottom 20-unit border, so it keeps its
            // thickness when the bar is stretched taller.
            Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 0, new SKColor(0x16, 0x24, 0x47));
            Draw.Line(c, 0, 61, 64, 61, new SKColor(0x3A, 0x55, 0x8C), 4);
        }, border: frame);
        atlas.Add("EsBarsUserInfoBar", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 0, new SKColor(0x1F, 0x40, 0x68));
            Draw.Line(c, 0, 3, 64, 3, new SKColor(0x4A, 0x72, 0xA8), 4);
            Draw.Line(c, 0, 61, 64, 61, new SKColor(0x12, 0x2A, 0x48), 4);
        }, border: frame);
        atlas.Add("EsBarsBalanceBox", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x0F, 0x1B, 0x33), new SKColor(0x33, 0x4E, 0x7A), 3);
        }, border: frame);
        atlas.Add("EsBarsButton", s, s, c =>
        {
            c.Scale(scale);
            UiArt.Frame(c, new SKColor(0x27, 0x49, 0x6D), new SKColor(0x4F, 0x7C, 0xAC));
        }, border: frame);
        // The track and fills are only 32 units high, so two 20-unit borders would not fit. Two of
        // 12 leave 8 units in the middle to stretch.
        float bar = 12 * scale;
        // The height uses whole-number division, so an odd size loses half a pixel: 21 wide gives
        // 10 high.
        atlas.Add("EsBarsTrack", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 12, new SKColor(0x0B, 0x14, 0x26), new SKColor(0x2C, 0x3E, 0x60), 2);
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsPrizeFill", s, s / 2, c =>
        {
            c.Scale(scale);
            // This rectangle is one unit smaller on every side than the track's, so the track's
            // edge still shows around a fill laid over it at the same size.
            Draw.RoundRect(c, new SKRect(2, 2, 62, 30), 11, new SKColor(0x43, 0xA0, 0x47));
            Draw.RoundRect(c, new SKRect(8, 5, 56, 11), 3, new SKColor(255, 255, 255, 90));
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsLoyaltyFill", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 30), 11, new SKColor(0xFF, 0xB3, 0x00));
            for (int x = 10; x < 60; x += 12)
            {
                Draw.Line(c, x, 28, x + 8, 4, new SKColor(0xFF, 0xD5, 0x4F), 3);
            }
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsFunCoin", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 28, new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0x01, 0x57, 0x9B), 4);
            // The transparent fill leaves the coin's face visible, and only the pale ring is
            // added.
            Draw.Circle(c, 32, 32, 18, SKColors.Transparent, new SKColor(0xB3, 0xE5, 0xFC), 3);
            Draw.Text(c, "F", 32, 33, 24, new SKColor(0x01, 0x57, 0x9B));
        });
        atlas.Add("EsBarsLoyaltyStar", s, s, c =>
        {
            c.Scale(scale);
            Draw.Polygon(c, new SKColor(0xFF, 0xD5, 0x4F), new SKColor(0xB2, 0x6A, 0x00), 3, Star(32, 33, 29, 12));
        });
        atlas.Add("EsBarsBellOn", s, s, c => { c.Scale(scale); Bell(c, ringing: true); });
        atlas.Add("EsBarsBellOff", s, s, c => { c.Scale(scale); Bell(c, ringing: false); });
        atlas.Add("EsBarsBadge", s, s, c =>
        {
            c.Scale(scale);
            // The disc has no digit of its own.
            Draw.Circle(c, 32, 32, 26, new SKColor(0xE5, 0x39, 0x35), SKColors.White, 5);
        });
    }

    // The bell's body and clapper; on it rings (two arcs beside it), off it is crossed out.
    private static void Bell(SKCanvas c, bool ringing)
    {
        // The state picks a bright or a greyed pair of colours. The ringing marks then reuse the
        // body colour and the crossing line reuses the outline colour, so a change here reaches
        // them too.
        SKColor body = ringing ? new SKColor(0xFF, 0xCA, 0x28) : new SKColor(0x78, 0x90, 0x9C);
        SKColor line = ringing ? new SKColor(0x8D, 0x5A, 0x00) : new SKColor(0x37, 0x47, 0x4F);
        Draw.Polygon(c, body, line, 3, new SKPoint(32, 8), new SKPoint(44, 16), new SKPoint(47, 40), new SKPoint(53, 48), new SKPoint(11, 48), new SKPoint(17, 40), new SKPoint(20, 16));
        Draw.Circle(c, 32, 54, 5, body, line, 3);
        if (ringing)
        {
            Draw.Line(c, 6, 18, 10, 30, body, 3);
            Draw.Line(c, 58, 18, 54, 30, body, 3);
        }
        else
        {
            // Drawn last so that it passes over both the body and the clapper.
            Draw.Line(c, 8, 8, 56, 58, line, 5);
        }
    }

    /// <summary>
    /// Returns the outline in drawing order, outer and inner points alternating every 36 degrees
    /// from the top. With centre (32, 33) and radii 29 and 12 it starts (32, 4), then about (39.1,
    /// 23.3), then (59.6, 24.0).
    /// </summary>
    private static SKPoint[] Star(float cx, float cy, float outer, float inner)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            double angle = -System.Math.PI / 2 + i * System.Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new SKPoint(cx + (float)(r * System.Math.Cos(angle)), cy + (float)(r * System.Math.Sin(angle)));
        }

        return points;
    }
}
