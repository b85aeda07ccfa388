/*
 * Paints the TV sprites into an atlas builder that belongs to the caller; UiArt.Common calls AddTo
 * once for the high and once for the low resolution. AddTo ties a name to its painter by array
 * position, and the painter scales the canvas before drawing, so one set of 64-unit coordinates
 * serves both sizes. Frames are added with a slice border and icons without one. Two frames borrow
 * the shared look of UiArt.Frame, while the private methods hold the icon shapes.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The TV in the UI atlases: the game card (drawn light, so that the game mode's colour tints it), the players'
/// profile areas, the live button and mark, the watched mark, both hearts, the winner's star, the tabs, the arena
/// arrows and both navigation bars. Frames carry their own colours, on 64-pixel squares.
/// </summary>
internal static class TvArt
{
    /// <summary>
    /// AddTo reads these names by number, so a changed order gives a name another frame's drawing,
    /// and a new name needs its own Add call.
    /// </summary>
    public static readonly string[] Frames =
    [
        "FrameTvItem", "FrameTvProfile", "FrameTvLive", "FrameTvWatched", "FrameTvTab", "FrameTvTabOn", "FrameTvNavigation", "FrameTvTournamentNavigation",
    ];

    public static readonly string[] Icons = ["IconTvLive", "IconTvHeartFull", "IconTvHeartEmpty", "IconTvWinner", "IconTvArrowLeft", "IconTvArrowRight"];

    private static readonly SKColor Ink = new(24, 30, 44);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        // At scale 1 the border is 20 of 64 pixels, at 0.5 it is 10 of 32. The widest corner,
        // radius 18 from an inset of 2, ends exactly at 20 and so is not stretched.
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(250, 250, 252), new SKColor(150, 160, 180), 3); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(55, 71, 79, 90), new SKColor(55, 71, 79, 160), 2); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(229, 57, 53), new SKColor(140, 20, 20)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(69, 90, 100), new SKColor(38, 50, 56), 3); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(69, 90, 100), new SKColor(38, 50, 56)); }, border: slices);
        // The fill has alpha 60 of 255, about 24%, so what lies behind shows through and the
        // opaque edge does the marking.
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(255, 179, 0, 60), new SKColor(255, 179, 0), 5); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(38, 50, 56), new SKColor(84, 110, 122), 3); }, border: slices);
        atlas.Add(Frames[7], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(78, 52, 46), new SKColor(255, 179, 0), 3); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Live(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Heart(c, new SKColor(233, 30, 99), new SKColor(136, 14, 79)); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Heart(c, new SKColor(255, 255, 255, 40), new SKColor(176, 190, 197)); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Star(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Arrow(c, left: true); });
        atlas.Add(Icons[5], s, s, c => { c.Scale(scale); Arrow(c, left: false); });
    }

    // A red dot with two rings: the broadcast sign of a game being played now.
    private static void Live(SKCanvas c)
    {
        // Largest first: these are filled discs, not outlines, so their alphas add up towards the
        // middle, and the opaque dot must come last to stay unveiled.
        Draw.Circle(c, 32, 32, 26, new SKColor(229, 57, 53, 60));
        Draw.Circle(c, 32, 32, 18, new SKColor(229, 57, 53, 120));
        Draw.Circle(c, 32, 32, 10, new SKColor(255, 82, 82), new SKColor(140, 20, 20), 2);
    }

    private static void Heart(SKCanvas c, SKColor fill, SKColor edge)
    {
        // The points run from the bottom tip up the left side and mirror about x = 32, as 8 with
        // 56 and 26 with 38.
        Draw.Polygon(c, fill, edge, 4, new(32, 56), new(8, 30), new(8, 18), new(16, 9), new(26, 9), new(32, 17), new(38, 9), new(48, 9), new(56, 18), new(56, 30));
    }

    private static void Star(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 213, 79), new SKColor(160, 110, 20), 3,
            new(32, 6), new(39, 24), new(58, 24), new(43, 36), new(49, 56), new(32, 44), new(15, 56), new(21, 36), new(6, 24), new(25, 24));
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(38, 166, 154), new SKColor(0, 105, 92), 3);
        if (left)
        {
            // The two triangles mirror about x = 32: the tip at 20 becomes 44 and the base at 38
            // becomes 26.
            Draw.Polygon(c, SKColors.White, Ink, 2, new(20, 32), new(38, 16), new(38, 48));
        }
        else
        {
            Draw.Polygon(c, SKColors.White, Ink, 2, new(44, 32), new(26, 16), new(26, 48));
        }
    }
}
