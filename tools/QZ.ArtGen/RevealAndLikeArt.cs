using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The like widget's two hearts (an outlined empty one and a full one) and the battle intro's deck reveal panel
/// (nine-slice), in the UI atlases. Drawn on 64 pixels, scaled per atlas.
/// </summary>
internal static class RevealAndLikeArt
{
    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        atlas.Add("IconHeartEmpty", s, s, c => { c.Scale(scale); Heart(c, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255)); });
        atlas.Add("IconHeartFull", s, s, c => { c.Scale(scale); Heart(c, new SKColor(255, 255, 255), new SKColor(120, 20, 40)); });
        atlas.Add("RevealPanelFrame", s, s, c =>
        {
            c.Scale(scale);
            // Drawn in its own colours: the theme draws an atlas frame untinted, and the panel's white title must show.
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x1E, 0x2A, 0x45, 235), new SKColor(120, 140, 190), 3);
            Draw.RoundRect(c, new SKRect(8, 5, 56, 10), 2, new SKColor(255, 255, 255, 40));
        }, border: [border, border, border, border]);
    }

    // White, so the theme's colour tints it; two lobes and a point.
    private static void Heart(SKCanvas c, SKColor fill, SKColor outline)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(new SKPoint(32, 56));
        builder.CubicTo(new SKPoint(10, 40), new SKPoint(4, 28), new SKPoint(8, 18));
        builder.CubicTo(new SKPoint(12, 8), new SKPoint(26, 6), new SKPoint(32, 18));
        builder.CubicTo(new SKPoint(38, 6), new SKPoint(52, 8), new SKPoint(56, 18));
        builder.CubicTo(new SKPoint(60, 28), new SKPoint(54, 40), new SKPoint(32, 56));
        builder.Close();
        using SKPath path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = fill, Style = SKPaintStyle.Fill };
        c.DrawPath(path, paint);
        using var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        c.DrawPath(path, stroke);
    }
}
