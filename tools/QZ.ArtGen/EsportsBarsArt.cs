using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports bars' pictures in the UI atlases: the economy and user-info bars, the balance boxes and buttons (nine-slice
/// frames), the prize and loyalty bar fills on their track, the fun coin, the loyalty star, the alert bell with its on
/// and off outlines and the count badge. White and greys where the theme tints them. Drawn on 64 pixels, scaled per atlas.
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
            Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 0, SKColors.White);
            Draw.Line(c, 0, 61, 64, 61, new SKColor(200, 200, 200), 4);
        }, border: frame);
        atlas.Add("EsBarsUserInfoBar", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 0, SKColors.White);
            Draw.Line(c, 0, 3, 64, 3, new SKColor(255, 255, 255, 120), 4);
            Draw.Line(c, 0, 61, 64, 61, new SKColor(190, 190, 190), 4);
        }, border: frame);
        atlas.Add("EsBarsBalanceBox", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, SKColors.White, new SKColor(170, 170, 170), 3);
        }, border: frame);
        atlas.Add("EsBarsButton", s, s, c =>
        {
            c.Scale(scale);
            UiArt.Frame(c, SKColors.White, new SKColor(180, 180, 180));
        }, border: frame);
        float bar = 12 * scale;
        atlas.Add("EsBarsTrack", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 12, SKColors.White, new SKColor(120, 120, 120), 2);
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsPrizeFill", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 30), 11, SKColors.White);
            Draw.RoundRect(c, new SKRect(8, 5, 56, 11), 3, new SKColor(255, 255, 255, 110));
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsLoyaltyFill", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 30), 11, SKColors.White);
            for (int x = 10; x < 60; x += 12)
            {
                Draw.Line(c, x, 28, x + 8, 4, new SKColor(230, 230, 230), 3);
            }
        }, border: [bar, bar, bar, bar]);
        atlas.Add("EsBarsFunCoin", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 28, SKColors.White, new SKColor(150, 150, 150), 4);
            Draw.Circle(c, 32, 32, 18, SKColors.Transparent, new SKColor(190, 190, 190), 3);
            Draw.Text(c, "F", 32, 33, 24, new SKColor(120, 120, 120));
        });
        atlas.Add("EsBarsLoyaltyStar", s, s, c =>
        {
            c.Scale(scale);
            Draw.Polygon(c, SKColors.White, new SKColor(150, 150, 150), 3, Star(32, 33, 29, 12));
        });
        atlas.Add("EsBarsBellOn", s, s, c => { c.Scale(scale); Bell(c, ringing: true); });
        atlas.Add("EsBarsBellOff", s, s, c => { c.Scale(scale); Bell(c, ringing: false); });
        atlas.Add("EsBarsBadge", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 26, SKColors.White, new SKColor(255, 255, 255, 200), 5);
        });
    }

    // The bell's body and clapper; on it rings (two arcs beside it), off it is crossed out.
    private static void Bell(SKCanvas c, bool ringing)
    {
        SKColor line = new(110, 110, 110);
        Draw.Polygon(c, SKColors.White, line, 3, new SKPoint(32, 8), new SKPoint(44, 16), new SKPoint(47, 40), new SKPoint(53, 48), new SKPoint(11, 48), new SKPoint(17, 40), new SKPoint(20, 16));
        Draw.Circle(c, 32, 54, 5, SKColors.White, line, 3);
        if (ringing)
        {
            Draw.Line(c, 6, 18, 10, 30, SKColors.White, 3);
            Draw.Line(c, 58, 18, 54, 30, SKColors.White, 3);
        }
        else
        {
            Draw.Line(c, 8, 8, 56, 58, line, 5);
        }
    }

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
