using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports profile, arena and season popups' pictures in the UI atlases: the profile panel and section frames,
/// the arena frame with its arena-up mark, the
/// general place plate (the podium's three and the medals are the tournament progress popup's) and the cash-back box. Drawn on 64 pixels, scaled per atlas.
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
        atlas.Add("IconEsArenaUp", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 28, new SKColor(0x66, 0xBB, 0x6A), new SKColor(0x1B, 0x5E, 0x20), 4);
            Draw.Polygon(c, SKColors.White, null, 0, new SKPoint(32, 12), new SKPoint(50, 34), new SKPoint(39, 34), new SKPoint(39, 52), new SKPoint(25, 52), new SKPoint(25, 34), new SKPoint(14, 34));
        });
        atlas.Add("IconEsPlaceAll", s, s, c => { c.Scale(scale); Plate(c, new SKColor(0x9F, 0xA8, 0xDA), new SKColor(0x39, 0x49, 0xAB)); });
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
