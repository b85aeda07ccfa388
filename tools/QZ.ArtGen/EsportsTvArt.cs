using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports TV page in the UI atlases: the empty-list marker, a switched-off screen on its stand with a faint
/// diagonal sheen, on a 64-pixel square.
/// </summary>
internal static class EsportsTvArt
{
    public static readonly string[] Icons = ["IconEsTvEmpty"];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Empty(c); });
    }

    private static void Empty(SKCanvas c)
    {
        // The stand, then the set and its dark screen.
        Draw.Polygon(c, new SKColor(84, 110, 122), new SKColor(38, 50, 56), 2, new(26, 50), new(38, 50), new(44, 58), new(20, 58));
        Draw.RoundRect(c, new SKRect(6, 10, 58, 50), 8, new SKColor(96, 125, 139), new SKColor(38, 50, 56), 3);
        Draw.RoundRect(c, new SKRect(12, 15, 52, 44), 4, new SKColor(33, 43, 54), new SKColor(20, 26, 34), 2);
        Draw.Polygon(c, new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0), 1, new(16, 40), new(34, 18), new(40, 18), new(22, 40));
        // The antennas.
        Draw.Polygon(c, new SKColor(84, 110, 122), new SKColor(38, 50, 56), 1, new(30, 10), new(20, 2), new(22, 1), new(32, 9));
        Draw.Polygon(c, new SKColor(84, 110, 122), new SKColor(38, 50, 56), 1, new(34, 10), new(44, 2), new(42, 1), new(32, 9));
    }
}
