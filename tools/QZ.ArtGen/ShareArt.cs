using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The share popups' icons in the UI atlases: a letter (e-mail), a clipboard with its clip and lines, and the gang's
/// banner of three heads under a pennant. Drawn on a 64-pixel square, scaled per atlas.
/// </summary>
internal static class ShareArt
{
    public static readonly string[] Icons = ["IconShareMail", "IconShareClipboard", "IconShareGang"];

    private static readonly SKColor Ink = new(40, 40, 50);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Mail(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Clipboard(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Gang(c); });
    }

    private static void Mail(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 14, 58, 50), 4, new SKColor(236, 239, 241), Ink, 3);

        // The flap folds down to the middle; the lower edges meet it.
        Draw.Polygon(c, new SKColor(255, 202, 40), Ink, 2.5f, new(8, 16), new(32, 36), new(56, 16));
        Draw.Line(c, 8, 48, 25, 31, Ink, 2.5f);
        Draw.Line(c, 56, 48, 39, 31, Ink, 2.5f);
    }

    private static void Clipboard(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(12, 8, 52, 60), 5, new SKColor(161, 110, 70), Ink, 3);
        Draw.RoundRect(c, new SKRect(17, 15, 47, 55), 2, new SKColor(250, 250, 250));
        Draw.RoundRect(c, new SKRect(23, 4, 41, 14), 3, new SKColor(176, 190, 197), Ink, 2.5f);
        for (int i = 0; i < 4; i++)
        {
            float y = 24 + (i * 8);
            Draw.Line(c, 22, y, i == 3 ? 34 : 42, y, new SKColor(120, 144, 156), 3);
        }
    }

    private static void Gang(SKCanvas c)
    {
        // The pennant on its pole.
        Draw.Line(c, 32, 4, 32, 26, Ink, 2.5f);
        Draw.Polygon(c, new SKColor(229, 57, 53), Ink, 2, new(33, 5), new(50, 10), new(33, 16));

        // Three heads and shoulders, the middle one in front.
        SKColor side = new(120, 144, 156);
        SKColor front = new(38, 166, 154);
        Draw.Circle(c, 16, 34, 7, side, Ink, 2);
        Draw.RoundRect(c, new SKRect(5, 42, 27, 58), 8, side, Ink, 2);
        Draw.Circle(c, 48, 34, 7, side, Ink, 2);
        Draw.RoundRect(c, new SKRect(37, 42, 59, 58), 8, side, Ink, 2);
        Draw.Circle(c, 32, 36, 8, front, Ink, 2);
        Draw.RoundRect(c, new SKRect(19, 45, 45, 62), 9, front, Ink, 2);
    }
}
