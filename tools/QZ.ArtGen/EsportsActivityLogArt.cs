/*
 * Draws the activity log's pictures as vector shapes and registers them in an atlas under the
 * names held in two arrays. AddTo is the only entry point: it pairs a name with a drawing lambda
 * by array index, scales the canvas first and then calls the private painters, which work in fixed
 * 64-unit coordinates. The two cards also carry nine-slice borders, while the icons are added
 * without any. No state is kept between calls, so the same art can go into atlases of different
 * scales.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports activity log in the UI atlases: the game and tournament entry cards, the winner crown, the real
/// and fun medals, the loyalty stars, the Pro and Practice tab pictures, the empty-log marker and the fold arrow.
/// Frames are drawn untinted, each carrying its own colour, on 64-pixel squares.
/// </summary>
internal static class EsportsActivityLogArt
{
    /// <summary>
    /// AddTo picks these names by index, so reordering an entry here puts its picture under another
    /// name.
    /// </summary>
    public static readonly string[] Frames = ["FrameEsLogGameCard", "FrameEsLogTournamentCard"];

    public static readonly string[] Icons =
    [
        "IconEsLogWinner", "IconEsLogRealMedal", "IconEsLogFunMedal", "IconEsLogStars", "IconEsLogProTab",
        "IconEsLogPracticeTab", "IconEsLogEmpty", "IconEsLogFold", "IconEsLogLikersArrow",
    ];

    private static readonly SKColor Ink = new(24, 30, 44);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops any fraction: a scale of 1.5 gives 96 pixels, 0.33 gives 21.
        int s = (int)(64 * scale);
        // The slice border grows with the scale, so it covers the same 20 drawing units whatever
        // the atlas: 30 of 96 pixels at 1.5.
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Card(c, new SKColor(29, 50, 68), new SKColor(77, 182, 172)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Card(c, new SKColor(42, 36, 71), new SKColor(255, 202, 40)); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Crown(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Medal(c, new SKColor(255, 179, 0), new SKColor(198, 40, 40)); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Medal(c, new SKColor(79, 195, 247), new SKColor(21, 101, 192)); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Star(c, 32, 32, 26, new SKColor(255, 238, 88)); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Coin(c, new SKColor(102, 187, 106), "$"); });
        atlas.Add(Icons[5], s, s, c => { c.Scale(scale); Coin(c, new SKColor(41, 182, 246), "P"); });
        atlas.Add(Icons[6], s, s, c => { c.Scale(scale); EmptyLog(c); });
        atlas.Add(Icons[7], s, s, c => { c.Scale(scale); Fold(c); });

        // The likers' card points down at the button: its fill and rim match the tournament card's.
        atlas.Add(Icons[8], s, s, c =>
        {
            c.Scale(scale);
            Draw.Polygon(c, new SKColor(42, 36, 71), new SKColor(255, 202, 40), 3, new(4, 4), new(60, 4), new(32, 58));
            // Painted after the triangle in the fill colour and wider than the rim (5 against 3),
            // this hides the gold along the top edge, so the arrow opens into the card above it.
            Draw.Line(c, 6, 4, 58, 4, new SKColor(42, 36, 71), 5);
        });
    }

    // Its marks stay inside the 20-pixel corners, since the edges between stretch.
    private static void Card(SKCanvas c, SKColor fill, SKColor rim)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, rim, 3);
        Draw.RoundRect(c, new SKRect(8, 6, 18, 9), 1.5f, new SKColor(255, 255, 255, 60));
    }

    private static void Crown(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 213, 79), Ink, 3, new(8, 50), new(8, 18), new(22, 32), new(32, 12), new(42, 32), new(56, 18), new(56, 50));
        Draw.Circle(c, 32, 40, 5, new SKColor(229, 57, 53), Ink, 2);
    }

    /// <summary>
    /// The ribbons go first and end at y 26, because the disc, whose top is at y 22, has to cover
    /// their lower ends. The second ribbon mirrors the first about x 32.
    /// </summary>
    private static void Medal(SKCanvas c, SKColor disc, SKColor ribbon)
    {
        Draw.Polygon(c, ribbon, Ink, 2, new(18, 4), new(30, 4), new(36, 26), new(24, 26));
        Draw.Polygon(c, ribbon, Ink, 2, new(46, 4), new(34, 4), new(28, 26), new(40, 26));
        Draw.Circle(c, 32, 40, 18, disc, Ink, 3);
        Star(c, 32, 40, 10, new SKColor(255, 255, 255, 210));
    }

    private static void Star(SKCanvas c, float x, float y, float r, SKColor fill)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Ten points 36 degrees apart, starting straight up since y grows downwards. Even ones
            // lie on the radius, odd ones at 0.45 of it: for r 26 at (32, 32) the first is (32, 6)
            // and the second about (38.9, 22.5).
            double a = -System.Math.PI / 2 + i * System.Math.PI / 5;
            float d = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new SKPoint(x + (float)(d * System.Math.Cos(a)), y + (float)(d * System.Math.Sin(a)));
        }

        Draw.Polygon(c, fill, Ink, 2.5f, points);
    }

    private static void Coin(SKCanvas c, SKColor fill, string mark)
    {
        Draw.Circle(c, 32, 32, 26, fill, Ink, 3);
        Draw.Circle(c, 32, 32, 18, new SKColor(255, 255, 255, 40));
        Draw.Text(c, mark, 32, 33, 30, SKColors.White, 40, Ink);
    }

    private static void EmptyLog(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(12, 6, 52, 58), 6, new SKColor(176, 190, 197), Ink, 3);
        Draw.Line(c, 20, 20, 44, 20, new SKColor(96, 125, 139), 3);
        Draw.Line(c, 20, 30, 44, 30, new SKColor(96, 125, 139), 3);
        Draw.Line(c, 20, 40, 36, 40, new SKColor(96, 125, 139), 3);
    }

    private static void Fold(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(224, 224, 224), Ink, 3, new(12, 22), new(52, 22), new(32, 46));
    }
}
