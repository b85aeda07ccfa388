/*
 * Registers the event sprites with an atlas, each under a name from one list and with a callback
 * that paints it. AddTo is the way in: it works out the pixel size and slice border for the
 * requested scale, then pairs each name with one of three base painters. Each painter scales the
 * canvas first, so shapes are given in 64-unit coordinates whatever the scale. Tiles and
 * highlights pass a slice border; badges pass none, and hand their symbol to the base painter as a
 * second callback that runs on the already scaled canvas.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports event tiles' art: a frame per event category (practice, 1-v-1, tournaments, fixed-time events), the
/// game-rule badges the tiles and the join dialog show, and the join and leave buttons' highlights. Drawn untinted on
/// 64-pixel squares; frames and highlights are sliced, badges are plain icons.
/// </summary>
internal static class EsportsTournamentTilesArt
{
    /// <summary>
    /// The order is a contract with AddTo, which picks names by position: 0 to 3 are tiles, 4 to 11
    /// badges, 12 and 13 highlights. Inserting a name in the middle would put later pictures under
    /// the wrong names.
    /// </summary>
    public static readonly string[] Frames =
    [
        "FrameEsTilePractice", "FrameEsTileOneVsOne", "FrameEsTileTournaments", "FrameEsTileEvents",
        "IconEsBadgeMyDeck", "IconEsBadgePick8", "IconEsBadgeTrees", "IconEsBadgeBalloons", "IconEsBadgeDoublePixels",
        "IconEsBadgeTriplePixels", "IconEsBadgeNoShuffle", "IconEsBadgeHappyHour",
        "FrameEsJoinHighlight", "FrameEsLeaveHighlight",
    ];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops any fraction, so a scale of 1.5 gives 96 pixels and 0.33 gives 21.
        int s = (int)(64 * scale);
        // Twenty units hold a tile's rounded corner, which starts at 2 with radius 14 and so ends
        // at 16. The top band also ends at 16, so stretching the middle leaves its height alone.
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => Tile(c, scale, new SKColor(28, 58, 84), new SKColor(63, 169, 245)), border: slices);
        atlas.Add(Frames[1], s, s, c => Tile(c, scale, new SKColor(66, 34, 70), new SKColor(236, 64, 122)), border: slices);
        atlas.Add(Frames[2], s, s, c => Tile(c, scale, new SKColor(70, 52, 22), new SKColor(242, 179, 61)), border: slices);
        atlas.Add(Frames[3], s, s, c => Tile(c, scale, new SKColor(24, 62, 52), new SKColor(38, 166, 154)), border: slices);
        atlas.Add(Frames[4], s, s, c => Badge(c, scale, new SKColor(90, 100, 120), b =>
        {
            // Three cards fanned.
            Draw.RoundRect(b, new SKRect(16, 18, 34, 44), 3, new SKColor(207, 216, 220), new SKColor(38, 50, 56), 2);
            Draw.RoundRect(b, new SKRect(23, 16, 41, 42), 3, new SKColor(236, 239, 241), new SKColor(38, 50, 56), 2);
            Draw.RoundRect(b, new SKRect(30, 18, 48, 44), 3, SKColors.White, new SKColor(38, 50, 56), 2);
        }));
        atlas.Add(Frames[5], s, s, c => Badge(c, scale, new SKColor(126, 87, 194), b => Draw.Text(b, "8", 32, 33, 30, SKColors.White)));
        atlas.Add(Frames[6], s, s, c => Badge(c, scale, new SKColor(46, 125, 50), b =>
        {
            Tree(b, 23);
            Tree(b, 41);
        }));
        atlas.Add(Frames[7], s, s, c => Badge(c, scale, new SKColor(0, 131, 143), b =>
        {
            // Strings go first, so that each balloon covers the upper end of its own.
            Draw.Line(b, 26, 40, 28, 50, SKColors.White, 2);
            Draw.Line(b, 39, 38, 36, 50, SKColors.White, 2);
            Draw.Oval(b, new SKRect(17, 16, 35, 40), new SKColor(239, 83, 80));
            Draw.Oval(b, new SKRect(31, 14, 47, 38), new SKColor(255, 202, 40));
        }));
        atlas.Add(Frames[8], s, s, c => Badge(c, scale, new SKColor(38, 166, 154), b => Pixels(b, 2)));
        atlas.Add(Frames[9], s, s, c => Badge(c, scale, new SKColor(0, 121, 107), b => Pixels(b, 3)));
        atlas.Add(Frames[10], s, s, c => Badge(c, scale, new SKColor(90, 100, 120), b =>
        {
            Draw.RoundRect(b, new SKRect(22, 16, 42, 46), 3, SKColors.White, new SKColor(38, 50, 56), 2);
            // Drawn after the card, so the red stroke crosses it out.
            Draw.Line(b, 16, 48, 48, 14, new SKColor(229, 57, 53), 4);
        }));
        atlas.Add(Frames[11], s, s, c => Badge(c, scale, new SKColor(255, 179, 0), b =>
        {
            // A sun for the happy hour.
            for (int i = 0; i < 8; i++)
            {
                // Eight rays, 45 degrees apart, run from radius 12 to 19 and so start outside the
                // disc of radius 9. For i = 2 the ray goes from (32, 44) to (32, 51), downwards,
                // because y grows down.
                double a = i * System.Math.PI / 4;
                Draw.Line(b, 32 + (float)(12 * System.Math.Cos(a)), 32 + (float)(12 * System.Math.Sin(a)), 32 + (float)(19 * System.Math.Cos(a)), 32 + (float)(19 * System.Math.Sin(a)), SKColors.White, 3);
            }

            Draw.Circle(b, 32, 32, 9, SKColors.White);
        }));
        atlas.Add(Frames[12], s, s, c => Glow(c, scale, new SKColor(255, 241, 118)), border: slices);
        atlas.Add(Frames[13], s, s, c => Glow(c, scale, new SKColor(239, 154, 154)), border: slices);
    }

    // A tile: a dark body, its category's edge and a band along the top.
    private static void Tile(SKCanvas c, float scale, SKColor body, SKColor edge)
    {
        c.Scale(scale);
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, body, edge, 4);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 16), 5, edge.WithAlpha(110));
    }

    /// <summary>
    /// The mark must not scale the canvas again: it inherits the scale set here and paints over the
    /// plate.
    /// </summary>
    private static void Badge(SKCanvas c, float scale, SKColor fill, System.Action<SKCanvas> mark)
    {
        c.Scale(scale);
        Draw.RoundRect(c, new SKRect(4, 4, 60, 60), 12, fill, new SKColor(0, 0, 0, 90), 3);
        mark(c);
    }

    /// <summary>
    /// The crown reaches 9 units either side of x, so trees at 23 and 41 just meet at 32.
    /// </summary>
    private static void Tree(SKCanvas c, float x)
    {
        Draw.Line(c, x, 40, x, 48, new SKColor(121, 85, 72), 4);
        Draw.Polygon(c, new SKColor(165, 214, 167), null, 0, new SKPoint(x, 14), new SKPoint(x + 9, 40), new SKPoint(x - 9, 40));
    }

    private static void Pixels(SKCanvas c, int n)
    {
        // The pattern fills 30 units for any n, with 2 units of gap taken from each cell. For n =
        // 2 cells are 15 wide and two 13-unit squares appear; for n = 3 cells are 10 wide and five
        // 8-unit squares appear.
        float size = 30f / n;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                if ((row + col) % 2 == 0)
                {
                    float x = 17 + (col * size), y = 17 + (row * size);
                    Draw.RoundRect(c, new SKRect(x, y, x + size - 2, y + size - 2), 2, SKColors.White);
                }
            }
        }
    }

    // A soft ring the button sits in while its action is the one to take.
    private static void Glow(SKCanvas c, float scale, SKColor light)
    {
        c.Scale(scale);
        Draw.RoundRect(c, new SKRect(1, 1, 63, 63), 18, light.WithAlpha(70), light, 4);
        Draw.RoundRect(c, new SKRect(9, 9, 55, 55), 12, SKColors.Transparent, light.WithAlpha(150), 2);
    }
}
