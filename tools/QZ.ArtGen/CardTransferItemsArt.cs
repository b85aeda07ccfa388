using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The chat's donation and trade items' own art in the UI atlases: the donation progress track and its green fill,
/// the completed mark, the donated badge's panel and the glow behind a trade's offered card. Drawn untinted in their
/// own colours on 64-pixel squares; the mark is a plain icon, the others are sliced.
/// </summary>
internal static class CardTransferItemsArt
{
    public static readonly string[] Frames =
    [
        "FrameCardTransferProgressTrack", "FrameCardTransferProgressFill", "IconCardTransferCompleted",
        "FrameCardTransferBadge", "FrameCardTransferGlow",
    ];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(30, 38, 51), new SKColor(84, 110, 122), 3);
            Draw.RoundRect(c, new SKRect(6, 44, 58, 56), 6, new SKColor(0, 0, 0, 60));
        }, border: slices);
        atlas.Add(Frames[1], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 17, new SKColor(67, 160, 71), new SKColor(27, 94, 32), 3);
            Draw.RoundRect(c, new SKRect(9, 8, 55, 18), 4, new SKColor(255, 255, 255, 80));
        }, border: slices);
        atlas.Add(Frames[2], s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 28, new SKColor(46, 125, 50), new SKColor(232, 245, 233), 4);
            Draw.Line(c, 18, 33, 28, 43, SKColors.White, 7);
            Draw.Line(c, 28, 43, 47, 22, SKColors.White, 7);
        });
        atlas.Add(Frames[3], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(40, 53, 147), new SKColor(255, 202, 40), 4);
            Draw.RoundRect(c, new SKRect(9, 9, 55, 16), 3, new SKColor(255, 255, 255, 60));
        }, border: slices);
        atlas.Add(Frames[4], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(30, 136, 229, 90), new SKColor(100, 181, 246), 5);
        }, border: slices);
    }
}
