using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports profile, arena and season popups' pictures in the UI atlases: the profile panel and section frames,
/// the real and fun medals, the arena frame with its arena-up mark, the four place plates (gold, silver, bronze and the
/// general one) and the cash-back box. Drawn on 64 pixels, scaled per atlas.
/// </summary>
internal static class EsportsProfileArt
{
    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("FrameEsProfilePanel", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x18, 0x26, 0x4A), new SKColor(0xFF, 0xC1, 0x07), 4);
            Draw.RoundRect(c, new SKRect(8, 8, 56, 12), 2, new SKColor(255, 255, 255, 50));
        }, border: frame);
        atlas.Add("FrameEsProfileSection", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x22, 0x34, 0x5E), new SKColor(0x3F, 0x5A, 0x94), 3);
        }, border: frame);
        atlas.Add("FrameEsArena", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x26, 0x3C, 0x6B), new SKColor(0x7E, 0x9C, 0xD8), 4);
            Draw.RoundRect(c, new SKRect(6, 6, 58, 20), 8, new SKColor(0x32, 0x50, 0x8A));
        }, border: frame);
        atlas.Add("FrameEsCashback", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x1B, 0x5E, 0x20), new SKColor(0x81, 0xC7, 0x84), 4);
        }, border: frame);
        atlas.Add("IconEsMedalReal", s, s, c => { c.Scale(scale); Medal(c, new SKColor(0xFF, 0xC1, 0x07), new SKColor(0xE5, 0x39, 0x35), "$"); });
        atlas.Add("IconEsMedalFun", s, s, c => { c.Scale(scale); Medal(c, new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0x1E, 0x88, 0xE5), "F"); });
        atlas.Add("IconEsArenaUp", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 28, new SKColor(0x66, 0xBB, 0x6A), new SKColor(0x1B, 0x5E, 0x20), 4);
            Draw.Polygon(c, SKColors.White, null, 0, new SKPoint(32, 12), new SKPoint(50, 34), new SKPoint(39, 34), new SKPoint(39, 52), new SKPoint(25, 52), new SKPoint(25, 34), new SKPoint(14, 34));
        });
        atlas.Add("IconEsPlace1", s, s, c => { c.Scale(scale); Plate(c, new SKColor(0xFF, 0xD5, 0x4F), new SKColor(0xB2, 0x6A, 0x00)); });
        atlas.Add("IconEsPlace2", s, s, c => { c.Scale(scale); Plate(c, new SKColor(0xCF, 0xD8, 0xDC), new SKColor(0x60, 0x7D, 0x8B)); });
        atlas.Add("IconEsPlace3", s, s, c => { c.Scale(scale); Plate(c, new SKColor(0xD7, 0x92, 0x5B), new SKColor(0x8D, 0x4E, 0x24)); });
        atlas.Add("IconEsPlaceAll", s, s, c => { c.Scale(scale); Plate(c, new SKColor(0x9F, 0xA8, 0xDA), new SKColor(0x39, 0x49, 0xAB)); });
    }

    // A medal on its ribbon with the mode's letter.
    private static void Medal(SKCanvas c, SKColor face, SKColor ribbon, string letter)
    {
        Draw.Polygon(c, ribbon, null, 0, new SKPoint(18, 2), new SKPoint(30, 2), new SKPoint(36, 26), new SKPoint(24, 26));
        Draw.Polygon(c, ribbon, null, 0, new SKPoint(34, 2), new SKPoint(46, 2), new SKPoint(40, 26), new SKPoint(28, 26));
        Draw.Circle(c, 32, 40, 20, face, new SKColor(0, 0, 0, 110), 3);
        Draw.Text(c, letter, 32, 41, 20, new SKColor(0x1A, 0x1A, 0x2E));
    }

    // A laurel-edged round plate the place number sits on.
    private static void Plate(SKCanvas c, SKColor face, SKColor edge)
    {
        Draw.Circle(c, 32, 32, 29, face, edge, 4);
        Draw.Circle(c, 32, 32, 21, SKColors.Transparent, new SKColor(255, 255, 255, 120), 2);
        for (int i = 0; i < 5; i++)
        {
            float y = 18 + (i * 7);
            Draw.Oval(c, new SKRect(5, y, 12, y + 5), edge);
            Draw.Oval(c, new SKRect(52, y, 59, y + 5), edge);
        }
    }
}
