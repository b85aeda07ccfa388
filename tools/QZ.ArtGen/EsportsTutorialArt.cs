using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports tutorial overlay's pictures in the UI atlases: the highlight frame (a nine-slice outline with a faint
/// inside, so the widget under it stays readable), the pointing hand, the tower marker's target ring and the card
/// marker the hand carries. White where the theme tints them. Drawn on 64 pixels, scaled per atlas.
/// </summary>
internal static class EsportsTutorialArt
{
    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 18 * scale;
        atlas.Add("TutorialHighlightFrame", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 12, new SKColor(255, 255, 255, 40), SKColors.White, 5);
        }, border: [border, border, border, border]);
        atlas.Add("EsTutorialTowerMarker", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 27, new SKColor(255, 255, 255, 50), SKColors.White, 5);
            Draw.Circle(c, 32, 32, 12, SKColors.Transparent, SKColors.White, 4);
            Draw.Line(c, 32, 2, 32, 14, SKColors.White, 4);
            Draw.Line(c, 32, 50, 32, 62, SKColors.White, 4);
            Draw.Line(c, 2, 32, 14, 32, SKColors.White, 4);
            Draw.Line(c, 50, 32, 62, 32, SKColors.White, 4);
        });
        atlas.Add("EsTutorialCardMarker", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(10, 4, 54, 60), 6, SKColors.White, new SKColor(40, 40, 60), 3);
            Draw.RoundRect(c, new SKRect(16, 10, 48, 40), 3, new SKColor(200, 205, 220));
        });
        atlas.Add("TutorialHandPointer", s, s, c =>
        {
            c.Scale(scale);
            SKColor skin = SKColors.White, line = new(60, 40, 30);
            // A finger pointing up out of a fist.
            Draw.RoundRect(c, new SKRect(24, 4, 36, 36), 6, skin, line, 2.5f);
            Draw.RoundRect(c, new SKRect(14, 28, 50, 60), 10, skin, line, 2.5f);
            Draw.Line(c, 36, 38, 48, 38, line, 2f);
            Draw.Line(c, 36, 46, 48, 46, line, 2f);
        });
    }
}
