using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The match-entry popups' icons in the UI atlases: the trainer's badge (a whistle on a shield), the watch icon (an
/// eye over a screen) and the bullet of a listed line. Drawn on a 64-pixel square, scaled per atlas.
/// </summary>
internal static class LobbyPopupArt
{
    public static readonly string[] Icons = ["IconTrainerBadge", "IconWatch", "IconLineBullet"];

    private static readonly SKColor Ink = new(40, 40, 50);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); TrainerBadge(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Watch(c); });
        int b = (int)(32 * scale);
        atlas.Add(Icons[2], b, b, c => { c.Scale(scale); LineBullet(c); });
    }

    private static void TrainerBadge(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(242, 179, 61), new SKColor(130, 85, 20), 3, new(32, 4), new(58, 14), new(54, 40), new(32, 60), new(10, 40), new(6, 14));
        Draw.Polygon(c, new SKColor(255, 224, 140), null, 0, new(32, 10), new(52, 18), new(49, 38), new(32, 54), new(15, 38), new(12, 18));

        // The whistle: a round body, its mouthpiece and the cord's ring.
        Draw.Circle(c, 28, 34, 11, new SKColor(200, 205, 215), Ink, 2.5f);
        Draw.RoundRect(c, new SKRect(32, 22, 48, 30), 2, new SKColor(200, 205, 215), Ink, 2.5f);
        Draw.Circle(c, 28, 34, 4, Ink);
        using SKPaint ring = Draw.Stroke(Ink, 2);
        c.DrawCircle(20, 22, 3, ring);
    }

    private static void Watch(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 14, 58, 48), 6, new SKColor(38, 50, 56), new SKColor(144, 164, 174), 3);
        Draw.RoundRect(c, new SKRect(26, 48, 38, 54), 1, new SKColor(144, 164, 174));
        Draw.RoundRect(c, new SKRect(18, 54, 46, 58), 2, new SKColor(144, 164, 174));

        // An eye on the screen.
        Draw.Oval(c, new SKRect(13, 22, 51, 40), new SKColor(240, 248, 255));
        using (SKPaint edge = Draw.Stroke(new SKColor(79, 195, 247), 2.5f))
        {
            c.DrawOval(new SKRect(13, 22, 51, 40), edge);
        }

        Draw.Circle(c, 32, 31, 7, new SKColor(79, 195, 247), Ink, 1.5f);
        Draw.Circle(c, 32, 31, 3, Ink);
    }

    private static void LineBullet(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(38, 166, 154), new SKColor(10, 80, 72), 2, new(16, 4), new(28, 16), new(16, 28), new(4, 16));
        Draw.Circle(c, 16, 16, 4, new SKColor(200, 255, 245));
    }
}
