using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The war's and the season's end popups' own art in the UI atlases: the war-over panel with its gold double rim, a
/// country's card, the league and player bands, the reward purse, the season-end panel in royal purple; the winner's
/// glow and medal, the league shield and best-medal ring that stand until the badges load, and the season chest.
/// Drawn on 64-pixel squares, scaled per atlas; nothing random, so every run draws the same pixels.
/// </summary>
internal static class WarEndArt
{
    public static readonly string[] Frames = ["FrameWarEndPanel", "FrameWarEndSide", "FrameWarEndBand", "FrameWarEndPurse", "FrameWarSeasonPanel"];

    public static readonly string[] Icons = ["IconWarEndGlow", "IconWarEndMedal", "IconWarEndLeague", "IconWarEndBadge", "IconWarSeasonChest"];

    private static readonly SKColor GOLD = new(236, 186, 78);
    private static readonly SKColor GOLD_DARK = new(140, 96, 28);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] sliced = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); DoubleRim(c, new SKColor(20, 28, 58), GOLD, GOLD_DARK); }, border: sliced);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Card(c); }, border: sliced);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Band(c, new SKColor(23, 58, 72), new SKColor(96, 176, 190)); }, border: sliced);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Band(c, new SKColor(58, 42, 28), GOLD); }, border: sliced);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); DoubleRim(c, new SKColor(42, 30, 78), new SKColor(206, 212, 232), new SKColor(96, 102, 130)); }, border: sliced);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Glow(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Medal(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Shield(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); BadgeRing(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Chest(c); });
    }

    // A panel with an outer and an inner rim and a light band under the top edge.
    private static void DoubleRim(SKCanvas c, SKColor fill, SKColor rim, SKColor inner)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, rim, 4f);
        Draw.RoundRect(c, new SKRect(8, 8, 56, 56), 9, SKColors.Transparent, inner, 1.5f);
        Draw.RoundRect(c, new SKRect(12, 11, 52, 15), 2, new SKColor(255, 255, 255, 36));
    }

    // A country's card: slate, with a darker banner across its top where the flag stands.
    private static void Card(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(31, 47, 82), new SKColor(110, 130, 180), 3f);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 22), 8, new SKColor(22, 34, 62));
    }

    private static void Band(SKCanvas c, SKColor fill, SKColor rim)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, rim, 2.5f);
        Draw.RoundRect(c, new SKRect(10, 8, 54, 12), 2, new SKColor(255, 255, 255, 30));
    }

    // Rays round a warm core, fading out: laid behind the winner's flag.
    private static void Glow(SKCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            Draw.Polygon(c, new SKColor(255, 220, 110, 90), null, 0,
                new(32, 32), new(32 + (30 * MathF.Cos(a - 0.12f)), 32 + (30 * MathF.Sin(a - 0.12f))), new(32 + (30 * MathF.Cos(a + 0.12f)), 32 + (30 * MathF.Sin(a + 0.12f))));
        }

        Draw.Circle(c, 32, 32, 20, new SKColor(255, 212, 90, 110));
        Draw.Circle(c, 32, 32, 12, new SKColor(255, 236, 160, 170));
    }

    // The winner's medal: a gold disc with a star, hung on a red ribbon.
    private static void Medal(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(200, 40, 52), new SKColor(110, 20, 28), 1.5f, new(18, 2), new(30, 2), new(38, 28), new(26, 28));
        Draw.Polygon(c, new SKColor(230, 60, 70), new SKColor(110, 20, 28), 1.5f, new(46, 2), new(34, 2), new(26, 28), new(38, 28));
        Draw.Circle(c, 32, 42, 19, GOLD, GOLD_DARK, 3f);
        Draw.Circle(c, 32, 42, 13, new SKColor(250, 210, 110));
        Draw.Polygon(c, new SKColor(255, 248, 220), GOLD_DARK, 1.5f, Draw.Star(32, 42, 10, 4.2f, 5));
    }

    // A blank league shield.
    private static void Shield(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(92, 111, 168), new SKColor(40, 50, 90), 3f, new(8, 8), new(56, 8), new(56, 32), new(32, 60), new(8, 32));
        Draw.Polygon(c, new SKColor(130, 148, 200), null, 0, new(14, 13), new(50, 13), new(50, 31), new(32, 52), new(14, 31));
        Draw.Polygon(c, new SKColor(220, 226, 244), null, 0, Draw.Star(32, 29, 11, 4.5f, 5));
    }

    // An empty medal ring: the best medal's place until its badge loads.
    private static void BadgeRing(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 27, new SKColor(140, 150, 180), new SKColor(70, 78, 104), 3f);
        Draw.Circle(c, 32, 32, 18, new SKColor(100, 110, 140), new SKColor(180, 188, 210), 2f);
    }

    // The season's chest: dark wood, silver bands, a gold lock.
    private static void Chest(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(5, 24, 59, 59), 5, new SKColor(122, 78, 44), new SKColor(58, 34, 16), 3);
        Draw.RoundRect(c, new SKRect(5, 8, 59, 28), 9, new SKColor(150, 98, 56), new SKColor(58, 34, 16), 3);
        Draw.RoundRect(c, new SKRect(14, 8, 20, 59), 1, new SKColor(206, 212, 232));
        Draw.RoundRect(c, new SKRect(44, 8, 50, 59), 1, new SKColor(206, 212, 232));
        Draw.RoundRect(c, new SKRect(26, 22, 38, 38), 3, GOLD, GOLD_DARK, 2);
    }
}
