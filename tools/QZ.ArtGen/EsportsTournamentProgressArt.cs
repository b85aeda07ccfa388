/*
 * Registers the tournament popup's and bracket's pictures under the names in Frames, taken by
 * index. The panel, glow, slot, placeholder and bye are drawn in inline lambdas and get a 20-unit
 * slice border; the medals and place discs come from Medal and Place and get none. The drawing is
 * in 64-unit coordinates, with the canvas scaled before the first shape, either in the lambda or
 * inside those two methods.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports tournament progress popup's and results page's art: the popup's panel, the real and fun medals, the
/// places' discs, the result's glow, and the bracket's slot (with its joining line), placeholder and bye. Drawn untinted on 64-pixel
/// squares; the medals are plain icons, the others are sliced.
/// </summary>
internal static class EsportsTournamentProgressArt
{
    /// <summary>
    /// The order is fixed by the indexes in AddTo, and an Icon name among these means an unsliced
    /// picture.
    /// </summary>
    public static readonly string[] Frames =
    [
        "FrameEsProgress", "IconEsMedalReal", "IconEsMedalFun", "FrameEsResultGlow", "FrameEsBracketSlot",
        "FrameEsBracketPlaceholder", "FrameEsBracketBye", "IconEsPlace1", "IconEsPlace2", "IconEsPlace3",
    ];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        // At a scale of 1.5 the border is 30 of 96 pixels, leaving 36 to stretch. Rounded corners
        // have to end inside it: the glow's, inset 2 with radius 18, just reaches 20.
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(31, 42, 68), new SKColor(92, 107, 192), 3);
            Draw.RoundRect(c, new SKRect(8, 8, 56, 14), 3, new SKColor(255, 255, 255, 40));
        }, border: slices);
        atlas.Add(Frames[1], s, s, c => Medal(c, scale, new SKColor(46, 125, 50), new SKColor(255, 213, 79)));
        atlas.Add(Frames[2], s, s, c => Medal(c, scale, new SKColor(106, 27, 154), new SKColor(206, 147, 216)));
        atlas.Add(Frames[3], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(57, 73, 171), new SKColor(255, 241, 118), 4);
            Draw.RoundRect(c, new SKRect(8, 8, 56, 20), 6, new SKColor(255, 255, 255, 60));
        }, border: slices);
        atlas.Add(Frames[4], s, s, c =>
        {
            c.Scale(scale);
            // The box stops at x 58 to leave six units for the joining line, which shares the
            // rim's colour and width so that the two read as one stroke.
            Draw.RoundRect(c, new SKRect(2, 2, 58, 62), 10, new SKColor(38, 50, 79), new SKColor(120, 144, 156), 3);
            // The line out to the next round's slot.
            Draw.Line(c, 58, 32, 64, 32, new SKColor(120, 144, 156), 3);
        }, border: slices);
        atlas.Add(Frames[5], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 10, new SKColor(55, 65, 92), new SKColor(84, 96, 120), 2);
            // Dots fall at x 14, 26, 38 and 50, evenly about the centre at 32; the loop must
            // include 50 to keep that balance.
            for (int x = 14; x <= 50; x += 12)
            {
                Draw.Circle(c, x, 32, 3, new SKColor(144, 164, 174));
            }
        }, border: slices);
        atlas.Add(Frames[6], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 10, new SKColor(78, 74, 46), new SKColor(161, 136, 127), 2);
            Draw.Line(c, 14, 50, 50, 14, new SKColor(161, 136, 127, 160), 4);
        }, border: slices);
        atlas.Add(Frames[7], s, s, c => Place(c, scale, 1, new SKColor(255, 202, 40)));
        atlas.Add(Frames[8], s, s, c => Place(c, scale, 2, new SKColor(176, 190, 197)));
        atlas.Add(Frames[9], s, s, c => Place(c, scale, 3, new SKColor(205, 127, 50)));
    }

    // A place's disc in its metal, with as many bars as the place.
    private static void Place(SKCanvas c, float scale, int place, SKColor metal)
    {
        // Scales the canvas itself, as Medal does, so a caller that scaled it too would enlarge
        // the picture twice.
        c.Scale(scale);
        Draw.Circle(c, 32, 32, 28, metal, new SKColor(0, 0, 0, 100), 3);
        Draw.Circle(c, 32, 32, 20, new SKColor(255, 255, 255, 50));
        // Centres the bars on x 32 by stepping back 7 units for each bar after the first, half
        // their 14-unit spacing: place 1 gives 32, place 2 gives 25 and 39, place 3 gives 18, 32
        // and 46.
        float first = 32 - (place - 1) * 7;
        for (int i = 0; i < place; i++)
        {
            Draw.Line(c, first + i * 14, 22, first + i * 14, 42, SKColors.White, 6);
        }
    }

    private static void Medal(SKCanvas c, float scale, SKColor ribbon, SKColor disc)
    {
        c.Scale(scale);
        Draw.Polygon(c, ribbon, null, 0, new SKPoint(18, 2), new SKPoint(30, 2), new SKPoint(36, 26), new SKPoint(24, 26));
        Draw.Polygon(c, ribbon, null, 0, new SKPoint(34, 2), new SKPoint(46, 2), new SKPoint(40, 26), new SKPoint(28, 26));
        // Covers the crossed ribbon ends, which reach y 26 while the disc begins at y 20. The
        // see-through black rim darkens whatever metal is passed in, so no second colour is
        // needed.
        Draw.Circle(c, 32, 40, 20, disc, new SKColor(0, 0, 0, 90), 3);
        Draw.Circle(c, 32, 40, 12, new SKColor(255, 255, 255, 70));
    }
}
